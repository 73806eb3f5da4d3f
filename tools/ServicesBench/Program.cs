using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

// Simulated players against running services: each does a start-up's requests (id, country, A/B, friends
// start), every other one from the previous player's invitation link, and claims an invitation reward.
// Runs for a fixed time, then prints one line: requests, requests per second, p50 and p99 in ms, errors.
//   ServicesBench --url URL [--url URL2 ...] [--seconds 30] [--players 32]
var urls = new List<string>();
int seconds = 30, players = 32;
for (int i = 0; i < args.Length; i++)
{
    string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
    switch (args[i])
    {
        case "--url": urls.Add(Next().TrimEnd('/') + "/"); break;
        case "--seconds": seconds = int.Parse(Next(), CultureInfo.InvariantCulture); break;
        case "--players": players = int.Parse(Next(), CultureInfo.InvariantCulture); break;
        default: Console.Error.WriteLine($"unknown option {args[i]}"); return 64;
    }
}
if (urls.Count == 0 || seconds is < 1 or > 3600 || players is < 1 or > 1024) { Console.Error.WriteLine("usage: --url URL [--seconds 1..3600] [--players 1..1024]"); return 64; }

using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = players }) { Timeout = TimeSpan.FromSeconds(30) };
var stop = DateTime.UtcNow.AddSeconds(seconds);
var latencies = new List<double>[players];
long errors = 0;
string lastCode = "";

async Task<string?> Send(List<double> into, Func<Task<HttpResponseMessage>> request)
{
    var sw = Stopwatch.StartNew();
    try
    {
        using var r = await request();
        var body = await r.Content.ReadAsStringAsync();
        into.Add(sw.Elapsed.TotalMilliseconds);
        if (!r.IsSuccessStatusCode) { Interlocked.Increment(ref errors); return null; }
        return body;
    }
    catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
    {
        Interlocked.Increment(ref errors);
        return null;
    }
}

MultipartFormDataContent Form(params (string, string)[] fields)
{
    var f = new MultipartFormDataContent();
    foreach (var (n, v) in fields) f.Add(new StringContent(v), n);
    return f;
}

async Task Player(int n)
{
    var lat = latencies[n] = new List<double>(1 << 16);
    int round = 0;
    while (DateTime.UtcNow < stop)
    {
        var url = urls[(n + round++) % urls.Count];
        var id = await Send(lat, () => http.GetAsync(url + "get_random_id/"));
        if (id == null) continue;
        await Send(lat, () => http.GetAsync(url + "event/country/"));
        await Send(lat, () => http.PostAsync(url + "event/ab/testcase", Form(("country", "us"), ("uuid", id), ("app_name", "marbletubes"), ("version", "1.0.0"), ("os_name", "desktop"))));
        var invite = round % 2 == 0 ? Volatile.Read(ref lastCode) : "";
        (string, string)[] start = [("country", "us"), ("uuid", id), ("app_name", "marbletubes"), ("ad_ios", "desktop")];
        if (invite.Length > 0) start = [.. start, ("invite_code", invite)];
        var body = await Send(lat, () => http.PostAsync(url + "public_start/", Form(start)));
        if (body == null) continue;
        using (var doc = JsonDocument.Parse(body)) Volatile.Write(ref lastCode, doc.RootElement.GetProperty("self_code").GetString()!);
        await Send(lat, () => http.PostAsync(url + "public_invite/", Form(("uuid", id), ("app_name", "marbletubes"))));
    }
}

var clock = Stopwatch.StartNew();
await Task.WhenAll(Enumerable.Range(0, players).Select(n => Task.Run(() => Player(n))));
var took = clock.Elapsed.TotalSeconds;
var all = latencies.SelectMany(l => l).Order().ToArray();
double P(double q) => all.Length == 0 ? double.NaN : all[Math.Min(all.Length - 1, (int)(q * all.Length))];
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"requests {all.Length} in {took:F1} s: {all.Length / took:F0}/s, p50 {P(0.50):F2} ms, p99 {P(0.99):F2} ms, errors {errors}"));
return errors > 0 ? 1 : 0;
