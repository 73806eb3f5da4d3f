/*
 * Builds the web application that answers the game's requests for ids, country, A/B group,
 * friends, rewards and switches. Build reads the settings, opens and migrates the store, then adds
 * an error-handling wrapper and the routes. A route checks its fields through Form or Wire.Check,
 * asks the store, and replies with plain text or JSON. Operator answers are looked up from the
 * specific key to the default key to a fixed fallback. The handlers keep no state of their own
 * between requests; they share the store and the settings read at start.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http.Features;

namespace Services;

/// <summary>Settings of the invitation programme (section "Invite").</summary>
public sealed class InviteSettings
{
    /// <summary>The first this many invitation rewards are friend coins…</summary>
    public int Flag { get; set; } = 3;
    /// <summary>
    /// Sent to the game as lt_flag_num; the claim route uses only Flag and End, never the amounts.
    /// </summary>
    public int FriendCoins { get; set; } = 10;
    /// <summary>…then gold up to this many; none after.</summary>
    public int End { get; set; } = 10;
    /// <summary>
    /// Sent to the game as gt_flag_num.
    /// </summary>
    public int Gold { get; set; } = 500;
}

/// <summary>
/// The module's services in one web application: the A/B and country service, the friends service
/// (player id, friends data, invitation reward, name change, invitation page), the install-click check,
/// the switch check and the operator page. All state is in the store.
/// </summary>
public static class ServiceHost
{
    /// <summary>
    /// A loopback address, so by default only programs on the same machine can connect.
    /// </summary>
    public const string DefaultUrl = "http://127.0.0.1:5080";
    const int MaxBody = 16 * 1024;
    /// <summary>
    /// Reward type numbers sent to the game in reward_conf; changing one changes what the game
    /// receives.
    /// </summary>
    const int FriendCoin = 18, Gold = 2, Empty = 0;

    /// <summary>
    /// Throws, and so stops the start, when the store cannot be opened or the operator token is too
    /// short.
    /// </summary>
    public static WebApplication Build(string[] args)
    {
        // The content root is the program's own folder, so its settings files are found whatever
        // the current directory is.
        var builder = WebApplication.CreateBuilder(new WebApplicationOptions { Args = args, ContentRootPath = AppContext.BaseDirectory });
        // An address from the arguments or environment wins; the default applies only when none is
        // given.
        if (string.IsNullOrEmpty(builder.Configuration["urls"])) builder.WebHost.UseUrls(DefaultUrl);
        builder.WebHost.ConfigureKestrel(k =>
        {
            k.AddServerHeader = false;
            // A larger body raises BadHttpRequestException, which the wrapper below turns into its
            // status code, 413.
            k.Limits.MaxRequestBodySize = MaxBody;
            k.Limits.MaxRequestHeadersTotalSize = 16 * 1024;
            k.Limits.RequestHeadersTimeout = TimeSpan.FromSeconds(10);
        });
        // Exceeding one of these limits makes the form reader throw InvalidDataException, which
        // the wrapper below answers with 400.
        builder.Services.Configure<FormOptions>(f =>
        {
            f.ValueCountLimit = 16;
            f.KeyLengthLimit = 64;
            f.ValueLengthLimit = 1024;
            f.MultipartBodyLengthLimit = MaxBody;
            f.MultipartHeadersLengthLimit = 4096;
            f.MultipartBoundaryLengthLimit = 128;
        });
        builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);

        var db = builder.Configuration["db"];
        if (string.IsNullOrEmpty(db)) db = DefaultDbPath();
        var store = SqlStore.Open(db);
        // Runs before the server starts, so no request meets an old schema.
        store.Migrate();
        builder.Services.AddSingleton<IServiceStore>(store);
        // Get returns null when the section is absent; the defaults of InviteSettings then apply.
        var invite = builder.Configuration.GetSection("Invite").Get<InviteSettings>() ?? new InviteSettings();
        var operatorToken = OperatorToken(builder.Configuration);

        var app = builder.Build();
        var log = app.Logger;
        // The db text is logged only for SQLite, where it is a path; PostgreSQL connection text
        // stays out of the log.
        log.LogInformation("store: {Kind}, operator page {State}", store.IsPostgres ? "PostgreSQL" : "SQLite " + db,
            operatorToken == null ? "off (no OperatorToken set)" : "on");
        // Added before the routes so that it wraps them. Once a response has started its status
        // can no longer change, so the filters let the exception pass on.
        app.Use(async (ctx, next) =>
        {
            ctx.Response.Headers["X-Content-Type-Options"] = "nosniff";
            try { await next(); }
            catch (BadHttpRequestException e) when (!ctx.Response.HasStarted)
            {
                ctx.Response.StatusCode = e.StatusCode;
                await ctx.Response.WriteAsync("bad request");
            }
            catch (InvalidDataException) when (!ctx.Response.HasStarted)
            {
                ctx.Response.StatusCode = 400;
                await ctx.Response.WriteAsync("bad form");
            }
        });

        app.MapGet("/health", () => Results.Text("ok"));

        // 16 random bytes give 32 hex digits. Nothing is stored here; the player is created by
        // /public_start/.
        app.MapGet("/get_random_id/", () => Results.Text(Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16))));

        app.MapGet("/event/country/", (HttpContext ctx) =>
        {
            if (ctx.Request.Query.Count > 0) return Results.BadRequest("no query expected");
            // An operator's country:ip: key must spell the address exactly as .NET prints it here.
            var ip = ctx.Connection.RemoteIpAddress?.ToString() ?? "";
            var country = store.Answer("country:ip:" + ip) ?? store.Answer("country:default") ?? "US";
            return Json(new { ip, country });
        });

        app.MapPost("/event/ab/testcase", async (HttpContext ctx) =>
        {
            var (f, bad) = await Form(ctx, ["uuid", "app_name", "version", "os_name"], ["country", "device_id"]);
            if (bad != null) return bad;
            // A player's own group wins over the default, and "A" is used when neither is set.
            var group = store.Answer("ab:" + f["uuid"]) ?? store.Answer("ab:default") ?? "A";
            return Json(new { os_name = f["os_name"], app_name = f["app_name"], version = f["version"], abtest = group, code = 0 });
        });

        app.MapPost("/public_start/", async (HttpContext ctx) =>
        {
            var (f, bad) = await Form(ctx, ["uuid", "app_name", "ad_ios"], ["country", "device_id", "invite_code"]);
            if (bad != null) return bad;
            var uuid = f["uuid"];
            // Must come before the invitation, which needs the player to exist. The generated name
            // is used only for a new player.
            var me = store.Start(uuid, f["app_name"], f.GetValueOrDefault("country", ""), DefaultName());
            if (f.TryGetValue("invite_code", out var code))
            {
                var outcome = store.TakeInvitation(uuid, code);
                log.LogInformation("invitation {Code}: {Outcome}", code, outcome);
                // The record was read before the invitation was taken, so it is read again to
                // bring the inviter into the answer.
                if (outcome == InviteOutcome.Taken) me = store.Find(uuid) ?? me;
            }
            return Json(FriendAnswer(store, invite, me));
        });

        app.MapPost("/public_invite/", async (HttpContext ctx) =>
        {
            var (f, bad) = await Form(ctx, ["uuid", "app_name"], ["country", "device_id"]);
            if (bad != null) return bad;
            // Refusals are plain text with status 200: -1 for an unknown player, -2 when no reward
            // can be claimed.
            if (store.Find(f["uuid"]) == null) return Results.Text("-1");
            // The larger limit is the cap: Flag 3 and End 10 allow 10 rewards, Flag 12 and End 10
            // allow 12.
            var after = store.ClaimInviteReward(f["uuid"], Math.Max(invite.Flag, invite.End));
            if (after == null) return Results.Text("-2");
            log.LogInformation("invitation reward {N} paid to {Code}", after.InviteReceive, after.SelfCode);
            return Json(new { user_total = after.UserTotal, invite_reward_num = after.InviteReceive });
        });

        app.MapPost("/public_name/", async (HttpContext ctx) =>
        {
            var (f, bad) = await Form(ctx, ["uuid", "app_name", "user_name"], []);
            if (bad != null) return bad;
            return Results.Text(store.SetName(f["uuid"], f["user_name"]) ? "1" : "-1");
        });

        app.MapGet("/adjust/is_kelvo_clicked", (HttpContext ctx) =>
        {
            if (!Wire.Check(ctx.Request.Query, ["ifa", "app_name"], [], out var q, out var error)) return Results.BadRequest(error);
            var clicked = store.Answer("click:" + q["ifa"]) ?? store.Answer("click:default");
            // An unset answer counts as not clicked, the same as "0".
            return Results.Text(clicked == "1" ? "1" : "0");
        });

        app.MapGet("/event/switch", (HttpContext ctx) =>
        {
            if (!Wire.Check(ctx.Request.Query, ["package", "version", "os"], [], out var q, out var error)) return Results.BadRequest(error);
            // Only a missing answer falls through to the default, so "off" for one package beats a
            // default of "on".
            var on = store.Answer("switch:" + q["package"]) ?? store.Answer("switch:default");
            return Results.Text(on == "on" ? "{\"store_review\": true}" : "{\"store_review\": false}", "application/json");
        });

        InvitePage.Map(app, store);
        OperatorPage.Map(app, store, operatorToken);
        return app;
    }

    /// <summary>The address the server listens on (the first one), with the real port when started on port 0.</summary>
    public static string Address(WebApplication app) =>
        app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();

    /// <summary>
    /// Uses XDG_DATA_HOME, or ~/.local/share when that is unset or empty.
    /// </summary>
    static string DefaultDbPath()
    {
        var data = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(data)) data = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(data, "marble-tubes-services", "services.db");
    }

    // The operator token: "OperatorToken", or the first line of the file "OperatorTokenFile"; at least 16 characters.
    static string? OperatorToken(IConfiguration config)
    {
        var token = config["OperatorToken"];
        var file = config["OperatorTokenFile"];
        // The file is read only when no token is set directly. A missing file throws and stops the
        // start, whereas an empty one leaves the operator page off.
        if (string.IsNullOrEmpty(token) && !string.IsNullOrEmpty(file)) token = File.ReadLines(file).FirstOrDefault()?.Trim();
        if (string.IsNullOrEmpty(token)) return null;
        if (token.Length < 16) throw new InvalidOperationException("OperatorToken must be at least 16 characters");
        return token;
    }

    /// <summary>
    /// Bad is null when the fields may be used; otherwise the caller must return it at once.
    /// Uploaded files and query parameters are refused before the field names are checked.
    /// </summary>
    static async Task<(Dictionary<string, string> Fields, IResult? Bad)> Form(HttpContext ctx, string[] required, string[] optional)
    {
        if (!ctx.Request.HasFormContentType) return (new(), Results.StatusCode(415));
        var form = await ctx.Request.ReadFormAsync();
        if (form.Files.Count > 0) return (new(), Results.BadRequest("no files expected"));
        if (ctx.Request.Query.Count > 0) return (new(), Results.BadRequest("no query expected"));
        return Wire.Check(form, required, optional, out var fields, out var error) ? (fields, null) : (fields, Results.BadRequest(error));
    }

    /// <summary>
    /// Default serializer options keep property names as written, so the anonymous objects' names
    /// are the wire format.
    /// </summary>
    static IResult Json(object value) => Results.Text(JsonSerializer.Serialize(value), "application/json");

    /// <summary>
    /// The upper bound is exclusive: Player1000 to Player9999. Names can repeat.
    /// </summary>
    static string DefaultName() => "Player" + RandomNumberGenerator.GetInt32(1000, 10000).ToString(CultureInfo.InvariantCulture);

    /// <summary>Avatar number (the game's "head_1001" … "head_1024") of a player, fixed by their code.</summary>
    public static int Avatar(string selfCode) => 1001 + (int)(BitConverter.ToUInt32(SHA256.HashData(Encoding.UTF8.GetBytes(selfCode)), 0) % 24);

    /// <summary>The start answer: the player's friends record, code, id and name.</summary>
    public static object FriendAnswer(IServiceStore store, InviteSettings invite, Player me)
    {
        // The list stops at 100 and includes second-level friends, while invite_num is counted
        // separately, so the two can differ.
        var friends = store.Friends(me.Uuid, 100);
        // Stays null without an inviter or when the inviter is not found; up_user is then false
        // and up_user_id empty.
        var up = me.UpUserId == null ? null : store.Find(me.UpUserId);
        // Property names here are what the game reads, so renaming one changes the protocol.
        // user_time is the first 10 characters of Created, which must be at least that long.
        return new
        {
            invite_data = new
            {
                yestday_team_all = 0,
                user_title = 1001,
                invite_num = store.InviteCount(me.Uuid),
                invite_reward_num = me.InviteReceive,
                up_user = up != null,
                up_user_id = up?.SelfCode ?? "",
                user_total = me.UserTotal,
                reward_conf = new
                {
                    invite_receive = me.InviteReceive,
                    invite_flag = invite.Flag,
                    lt_flag_type = FriendCoin,
                    lt_flag_num = invite.FriendCoins,
                    gt_flag_type = Gold,
                    gt_flag_num = invite.Gold,
                    invite_end = invite.End,
                    end_flag_type = Empty,
                    end_flag_num = 0,
                },
                two_user_list = friends.Select(f => new
                {
                    user_img = Avatar(f.Uuid),
                    yestday_doller = 0.0,
                    distance = f.Distance,
                    user_name = f.UserName,
                    user_level = 1,
                    user_time = f.Created[..10],
                    sum_coin = 0.0,
                }).ToList(),
                hasGet = false,
            },
            self_code = me.SelfCode,
            uuid = me.Uuid,
            user_name = me.UserName,
        };
    }
}
