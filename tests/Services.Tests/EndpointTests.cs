/*
 * Exercises the services' HTTP endpoints from outside and checks the status and body of their
 * answers. Each test creates its own TestDb, starts the services on it through InProcess.Start and
 * sends requests with the ServiceClient methods. Where stored data must be set or inspected
 * directly, the test opens SqlStore on the same database, so test and service meet only in that
 * store. One long scenario runs on both kinds of store and its steps build on one another; the
 * tests of malformed input run on SQLite alone.
 */
using System.Net;
using System.Text.Json;

namespace Services.Tests;

public class EndpointTests
{
    /// <summary>
    /// These names go to the TestDb constructor. The "postgres" case skips itself when no cluster
    /// is configured, so tests fed from this list need SkippableTheory; a plain Theory would report
    /// the skip as a failure. InvitationTests and KillTests share the list, so a change here alters
    /// their runs too.
    /// </summary>
    public static TheoryData<string> Stores => ["sqlite", "postgres"];

    [SkippableTheory, MemberData(nameof(Stores))]
    public async Task Each_endpoint_answers_as_the_game_expects_and_operator_answers_change_them(string kind)
    {
        using var db = new TestDb(kind);
        using var svc = await InProcess.Start(db.Db);
        // A second handle on the database the service is already using. Answers written through it
        // must show in the very next reply, with no restart. Being declared last it is disposed
        // first, before the service stops and the database is removed.
        using var store = SqlStore.Open(db.Db);

        Assert.Equal((HttpStatusCode.OK, "ok"), await svc.Get("health"));
        var id = await svc.NewId();
        Assert.Matches("^[a-f0-9]{32}$", id);
        Assert.NotEqual(id, await svc.NewId());

        var (cs, country) = await svc.Get("event/country/");
        Assert.Equal(HttpStatusCode.OK, cs);
        Assert.Equal("""{"ip":"127.0.0.1","country":"US"}""", country);
        store.SetAnswer("country:ip:127.0.0.1", "JP");
        Assert.Contains("\"country\":\"JP\"", (await svc.Get("event/country/")).Body);

        var start = await svc.Begin(id);
        var code = start.GetProperty("self_code").GetString()!;
        Assert.Matches("^[a-z0-9]{10}$", code);
        Assert.Equal(id, start.GetProperty("uuid").GetString());
        // No name has been sent yet, so the service has to supply one: "Player" and four digits.
        Assert.Matches("^Player[0-9]{4}$", start.GetProperty("user_name").GetString()!);
        var data = start.GetProperty("invite_data");
        Assert.Equal(0, data.GetProperty("invite_num").GetInt32());
        Assert.Equal(JsonValueKind.Array, data.GetProperty("two_user_list").ValueKind);
        Assert.Equal(18, data.GetProperty("reward_conf").GetProperty("lt_flag_type").GetInt32());
        // A second start with the same id must give back the same code, otherwise invitation links
        // already handed out would stop leading to this player.
        Assert.Equal(code, (await svc.Begin(id)).GetProperty("self_code").GetString());

        (string, string)[] ab = [("country", "jp"), ("uuid", id), ("app_name", "marbletubes"), ("version", "1.0.0"), ("os_name", "desktop")];
        Assert.Equal((HttpStatusCode.OK, """{"os_name":"desktop","app_name":"marbletubes","version":"1.0.0","abtest":"A","code":0}"""),
            await svc.Post("event/ab/testcase", ab));
        // The key ends in the player id, so this overrides the group for one player; the same form
        // that gave A above must now give B.
        store.SetAnswer("ab:" + id, "B");
        Assert.Contains("\"abtest\":\"B\"", (await svc.Post("event/ab/testcase", ab)).Body);

        const string click = "adjust/is_kelvo_clicked?ifa=abc-123&app_name=marbletubes";
        const string sw = "event/switch?package=marbletubes&version=1.0.0&os=android";
        Assert.Equal((HttpStatusCode.OK, "0"), await svc.Get(click));
        Assert.Equal((HttpStatusCode.OK, """{"store_review": false}"""), await svc.Get(sw));
        // The two answers differ in reach: the click answer is for one ifa only, while
        // switch:default applies to a request naming any package that has no answer of its own
        // here.
        store.SetAnswer("click:abc-123", "1");
        store.SetAnswer("switch:default", "on");
        Assert.Equal((HttpStatusCode.OK, "1"), await svc.Get(click));
        // Only the ifa changes in this request, so the "0" proves that the answer stored for
        // abc-123 does not leak to others.
        Assert.Equal((HttpStatusCode.OK, "0"), await svc.Get(click.Replace("abc-123", "other")));
        Assert.Equal((HttpStatusCode.OK, """{"store_review": true}"""), await svc.Get(sw));

        // Accented and Chinese characters must survive the multipart form, the store and the JSON
        // reply unchanged, which the next start confirms.
        Assert.Equal((HttpStatusCode.OK, "1"), await svc.Post("public_name/", ("uuid", id), ("app_name", "marbletubes"), ("user_name", "Ann Née 雪")));
        Assert.Equal("Ann Née 雪", (await svc.Begin(id)).GetProperty("user_name").GetString());
        Assert.Equal((HttpStatusCode.OK, "-1"), await svc.Post("public_name/", ("uuid", "nobody"), ("app_name", "marbletubes"), ("user_name", "Ann")));

        // Refusals come with status 200 and a number as the body, so callers must read the body. A
        // known player with no invitation to be paid for gets -2, an unknown player -1.
        Assert.Equal((HttpStatusCode.OK, "-2"), await svc.Post("public_invite/", ("uuid", id), ("app_name", "marbletubes")));
        Assert.Equal((HttpStatusCode.OK, "-1"), await svc.Post("public_invite/", ("uuid", "nobody"), ("app_name", "marbletubes")));
    }

