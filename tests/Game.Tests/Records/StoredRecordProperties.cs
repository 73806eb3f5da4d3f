/*
 * Generates "GameData" and "MinData" texts with FsCheck and checks that the stored-record readers
 * keep each valid field and give each other one its default. RecordCases draws every listed field
 * as valid, broken or missing, and builds the text together with the values expected to survive.
 * StoredRecordProperties lays those survivors over a fresh record and compares that with what the
 * reader returned, along with its Damaged flag. Two further properties feed arbitrary and spliced
 * text, where the reader must neither throw nor leave the checked members null.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;
using FsCheck;
using FsCheck.Fluent;
using FsCheck.Xunit;

namespace Game.Tests.Records;

/// <summary>One generated stored record: its text and, per field, the JSON that must survive (null = the default).</summary>
public sealed record RecordCase(string Text, IReadOnlyDictionary<string, string?> Survivors, bool AnyBroken)
{
    public override string ToString() => Text;
}

/// <summary>Generated "GameData" and "MinData" texts: each field valid, broken, or missing.</summary>
public static class RecordCases
{
    // One field: how a valid value is made, and values that must be refused.
    sealed record Field(string Name, Gen<string> Valid, string[] Broken);

    /// <summary>
    /// These fail by kind or by size: 1e3 is refused although it equals 1000, and 3000000000
    /// because it does not fit an int. Fields with a narrower range add their own values.
    /// </summary>
    static readonly string[] NotAnInt = { "null", "\"7\"", "true", "1.5", "1e3", "[3]", "{}", "3000000000", "-3000000000" };
    static readonly string[] NotABool = { "null", "1", "0", "\"true\"", "[]", "{}" };
    static readonly string[] NotAText = { "null", "5", "false", "[\"a\"]", "{}" };
    static readonly string[] NotAList = { "null", "5", "\"[0]\"", "{}", "true" };

    /// <summary>
    /// Both ends are included, so the limits themselves, such as level 0 and level 10, are drawn as
    /// valid values.
    /// </summary>
    static Gen<string> Int(int min, int max) => Gen.Choose(min, max).Select(v => v.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// Adds the quotes and escapes that turn a plain string into JSON. Expected and actual are
    /// compared as parsed nodes, so the way a character is escaped does not matter.
    /// </summary>
    static Gen<string> Text(Gen<string> values) => values.Select(v => JsonSerializer.Serialize(v));

    /// <summary>
    /// The generated length may be 0, and Where redraws lists shorter than min. haspole asks for
    /// one element because "[]" is among its broken values.
    /// </summary>
    static Gen<string> ListOf(Gen<string> element, int min = 0) =>
        Gen.ListOf(element).Where(l => l.Count() >= min).Select(l => "[" + string.Join(",", l) + "]");

    static string[] Join(params string[][] groups) => groups.SelectMany(g => g).ToArray();

    /// <summary>
    /// Broken values must lie outside what the catalogue holds: with tube styles 0, 2 and 5, a
    /// pole_using of 1 is a sound int and still refused. A new style or level count in
    /// RecordFixture has to be checked against these lists.
    /// </summary>
    static readonly Field[] GameDataFields =
    {
        new("level", Int(0, RecordFixture.Levels), Join(NotAnInt, new[] { "-1", "-400", (RecordFixture.Levels + 1).ToString(CultureInfo.InvariantCulture) })),
        new("pole_using", Gen.Elements(RecordFixture.TubeStyles).Select(v => v.ToString(CultureInfo.InvariantCulture)), Join(NotAnInt, new[] { "1", "99", "-1" })),
        new("coinCount", Int(0, int.MaxValue), Join(NotAnInt, new[] { "-1", "-2147483648" })),
        new("cashCount", Int(0, int.MaxValue), Join(NotAnInt, new[] { "-20" })),
        new("amazonCount", Int(0, 1000), NotAnInt),
        new("keyCount", Int(0, 2), Join(NotAnInt, new[] { "-1" })),
        new("haspole", ListOf(Gen.Elements(RecordFixture.TubeStyles).Select(v => v.ToString(CultureInfo.InvariantCulture)), 1),
            Join(NotAList, new[] { "[]", "[null]", "[99]", "[\"0\"]" })),
        new("language", Gen.Elements("0", "1"), Join(NotAnInt, new[] { "\"english\"", "2", "-1" })),
    };

    /// <summary>
    /// A MinData member not listed here never appears in the text, so the comparison expects its
    /// fresh value.
    /// </summary>
    static readonly Field[] MinDataFields =
    {
        new("curFiveReward", ListOf(Gen.Elements("0", "1", "2", "3")), Join(NotAList, new[] { "[null]", "[4]", "[-1,9]" })),
        new("PT", Int(0, int.MaxValue), NotAnInt),
        new("FriendCoin", Int(0, 5000), Join(NotAnInt, new[] { "-1" })),
        new("gameDay", Int(1, 4000), Join(NotAnInt, new[] { "0", "-5" })),
        new("RVTimes", Int(0, 300), NotAnInt),
        new("lastTimes", Text(Gen.Elements("12/22/2025 20:56:01", "not a time", "", "今天")), NotAText),
        new("isOverTask", Gen.Elements("true", "false"), NotABool),
        new("lastRanking", Int(1, 200000), Join(NotAnInt, new[] { "0", "-90" })),
        new("newRanking", Int(1, 200000), Join(NotAnInt, new[] { "0", "-3" })),
        new("newScore", Int(0, 9999), Join(NotAnInt, new[] { "-7" })),
        new("isPlayBGM", Gen.Elements("true", "false"), NotABool),
        new("isFirstGetCash", Gen.Elements("true", "false"), NotABool),
        new("pigTimes", Int(0, 40), Join(NotAnInt, new[] { "-1" })),
        new("isGuide", Gen.Elements("true", "false"), NotABool),
        new("curStackStyle", Text(Gen.Elements(RecordFixture.BallStyles)), Join(NotAText, new[] { "\"style_99\"", "\"\"", "\"STYLE_0\"" })),
        new("useShopItemInfos",
            ListOf(Gen.Choose(0, 20).SelectMany(id => Gen.Elements("true", "false").SelectMany(used => Gen.Elements("true", "false")
                .Select(bought => $"{{\"id\":{id},\"isUsed\":{used},\"isBuyed\":{bought}}}")))),
            Join(NotAList, new[] { "[5]", "[null]", "[[1]]" })),
    };

    // Valid, broken, or left out; the order of the members is shuffled as well.
    static Gen<RecordCase> Cases(Field[] fields) =>
        Gen.CollectToList(fields, f => Gen.Frequency(
                (5, f.Valid.Select(v => (f.Name, json: (string?)v, survives: true))),
                (3, Gen.Elements(f.Broken).Select(v => (f.Name, json: (string?)v, survives: false))),
                (1, Gen.Constant((f.Name, json: (string?)null, survives: false)))))
            .SelectMany(members => Gen.Shuffle(members.ToArray()).Select(order =>
            {
                // Missing members have a null json and are left out. With level 3 valid, coinCount
                // -1 broken and haspole missing, the text may be {"coinCount":-1,"level":3}.
                var text = "{" + string.Join(",", order.Where(m => m.json != null).Select(m => $"\"{m.Name}\":{m.json}")) + "}";
                // Broken and missing fields both map to null, which means the default is expected;
                // in that example level alone survives, as "3".
                var survivors = members.ToDictionary(m => m.Name, m => m.survives ? m.json : null);
                // Missing fields do not count as broken: a text that merely lacks members must be
                // read as undamaged.
                return new RecordCase(text, survivors, members.Any(m => m.json != null && !m.survives));
            }));

    public static Gen<RecordCase> ForGameData => Cases(GameDataFields);

    public static Gen<RecordCase> ForMinData => Cases(MinDataFields);

    /// <summary>
    /// FsCheck finds generators by the type they return. Both records use RecordCase, so each has
    /// its own class and a property names the one it wants.
    /// </summary>
    public static class GameDataArbitrary
    {
        public static Arbitrary<RecordCase> Cases() => Arb.From(ForGameData);
    }

    public static class MinDataArbitrary
    {
        public static Arbitrary<RecordCase> Cases() => Arb.From(ForMinData);
    }
}

[Collection("Statics")]
public class StoredRecordProperties
{
    /// <summary>
    /// Begins with the fresh record as the game would write it, then replaces the survivors, so the
    /// fields left untouched stand for the defaults.
    /// </summary>
    static JsonNode Expected(object fresh, RecordCase c)
    {
        var node = JsonNode.Parse(LoadAndSave.ObjToString(fresh))!.AsObject();
        foreach (var (name, json) in c.Survivors)
            if (json != null) node[name] = JsonNode.Parse(json);
        return node;
    }

    /// <summary>
    /// Compares parsed trees, not text, so neither the shuffled member order nor the spacing can
    /// cause a difference.
    /// </summary>
    static bool Same(JsonNode expected, object read) =>
        JsonNode.DeepEquals(expected, JsonNode.Parse(LoadAndSave.ObjToString(read)));

    [Property(Arbitrary = new[] { typeof(RecordCases.GameDataArbitrary) }, MaxTest = 300)]
    public bool Every_valid_progress_field_survives_and_every_other_one_is_the_default(RecordCase c)
    {
        var read = RecordFixture.GameDataReader().Read<GameData>(c.Text);
        return Same(Expected(new GameData(), c), read.Value) && read.Damaged == c.AnyBroken;
    }

    [Property(Arbitrary = new[] { typeof(RecordCases.MinDataArbitrary) }, MaxTest = 300)]
    public bool Every_valid_extra_record_field_survives_and_every_other_one_is_the_default(RecordCase c)
    {
        // The reader gets the factory itself. The expected record comes from a second call, and
        // the two agree because FreshMinData fixes the save time.
        var read = RecordFixture.MinDataReader().Read(c.Text, RecordFixture.FreshMinData);
        return Same(Expected(RecordFixture.FreshMinData(), c), read.Value) && read.Damaged == c.AnyBroken;
    }

    [Property(MaxTest = 500)]
    public void Any_text_under_either_key_loads_without_an_exception(string text)
    {
        var progress = RecordFixture.GameDataReader().Read<GameData>(text).Value;
        var extra = RecordFixture.MinDataReader().Read(text, RecordFixture.FreshMinData).Value;
        // These members are reference types, so a stored null or an unreadable text could leave
        // them null unless the reader puts a default there.
        Assert.NotNull(progress.haspole);
        Assert.NotNull(extra.curFiveReward);
        Assert.NotNull(extra.useShopItemInfos);
        Assert.NotNull(extra.curStackStyle);
    }

    [Property(MaxTest = 200)]
    public void Any_text_with_json_punctuation_loads_without_an_exception(NonEmptyString noise, int at)
    {
        // Cut a good record at some point and splice noise in: mostly broken JSON.
        var good = LoadAndSave.ObjToString(new MinData { lastTimes = "x" });
        // Taking the remainder first keeps Abs away from int.MinValue, which would overflow. An at
        // of -7 gives 7 for any text longer than 7, and the cut always lies before the last
        // character.
        int cut = Math.Abs(at % good.Length);
        var text = good[..cut] + noise.Get + good[cut..];
        var extra = RecordFixture.MinDataReader().Read(text, RecordFixture.FreshMinData).Value;
        var progress = RecordFixture.GameDataReader().Read<GameData>(text).Value;
        Assert.NotNull(extra.curStackStyle);
        Assert.NotNull(progress.haspole);
    }
}
