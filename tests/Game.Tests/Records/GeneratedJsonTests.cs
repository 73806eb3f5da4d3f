/*
 * Checks that the JSON shapes in GameJson and plain reflection agree for the records the game
 * stores, receives and ships. Types come from two hand-kept tables and from the attributes on
 * GameJson, and each is tried under the stored and the data options. Filler builds the sample
 * records, which are written and read both ways and compared as text. Two further tests compare
 * the shipped files as read both ways, and check that the game's own options resolve to GameJson.
 */
using System.Collections;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Engine;

namespace Game.Tests.Records;

/// <summary>
/// The records read and written through the generated JSON shapes give the very text the reflection
/// reader gave: stored records stay readable by older and newer builds alike, and shipped files read the same.
/// </summary>
public class GeneratedJsonTests
{
    /// <summary>Every type the generated context was made for.</summary>
    static IEnumerable<Type> GeneratedRoots() =>
        typeof(GameJson).GetCustomAttributesData()
            .Where(a => a.AttributeType == typeof(JsonSerializableAttribute))
            .Select(a => (Type)a.ConstructorArguments[0].Value!);

    /// <summary>The records the game stores and receives; the shipped ones are in <see cref="Shipped"/>.</summary>
    static readonly Type[] StoredAndReceived =
    [
        typeof(GameData), typeof(MinData), typeof(AllData_FriendData),
        typeof(ReceiveABTestData), typeof(ReceiveFriendData), typeof(ReceiveGetInviteRewardData),
    ];

    public static TheoryData<string, Type> Uses()
    {
        var data = new TheoryData<string, Type>();
        // Each type runs once per use. Distinct is needed because a type can be in a table and
        // among the attribute types too, which would repeat the case.
        foreach (var use in new[] { "stored", "data" })
            foreach (var type in StoredAndReceived.Concat(Shipped.Values).Concat(GeneratedRoots()).Distinct())
                data.Add(use, type);
        return data;
    }

    /// <summary>
    /// Any value other than "stored" selects the resource options, so a misspelt use would quietly
    /// test those.
    /// </summary>
    static JsonSerializerOptions Options(string use) => use == "stored" ? LoadAndSave.Options : Resources.JsonOptions;

    // Only the generated shapes: a type they lack throws instead of quietly taking the reflection path.
    static JsonSerializerOptions Generated(string use) => new(Options(use)) { TypeInfoResolver = GameJson.Default };

    /// <summary>
    /// Copying the options keeps every other setting equal, so a difference in text can come only
    /// from the resolver. The copy also leaves the game's shared options untouched.
    /// </summary>
    static JsonSerializerOptions Reflection(string use) => new(Options(use)) { TypeInfoResolver = new DefaultJsonTypeInfoResolver() };

    [Theory]
    [MemberData(nameof(Uses))]
    public void A_filled_record_is_written_and_read_back_as_by_reflection(string use, Type type)
    {
        var record = Filler.Make(type);
        var byReflection = JsonSerializer.Serialize(record, type, Reflection(use));

        Assert.Equal(byReflection, JsonSerializer.Serialize(record, type, Generated(use)));
        // The generated reader is checked by writing its result with reflection: a member it
        // dropped would change the text.
        var read = JsonSerializer.Deserialize(byReflection, type, Generated(use));
        Assert.Equal(byReflection, JsonSerializer.Serialize(read, type, Reflection(use)));
    }

    [Theory]
    [MemberData(nameof(Uses))]
    public void A_fresh_record_is_written_as_by_reflection(string use, Type type)
    {
        // Such types pass without a comparison; a class lacking a public parameterless constructor
        // could not be created below. The others keep whatever values their constructor leaves,
        // nulls included.
        if (type.IsValueType || type.GetConstructor(Type.EmptyTypes) == null) return;
        var record = Activator.CreateInstance(type);
        Assert.Equal(JsonSerializer.Serialize(record, type, Reflection(use)), JsonSerializer.Serialize(record, type, Generated(use)));
    }

    /// <summary>The files shipped under data/Resources and the types the game reads them as.</summary>
    static readonly Dictionary<string, Type> Shipped = new()
    {
        ["Config/LanguageData.json"] = typeof(LanguageData),
        ["Config/LevelPassConfig.json"] = typeof(LevelPassConfig),
        ["Config/ShopInfoConfig.json"] = typeof(ShopInfoConfig),
        ["Zarvo/Module_BalloonFly.json"] = typeof(Balloon_Config),
        ["Zarvo/Module_Gift.json"] = typeof(Gift_Config),
        ["Zarvo/Module_Giveaways.json"] = typeof(Giveaways_Config),
        ["Zarvo/Module_NineBox.json"] = typeof(NineBox_Config),
        ["Zarvo/Module_Wheel.json"] = typeof(Wheel_Config),
        ["Zarvo/RobotNameList.json"] = typeof(RobotNameList),
        ["Zarvo/Zarvo_MultiLanguageData.json"] = typeof(global::Game.Zarvo.MultiLanguageData),
    };