    /// <summary>
    /// Columns are a label for the failure message, the path, the form and the expected status.
    /// Rows should break one rule each, or a refusal proves little: the A/B row also lacks a
    /// country, but OperatorTests gets an answer without one, so version is what it tests. The last
    /// row's 20,000-character name would fail as the 65-character one does, so 413 instead of 400
    /// shows that size is judged first.
    /// </summary>
    public static TheoryData<string, string, (string, string)[], HttpStatusCode> BadRequests => new()
    {
        { "no player id", "public_start/", [("app_name", "mt"), ("ad_ios", "desktop")], HttpStatusCode.BadRequest },
        { "id with @", "public_start/", [("uuid", "a@b"), ("app_name", "mt"), ("ad_ios", "desktop")], HttpStatusCode.BadRequest },
        { "id of 65", "public_start/", [("uuid", new string('a', 65)), ("app_name", "mt"), ("ad_ios", "desktop")], HttpStatusCode.BadRequest },
        { "id starting with -", "public_invite/", [("uuid", "-abc"), ("app_name", "mt")], HttpStatusCode.BadRequest },
        { "unknown field", "public_start/", [("uuid", "a1"), ("app_name", "mt"), ("ad_ios", "desktop"), ("coins", "9")], HttpStatusCode.BadRequest },
        { "field twice", "public_invite/", [("uuid", "a1"), ("uuid", "a2"), ("app_name", "mt")], HttpStatusCode.BadRequest },
        { "invitation code with a space", "public_start/", [("uuid", "a1"), ("app_name", "mt"), ("ad_ios", "desktop"), ("invite_code", "ab c")], HttpStatusCode.BadRequest },
        { "country of four", "public_start/", [("country", "abcd"), ("uuid", "a1"), ("app_name", "mt"), ("ad_ios", "desktop")], HttpStatusCode.BadRequest },
        { "name with a newline", "public_name/", [("uuid", "a1"), ("app_name", "mt"), ("user_name", "Ann\nBob")], HttpStatusCode.BadRequest },
        { "name with a direction override", "public_name/", [("uuid", "a1"), ("app_name", "mt"), ("user_name", "Ann\u202EboB")], HttpStatusCode.BadRequest },
        { "name of 65", "public_name/", [("uuid", "a1"), ("app_name", "mt"), ("user_name", new string('x', 65))], HttpStatusCode.BadRequest },
        { "blank name", "public_name/", [("uuid", "a1"), ("app_name", "mt"), ("user_name", "   ")], HttpStatusCode.BadRequest },
        { "A/B without version", "event/ab/testcase", [("uuid", "a1"), ("app_name", "mt"), ("os_name", "desktop")], HttpStatusCode.BadRequest },
        { "body over 16 KiB", "public_name/", [("uuid", "a1"), ("app_name", "mt"), ("user_name", new string('x', 20_000))], HttpStatusCode.RequestEntityTooLarge },
    };

    [Theory, MemberData(nameof(BadRequests))]
    public async Task A_malformed_form_is_answered_4xx_and_stores_nothing(string why, string path, (string, string)[] fields, HttpStatusCode expected)
    {
        using var db = new TestDb("sqlite");
        using var svc = await InProcess.Start(db.Db);
        var (status, _) = await svc.Post(path, fields);
        // Assert.True carries the label, so a failing row says which rule was not enforced.
        Assert.True(expected == status, $"{why}: {status}");
        using var store = SqlStore.Open(db.Db);
        // The database is fresh, so both counts stay zero only if the refused request left no row
        // behind.
        Assert.Equal((0, 0), store.Counts());
    }

    /// <summary>
    /// Unknown and repeated parameters are refused as well as missing ones, as the ip and double os
    /// rows show. The last two paths both have ten characters after invite/: the first breaks the
    /// a-z and 0-9 pattern of codes, the second fits it but belongs to nobody, and both give 404.
    /// </summary>
    [Theory]
    [InlineData("adjust/is_kelvo_clicked?ifa=a%20b&app_name=mt", HttpStatusCode.BadRequest)]
    [InlineData("adjust/is_kelvo_clicked?app_name=mt", HttpStatusCode.BadRequest)]
    [InlineData("event/switch?package=mt&version=1", HttpStatusCode.BadRequest)]
    [InlineData("event/switch?package=mt&version=1&os=android&os=ios", HttpStatusCode.BadRequest)]
    [InlineData("event/country/?ip=1.2.3.4", HttpStatusCode.BadRequest)]
    [InlineData("invite/NOT-A-CODE", HttpStatusCode.NotFound)]
    [InlineData("invite/abcdefghij", HttpStatusCode.NotFound)]
    public async Task A_malformed_query_is_answered_4xx(string path, HttpStatusCode expected)
    {
        using var db = new TestDb("sqlite");
        using var svc = await InProcess.Start(db.Db);
        Assert.Equal(expected, (await svc.Get(path)).Status);
    }

    [Fact]
    public async Task A_form_that_is_not_a_form_is_refused()
    {
        using var db = new TestDb("sqlite");
        using var svc = await InProcess.Start(db.Db);
        // Sent through Http directly because Post can only build multipart forms. The JSON is well
        // formed, so the refusal is about the content type, 415 and not 400.
        using var r = await svc.Http.PostAsync("public_start/", new StringContent("""{"uuid":"a1"}""", System.Text.Encoding.UTF8, "application/json"));
        Assert.Equal(HttpStatusCode.UnsupportedMediaType, r.StatusCode);
    }
}
