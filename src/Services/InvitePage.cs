/*
 * Serves the web page behind an invitation link. A request for /invite/{code} has the code checked
 * for shape, looked up in the store and answered either with the inviter's name and ways to start
 * the game, or with a 404 page. Both outcomes go through one HTML template that inserts its
 * arguments unchanged, so the route handler encodes the text before passing it on.
 */
using System.Net;

namespace Services;

/// <summary>The invitation link's page: who invites you and how to start the game with the link.</summary>
public static class InvitePage
{
    public const string DeepLinkScheme = "marbletubes://invite/";

    public static void Map(WebApplication app, IServiceStore store)
    {
        app.MapGet("/invite/{code}", (string code) =>
        {
            // A malformed code skips the store and gets the same 404 as an unknown one. The code
            // goes into the page and link as it stands, so only one that passes both tests gets
            // that far.
            var inviter = Wire.InviteCode().IsMatch(code) ? store.FindByCode(code) : null;
            if (inviter == null)
                return Page(404, "Invitation not found", "<p>This invitation link is not known. Ask your friend to send it again.</p>");
            // Player names are free text, so the name is encoded once here for both the title and
            // the body.
            var name = WebUtility.HtmlEncode(inviter.UserName);
            var command = WebUtility.HtmlEncode($"marble-tubes --deeplink \"{DeepLinkScheme}{code}\"");
            return Page(200, $"{name} invites you to Marble Tubes", $"""
                <p class="who"><span id="inviter">{name}</span> invites you to play <b>Marble Tubes</b>, the tube-and-ball sorting puzzle.</p>
                <p>Start the game with this invitation and you become friends:</p>
                <pre id="command">{command}</pre>
                <p>With the game installed (<code>scripts/install.sh</code>): <a id="open" href="{DeepLinkScheme}{code}">open the invitation in Marble Tubes</a>.</p>
                <p class="small">Invitation code <code id="code">{code}</code>. Each player can be invited once.</p>
                """);
        });
    }

    /// <summary>
    /// Title and body must already be HTML. With the $$ string, single braces are CSS and only
    /// double braces insert values.
    /// </summary>
    static IResult Page(int status, string title, string body) => Results.Content($$"""
        <!DOCTYPE html>
        <html lang="en"><head><meta charset="utf-8"><meta name="viewport" content="width=device-width, initial-scale=1">
        <title>{{title}}</title>
        <style>
        body { font-family: sans-serif; background: linear-gradient(#3b2a7a, #1d1640); color: #fff; margin: 0; min-height: 100vh; }
        main { max-width: 34rem; margin: 0 auto; padding: 2.5rem 1.25rem; }
        h1 { font-size: 1.6rem; color: #ffd54a; }
        .who { font-size: 1.2rem; }
        #inviter { color: #ffd54a; font-weight: bold; }
        pre { background: #0e0b22; color: #9ef0a8; padding: 0.9rem; border-radius: 0.6rem; white-space: pre-wrap; word-break: break-all; }
        .small { color: #c9c2ea; font-size: 0.9rem; }
        </style></head>
        <body><main><h1>{{title}}</h1>
        {{body}}
        </main></body></html>
        """, "text/html; charset=utf-8", statusCode: status);
}
