/*
 * Checks that an invitation the service has confirmed survives the sudden death of its process.
 * Eight workers keep starting new players with one inviter's code and note each confirmed one,
 * until the process is killed in mid-load. A second process on the same database and a direct look
 * through SqlStore are then compared with those notes.
 */
using System.Collections.Concurrent;
using System.Net;
using Microsoft.Data.Sqlite;

namespace Services.Tests;

public class KillTests
{
    public static TheoryData<string> Stores => EndpointTests.Stores;

    [SkippableTheory, MemberData(nameof(Stores))]
    public async Task A_service_killed_under_load_loses_no_answered_invitation(string kind)
    {
        using var db = new TestDb(kind);
        var answered = new ConcurrentBag<string>();
        string codeA, a;
        using (var first = ChildProcess.Start(db.Db))
        {
            a = await first.NewId();
            codeA = (await first.Begin(a)).GetProperty("self_code").GetString()!;
            using var stop = new CancellationTokenSource();
            var load = Enumerable.Range(0, 8).Select(n => Task.Run(async () =>
            {
                for (int i = 0; !stop.IsCancellationRequested; i++)
                {
                    // Worker and counter together, such as k3x17, make each request a new player.
                    var uuid = $"k{n}x{i}";
                    try
                    {
                        var (s, body) = await first.Post("public_start/", ("uuid", uuid), ("app_name", "mt"), ("ad_ios", "desktop"), ("invite_code", codeA));
                        if (s == HttpStatusCode.OK && body.Contains("\"up_user\":true")) answered.Add(uuid);
                    }
                    catch (HttpRequestException) { return; }
                    catch (TaskCanceledException) { return; }
                }
            })).ToArray();
            await Task.Delay(1500);
            // The kill comes before the cancellation so that requests are still under way when it
            // strikes; workers then leave through their catch blocks.
            first.Process.Kill(true);
            await first.Process.WaitForExitAsync();
            stop.Cancel();
            await Task.WhenAll(load);
        }
        // Guards against an empty pass: with few or no confirmed invitations, the checks below
        // would prove nothing.
        Assert.True(answered.Count > 20, $"only {answered.Count} invitations answered before the kill");

        if (kind == "sqlite")
        {
            using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = db.Db, Pooling = false }.ToString());
            c.Open();
            using var check = c.CreateCommand();
            check.CommandText = "PRAGMA integrity_check";
            Assert.Equal("ok", check.ExecuteScalar());
        }
        using var again = ChildProcess.Start(db.Db);
        var inviteNum = (await again.Begin(a)).GetProperty("invite_data").GetProperty("invite_num").GetInt32();
        // More may be kept than were confirmed, since a request can be stored and its answer lost
        // in the kill.
        Assert.True(inviteNum >= answered.Count, $"{answered.Count} answered, {inviteNum} kept");
        using var store = SqlStore.Open(db.Db);
        // A matching total could hide a swapped player, so each id is looked up. A missing player
        // yields null, which differs from A's id and counts as lost.
        var lost = answered.Where(u => store.Find(u)?.UpUserId != a).ToList();
        Assert.Empty(lost);
    }
}
