/*
 * Supplies what the other tests run on: a throwaway database, an HTTP client that speaks the
 * game's requests, and two ways to start the services. A test creates TestDb first and then hands
 * its Db value to InProcess or ChildProcess. With using declarations the disposal runs in reverse,
 * so the service lets go of the database before it is deleted. Both starters ask for port 0 and
 * learn the real address only once the service listens, which lets several run side by side.
 */
using Microsoft.AspNetCore.Builder;
using System.Diagnostics;
using System.Net;
using System.Text.Json;
using Npgsql;

namespace Services.Tests;

/// <summary>Where a test's services keep their data: a fresh SQLite file, or a fresh PostgreSQL database.</summary>
public sealed class TestDb : IDisposable
{
    /// <summary>The connection string .ci/run exports for its private PostgreSQL cluster.</summary>
    public const string PgVariable = "MARBLE_TUBES_TEST_PG";

    /// <summary>
    /// A file path for SQLite or a connection string for PostgreSQL; the service gets it unchanged
    /// and has to tell the two apart.
    /// </summary>
    public string Db { get; }
    /// <summary>
    /// Null marks the unused kind: dir is set for SQLite only and pgName for PostgreSQL only, and
    /// Dispose picks its cleanup by that.
    /// </summary>
    readonly string? dir, pgAdmin, pgName;

    public TestDb(string kind)
    {
        if (kind == "sqlite")
        {
            dir = Directory.CreateTempSubdirectory("mt-services-").FullName;
            Db = Path.Combine(dir, "services.db");
            return;
        }
        pgAdmin = Environment.GetEnvironmentVariable(PgVariable);
        // Skip.If leaves by an exception that only SkippableFact and SkippableTheory treat as a
        // skip, so tests using this branch need those attributes.
        Skip.If(string.IsNullOrEmpty(pgAdmin), $"{PgVariable} is not set (bash .ci/run starts a PostgreSQL cluster and sets it)");
        // A database name cannot be passed as a parameter and goes into the SQL text. Lower-case
        // letters, digits and underscores need no quoting there.
        pgName = "mt_test_" + Guid.NewGuid().ToString("N")[..12];
        using (var c = new NpgsqlConnection(pgAdmin))
        {
            c.Open();
            using var cmd = new NpgsqlCommand($"CREATE DATABASE {pgName}", c);
            cmd.ExecuteNonQuery();
        }
        Db = new NpgsqlConnectionStringBuilder(pgAdmin) { Database = pgName }.ToString();
    }

    public void Dispose()
    {
        // A file still held open may block the deletion; a leftover temporary directory is not
        // allowed to fail the test.
        if (dir != null) try { Directory.Delete(dir, true); } catch (IOException) { }
        if (pgName != null)
        {
            // PostgreSQL will not drop a database in use. Clearing the pools closes this process's
            // idle connections, and FORCE ends sessions that remain, such as those of a killed
            // service. The command runs over the admin connection, because a session cannot drop
            // its own database.
            NpgsqlConnection.ClearAllPools();
            using var c = new NpgsqlConnection(pgAdmin);
            c.Open();
            using var cmd = new NpgsqlCommand($"DROP DATABASE IF EXISTS {pgName} WITH (FORCE)", c);
            cmd.ExecuteNonQuery();
        }
    }
}

/// <summary>A client of one running services instance, speaking the game's requests.</summary>
public class ServiceClient : IDisposable
{
    public HttpClient Http { get; }
    public string Url { get; }

    public ServiceClient(string url)
    {
        // Exactly one slash at the end, so relative paths resolve below the address and tests can
        // append a path to Url directly.
        Url = url.TrimEnd('/') + "/";
        // Running into this limit surfaces as TaskCanceledException, which the workers in
        // KillTests catch.
        Http = new HttpClient { BaseAddress = new Uri(Url), Timeout = TimeSpan.FromSeconds(20) };
    }