    [Fact]
    public void Every_shipped_data_file_reads_the_same_through_the_generated_shapes()
    {
        var root = Path.Combine(AppContext.BaseDirectory, "data", "Resources");
        var files = Directory.GetFiles(root, "*.json", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(root, f).Replace('\\', '/')).Order(StringComparer.Ordinal).ToList();
        // Both sides are sorted the same way, so a new file without a table entry fails, and so
        // does an entry without its file.
        Assert.Equal(Shipped.Keys.Order(StringComparer.Ordinal), files);

        foreach (var (file, type) in Shipped)
        {
            var text = File.ReadAllText(Path.Combine(root, file));
            var generated = JsonSerializer.Deserialize(text, type, Generated("data"));
            var reflected = JsonSerializer.Deserialize(text, type, Reflection("data"));
            // Both results are written by reflection, so only the reading can make them differ.
            var written = JsonSerializer.Serialize(reflected, type, Reflection("data"));
            // Two readers that both matched nothing would still agree, for instance on "{}", hence
            // the minimum length.
            Assert.True(written.Length > 20, $"{file} read as almost nothing: {written}");
            Assert.Equal(written, JsonSerializer.Serialize(generated, type, Reflection("data")));
        }
    }

    [Theory]
    [MemberData(nameof(Uses))]
    public void The_game_reads_and_writes_its_records_through_the_generated_shapes(string use, Type type)
    {
        // These are the game's options with no resolver swapped in, and the same instance must
        // have supplied the type's metadata.
        Assert.Same(GameJson.Default, Options(use).GetTypeInfo(type).OriginatingResolver);
    }

    /// <summary>Fills every public field and settable property with a value of its own, nested records and lists included.</summary>
    static class Filler
    {
        /// <summary>
        /// The counter starts anew for each call, so a type gets the same values every time.
        /// </summary>
        public static object? Make(Type type) => Make(type, new Counter(), 0);

        sealed class Counter { public int Next; }

        static object? Make(Type type, Counter n, int depth)
        {
            // Containers use up a number too: a record takes 1, its first int field gets 2 and a
            // string after it starts with "t3".
            int k = ++n.Next;
            if (type == typeof(int)) return k;
            // Beyond the range of int, so a value cut to 32 bits would show.
            if (type == typeof(long)) return 5_000_000_000L + k;
            if (type == typeof(double)) return k + 0.25;
            if (type == typeof(float)) return k + 0.5f;
            if (type == typeof(bool)) return k % 2 == 0;
            // quotes, markup and text beyond ASCII: the escaping differs by use and must match too
            if (type == typeof(string)) return $"t{k} \"é\" <漢字> ✓";
            if (type.IsEnum)
            {
                var values = Enum.GetValues(type);
                return values.GetValue(values.Length - 1);
            }
            if (Nullable.GetUnderlyingType(type) is { } inner) return Make(inner, n, depth);
            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            {
                var list = (IList)Activator.CreateInstance(type)!;
                // The depth limit ends types that contain themselves: from depth 4 on, lists stay
                // empty and records keep their constructor's values.
                if (depth < 4)
                    for (int i = 0; i < 2; i++) list.Add(Make(type.GetGenericArguments()[0], n, depth + 1));
                return list;
            }
            if (type.IsClass && type.GetConstructor(Type.EmptyTypes) != null)
            {
                var record = Activator.CreateInstance(type)!;
                if (depth >= 4) return record;
                foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance).Where(f => !f.IsInitOnly))
                    field.SetValue(record, Make(field.FieldType, n, depth + 1));
                // Properties come after fields, so a setter that writes a public field has the
                // last word.
                foreach (var prop in type.GetProperties(BindingFlags.Public | BindingFlags.Instance).Where(p => p.SetMethod?.IsPublic == true))
                    prop.SetValue(record, Make(prop.PropertyType, n, depth + 1));
                return record;
            }
            // A member type with no rule here, such as an array, stops the test instead of being
            // left unfilled.
            throw new NotSupportedException($"no sample value for {type}");
        }
    }
}
