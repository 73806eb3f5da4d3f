/*
 * Lets an operator sign in with a token and edit the answers that the public services look up in
 * the store. A correct token is exchanged for a cookie that later requests are checked against;
 * the server keeps no session list. A change passes the sign-in check, then the table of allowed
 * keys, then that entry's value pattern before it is stored. Each result is a full page rebuilt
 * from the store, so it shows the state after the change.
 */
using System.Net;
using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;

namespace Services;

/// <summary>
/// The operator's page: counts, and the answers an operator sets. Signing in posts the token once; the
/// browser then holds a cookie derived from it (an HMAC, never the token), strict same-site.
/// </summary>
public static partial class OperatorPage
{
    const string Cookie = "mt_operator";

    /// <summary>What an operator may set: key form and value form.</summary>
    static readonly (Regex Key, Regex Value, string Help)[] Settable =
    [
        (new("^click:(default|[A-Za-z0-9._:-]{1,64})$"), new("^[01]$"), "click:default or click:IFA = 1 (clicked) or 0"),
        (new("^switch:(default|[A-Za-z0-9._-]{1,64})$"), new("^(on|off)$"), "switch:default or switch:PACKAGE = on or off"),
        (new("^country:(default|ip:[0-9A-Fa-f.:]{2,45})$"), Wire.CountryCode(), "country:default or country:ip:ADDRESS = a country code (US, JP …)"),
        (new("^ab:(default|[A-Za-z0-9][A-Za-z0-9_-]{0,63}|code:[A-Za-z0-9][A-Za-z0-9_-]{0,63})$"), Wire.AbGroup(),
            "ab:default, ab:PLAYER-ID or ab:code:INVITATION-CODE (the ID a player's feedback mail shows) = the A/B group (A, B …)"),
    ];

    /// <summary>
    /// With a null token no route is added, so the operator addresses do not exist at all.
    /// </summary>
    public static void Map(WebApplication app, IServiceStore store, string? token)
    {
        if (token == null) return;
        // Hashing gives 32 bytes whatever the token's length, so the login comparison has equal
        // lengths; the hash is also the key for the cookie value.
        var tokenHash = SHA256.HashData(Encoding.UTF8.GetBytes(token));
        // The value depends only on the token: each sign-in gets the same cookie, it survives a
        // restart, and changing the token ends the existing sign-ins.
        var session = Convert.ToHexStringLower(HMACSHA256.HashData(tokenHash, "operator-session"u8));

        // FixedTimeEquals returns false for different lengths, so a cookie of any size can be
        // compared.
        bool SignedIn(HttpContext ctx) =>
            ctx.Request.Cookies.TryGetValue(Cookie, out var c) && c != null
            && CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(c), Encoding.ASCII.GetBytes(session));

        app.MapGet("/operator", (HttpContext ctx) => SignedIn(ctx) ? Overview(store, "") : Login(""));

        app.MapPost("/operator/login", async (HttpContext ctx) =>
        {
            // ReadFormAsync throws on a body that is not a form, so that case is answered with 415
            // first.
            if (!ctx.Request.HasFormContentType) return Results.StatusCode(415);
            var form = await ctx.Request.ReadFormAsync();
            // A missing or repeated field is read as empty.
            var given = form["token"].Count == 1 ? form["token"][0] ?? "" : "";
            var givenHash = SHA256.HashData(Encoding.UTF8.GetBytes(given));
            if (!CryptographicOperations.FixedTimeEquals(givenHash, tokenHash)) return Login("Wrong token.", 403);
            // No expiry is set, so the browser drops the cookie when its session ends. The path
            // also covers /operator/login and /operator/set.
            ctx.Response.Cookies.Append(Cookie, session, new CookieOptions { HttpOnly = true, SameSite = SameSiteMode.Strict, Path = "/operator" });
            return Results.Redirect("/operator");
        });

        app.MapPost("/operator/set", async (HttpContext ctx) =>
        {
            if (!SignedIn(ctx)) return Login("Sign in first.", 403);
            if (!ctx.Request.HasFormContentType) return Results.StatusCode(415);
            var form = await ctx.Request.ReadFormAsync();
            var key = form["key"].Count == 1 ? form["key"][0] ?? "" : "";
            var value = form["value"].Count == 1 ? form["value"][0] ?? "" : "";
            // When no pattern matches, FirstOrDefault gives a tuple of nulls, which the next line
            // detects through its Key.
            var rule = Settable.FirstOrDefault(s => s.Key.IsMatch(key));
            if (rule.Key == null) return Overview(store, "Unknown key.", 400);
            if (key.StartsWith("ab:code:", StringComparison.Ordinal))
            {
                // The A/B route looks answers up by player id, so ab:code:CODE is turned into
                // ab:UUID before storing. The matched rule stays the same.
                var player = store.FindByCode(key["ab:code:".Length..]);
                if (player == null) return Overview(store, "No player has that invitation code.", 404);
                key = "ab:" + player.Uuid;
            }
            // Comes before the pattern check, so an empty value clears the key without any pattern
            // having to allow it.
            if (value.Length == 0) { store.SetAnswer(key, null); return Overview(store, "Cleared " + key + "."); }
            if (!rule.Value.IsMatch(value)) return Overview(store, "Bad value for " + key + ": " + rule.Help + ".", 400);
            // Country codes are stored in upper case. Other values keep their case, because
            // readers compare them exactly, as with "on" and "1".
            store.SetAnswer(key, key.StartsWith("country:") ? value.ToUpperInvariant() : value);
            return Overview(store, "Set " + key + ".");
        });
    }

    static IResult Login(string message, int status = 200) => Page(status, $"""
        <p class="msg">{WebUtility.HtmlEncode(message)}</p>
        <form method="post" action="/operator/login"><label>Operator token <input type="password" name="token" autocomplete="off"></label>
        <button>Sign in</button></form>
        """);

    /// <summary>
    /// Counts and answers are read afresh on each call, so call this after SetAnswer, not before.
    /// </summary>
    static IResult Overview(IServiceStore store, string message, int status = 200)
    {
        var (players, invited) = store.Counts();
        var rows = new StringBuilder();
        foreach (var (k, v) in store.Answers())
            rows.Append($"<tr><td>{WebUtility.HtmlEncode(k)}</td><td>{WebUtility.HtmlEncode(v)}</td></tr>");
        var help = string.Join("", Settable.Select(s => $"<li>{WebUtility.HtmlEncode(s.Help)}</li>"));
        return Page(status, $"""
            <p class="msg">{WebUtility.HtmlEncode(message)}</p>
            <p>Players: <b id="players">{players}</b> · invited: <b id="invited">{invited}</b></p>
            <h2>Answers</h2><table><tr><th>key</th><th>value</th></tr>{rows}</table>
            <form method="post" action="/operator/set"><input name="key" placeholder="key"> <input name="value" placeholder="value (empty clears)">
            <button>Set</button></form><ul>{help}</ul>
            """);
    }

    /// <summary>
    /// The body is inserted as is; callers encode any text that comes from a request or the store.
    /// </summary>
    static IResult Page(int status, string body) => Results.Content($$"""
        <!DOCTYPE html><html lang="en"><head><meta charset="utf-8"><title>Marble Tubes services: operator</title>
        <style>body { font-family: sans-serif; margin: 2rem; } td, th { border: 1px solid #999; padding: .2rem .5rem; } .msg { color: #a40; }</style>
        </head><body><h1>Marble Tubes services</h1>{{body}}</body></html>
        """, "text/html; charset=utf-8", statusCode: status);
}