    /// <summary>POSTs a multipart form, the way the game sends one.</summary>
    public async Task<(HttpStatusCode Status, string Body)> Post(string path, params (string Name, string Value)[] fields)
    {
        using var form = new MultipartFormDataContent();
        // Repeated names are sent as separate parts, which the test of a field given twice relies
        // on.
        foreach (var (n, v) in fields) form.Add(new StringContent(v), n);
        using var r = await Http.PostAsync(path, form);
        return (r.StatusCode, await r.Content.ReadAsStringAsync());
    }

    public async Task<(HttpStatusCode Status, string Body)> Get(string path)
    {
        using var r = await Http.GetAsync(path);
        return (r.StatusCode, await r.Content.ReadAsStringAsync());
    }

    public async Task<string> NewId()
    {
        var (s, id) = await Get("get_random_id/");
        Assert.Equal(HttpStatusCode.OK, s);
        return id;
    }

    /// <summary>The start request; returns the parsed answer.</summary>
    public async Task<JsonElement> Begin(string uuid, string? inviteCode = null)
    {
        var fields = new List<(string, string)> { ("country", "us"), ("uuid", uuid), ("app_name", "marbletubes"), ("ad_ios", "desktop") };
        // Without a code the field is left out altogether, not sent empty.
        if (inviteCode != null) fields.Add(("invite_code", inviteCode));
        var (s, body) = await Post("public_start/", [.. fields]);
        Assert.True(s == HttpStatusCode.OK, body);
        // Clone makes the element independent of the JsonDocument it was parsed from.
        return JsonDocument.Parse(body).RootElement.Clone();
    }

    public virtual void Dispose() => Http.Dispose();
}

/// <summary>The services started in this process on a free loopback port.</summary>
public sealed class InProcess : ServiceClient
{
    readonly WebApplication app;

    InProcess(WebApplication app, string url) : base(url) => this.app = app;

    public static async Task<InProcess> Start(string db, params string[] more)
    {
        var app = ServiceHost.Build(["--urls", "http://127.0.0.1:0", "--db", db, .. more]);
        await app.StartAsync();
        // The address can be asked for only after StartAsync, since port 0 turns into a real port
        // when the server binds.
        return new InProcess(app, ServiceHost.Address(app));
    }

    public override void Dispose()
    {
        base.Dispose();
        // Dispose cannot await, so it blocks until the server has stopped; only then may TestDb
        // remove the data.
        app.StopAsync().GetAwaiter().GetResult();
        ((IDisposable)app).Dispose();
    }
}

/// <summary>The services as a process of their own (the built MarbleTubes.Services.dll).</summary>
public sealed class ChildProcess : ServiceClient
{
    public Process Process { get; }

    ChildProcess(Process p, string url) : base(url) => Process = p;

    public static ChildProcess Start(string db)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "MarbleTubes.Services.dll"));
        foreach (var a in new[] { "--urls", "http://127.0.0.1:0" }) psi.ArgumentList.Add(a);
        // The database goes in through the environment here, whereas InProcess uses the --db
        // argument.
        psi.Environment["db"] = db;
        var p = Process.Start(psi)!;
        // Until Listening returns, nobody else owns the process, so a failure must end it here or
        // it would outlive the test.
        try { return Listening(p); }
        catch { p.Kill(true); p.WaitForExit(10_000); p.Dispose(); throw; }
    }

    static ChildProcess Listening(Process p)
    {
        // Error output is read and dropped, because a full pipe would stall the child.
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (DateTime.UtcNow < deadline)
        {
            var line = p.StandardOutput.ReadLine();
            // Null means the child closed its output, usually by exiting early, so waiting longer
            // is pointless and the exception below follows.
            if (line == null) break;
            if (line.StartsWith("listening on ", StringComparison.Ordinal))
            {
                // Output must still be drained after the address is known, or a service logging
                // under load would block on a full pipe.
                _ = Task.Run(() => p.StandardOutput.ReadToEnd());
                return new ChildProcess(p, line["listening on ".Length..]);
            }
        }
        throw new InvalidOperationException("the services process did not say where it listens");
    }

    public override void Dispose()
    {
        base.Dispose();
        // KillTests may already have ended the process, hence the check. Waiting for the exit lets
        // the database files be released before TestDb deletes them.
        if (!Process.HasExited) { Process.Kill(true); Process.WaitForExit(10_000); }
        Process.Dispose();
    }
}
