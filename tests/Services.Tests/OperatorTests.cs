/*
 * Checks the operator's page: when it exists, who gets in, and that answers set there reach the
 * game. Send posts the operator's forms, and the ordinary endpoints then show the effect of each
 * setting. Signing in holds for later requests through the same ServiceClient, so the order of
 * calls inside a test matters.
 */
using System.Net;

namespace Services.Tests;

public class OperatorTests
{
    /// <summary>
    /// At 25 characters this passes the minimum of 16 that the service demands.
    /// </summary>
    const string Token = "op-token-0123456789abcdef";

    /// <summary>
    /// Posts URL-encoded fields, as a plain HTML form does, unlike the multipart form of
    /// ServiceClient.Post.
    /// </summary>
    static async Task<(HttpStatusCode, string)> Send(ServiceClient s, string path, params (string, string)[] fields)
    {
        using var r = await s.Http.PostAsync(path, new FormUrlEncodedContent(fields.Select(f => KeyValuePair.Create(f.Item1, f.Item2))));
        return (r.StatusCode, await r.Content.ReadAsStringAsync());
    }

    [Fact]
    public async Task Without_a_token_in_the_settings_there_is_no_operator_page()
    {
        using var db = new TestDb("sqlite");
        using var svc = await InProcess.Start(db.Db);
        Assert.Equal(HttpStatusCode.NotFound, (await svc.Get("operator")).Status);
        // The login path has to be missing as well, so 404 is expected and not the 403 of a wrong
        // token.
        Assert.Equal(HttpStatusCode.NotFound, (await Send(svc, "operator/login", ("token", ""))).Item1);
    }

    [Fact]
    public async Task A_token_shorter_than_16_characters_is_refused_at_start()
    {
        using var db = new TestDb("sqlite");
        // The exception comes out of Start itself, so the service never listens and there is no
        // client to dispose.
        await Assert.ThrowsAsync<InvalidOperationException>(() => InProcess.Start(db.Db, "--OperatorToken", "short"));
    }

    [Fact]
    public async Task The_operator_signs_in_with_the_token_sees_the_counts_and_sets_answers_the_game_then_gets()
    {
        using var db = new TestDb("sqlite");
        var file = Path.Combine(Path.GetDirectoryName(db.Db)!, "token");
        // The file ends in a newline but the login below sends the token without it, so the
        // service must not count the line end as part of the token.
        File.WriteAllText(file, Token + "\n");
        using var svc = await InProcess.Start(db.Db, "--OperatorTokenFile", file);
        var a = await svc.NewId();
        var code = (await svc.Begin(a)).GetProperty("self_code").GetString()!;
        // This second player, invited by the first, produces the two players and one invited that
        // the page must show.
        await svc.Begin(await svc.NewId(), code);

        // Key and value are the ones accepted after signing in, so the 403 can only be due to the
        // missing login.
        Assert.Equal(HttpStatusCode.Forbidden, (await Send(svc, "operator/set", ("key", "switch:default"), ("value", "on"))).Item1);
        // Same length as the token and different in the last character only, so a comparison of
        // length or beginning would not pass.
        var (wrong, wrongPage) = await Send(svc, "operator/login", ("token", Token[..^1] + "X"));
        Assert.Equal(HttpStatusCode.Forbidden, wrong);
        Assert.DoesNotContain("id=\"players\"", wrongPage);

        var (ok, page) = await Send(svc, "operator/login", ("token", Token));
        Assert.Equal(HttpStatusCode.OK, ok);
        Assert.Contains("<b id=\"players\">2</b>", page);
        Assert.Contains("<b id=\"invited\">1</b>", page);
        Assert.DoesNotContain(Token, page);

        // One key of each sort, checked by the four requests that follow. The country is entered
        // as jp and must come back as JP.
        foreach (var (key, value) in new[] { ("switch:default", "on"), ("click:default", "1"), ("country:ip:127.0.0.1", "jp"), ("ab:" + a, "B") })
            Assert.Equal(HttpStatusCode.OK, (await Send(svc, "operator/set", ("key", key), ("value", value))).Item1);
        Assert.Equal("""{"store_review": true}""", (await svc.Get("event/switch?package=mt&version=1&os=android")).Body);
        // No answer exists for ifa x, so the click:default value is used.
        Assert.Equal("1", (await svc.Get("adjust/is_kelvo_clicked?ifa=x&app_name=mt")).Body);
        Assert.Contains("\"country\":\"JP\"", (await svc.Get("event/country/")).Body);
        Assert.Contains("\"abtest\":\"B\"", (await svc.Post("event/ab/testcase", ("uuid", a), ("app_name", "mt"), ("version", "1"), ("os_name", "desktop"))).Body);
        // By the code a player can read out, not only by the player id.
        Assert.Equal(HttpStatusCode.OK, (await Send(svc, "operator/set", ("key", "ab:code:" + code), ("value", "C"))).Item1);
        // C replaces the B set by player id, which shows that the code leads to the same player's
        // answer. A code that nobody has gives 404.
        Assert.Contains("\"abtest\":\"C\"", (await svc.Post("event/ab/testcase", ("uuid", a), ("app_name", "mt"), ("version", "1"), ("os_name", "desktop"))).Body);
        Assert.Equal(HttpStatusCode.NotFound, (await Send(svc, "operator/set", ("key", "ab:code:nobodyxyz"), ("value", "B"))).Item1);

        // A known key with an unsupported value and a key that cannot be set are both refused with
        // 400.
        Assert.Equal(HttpStatusCode.BadRequest, (await Send(svc, "operator/set", ("key", "switch:default"), ("value", "yes"))).Item1);
        Assert.Equal(HttpStatusCode.BadRequest, (await Send(svc, "operator/set", ("key", "players"), ("value", "1"))).Item1);
        // An empty value is accepted and brings back false, the reply given when no answer is set.
        Assert.Equal(HttpStatusCode.OK, (await Send(svc, "operator/set", ("key", "switch:default"), ("value", ""))).Item1);
        Assert.Equal("""{"store_review": false}""", (await svc.Get("event/switch?package=mt&version=1&os=android")).Body);
    }
}
