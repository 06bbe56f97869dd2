using System.Diagnostics;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using Greenhollow.Platform;

namespace Greenhollow.Bench;

/// Load on running game servers: N clients, each its own player, spread over the given servers
/// (comma-separated; several servers share one database), claim rewarded-ad gems (some claims
/// sent twice under one request id) and buy cakes that may be refused, for the given time. A
/// request no server answered (one was killed, say) is sent again, under its own request id, to
/// the next server. Then every balance is read back and checked against what its client was
/// told. Prints requests per second and latency percentiles for grants and purchases. The
/// servers need a claim rate that does not bind (`--ad-claims-per-hour 1000000000`):
///   dotnet run -c Release --project bench/Greenhollow.Bench -- --server-load http://127.0.0.1:5170,http://127.0.0.1:5171 30 200
public static class ServerLoad
{
    const string Cake = "Strawberry_Cake";

    public static int Run(string urls, int seconds, int clients, long reward = 5, long cakePrice = 10)
    {
        var handler = new SocketsHttpHandler { MaxConnectionsPerServer = clients, PooledConnectionLifetime = TimeSpan.FromMinutes(10), ConnectTimeout = TimeSpan.FromSeconds(2) };
        using var http = new HttpClient(handler) { Timeout = TimeSpan.FromSeconds(30) };
        var servers = urls.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(u => new Uri(u.TrimEnd('/') + "/")).ToArray();
        var run = Guid.NewGuid().ToString("N")[..8];
        var grantLat = new List<double>[clients];
        var buyLat = new List<double>[clients];
        var expected = new long[clients];
        var tokens = new string[clients];
        long failures = 0, resent = 0, refused = 0;

        Task.WaitAll(Enumerable.Range(0, clients).Select(async i =>
        {
            var r = await http.PostAsJsonAsync(new Uri(servers[i % servers.Length], "login"), new BackendWire.LoginRequest($"load-{run}-{i}"), BackendWire.Json);
            r.EnsureSuccessStatusCode();
            tokens[i] = (await r.Content.ReadFromJsonAsync<BackendWire.LoginResponse>(BackendWire.Answers))!.Token;
        }).ToArray());

        var stop = Stopwatch.StartNew();
        var until = TimeSpan.FromSeconds(seconds);
        Task.WaitAll(Enumerable.Range(0, clients).Select(i => Task.Run(async () =>
        {
            var rng = new Random(i);
            var gl = grantLat[i] = new List<double>(4096);
            var bl = buyLat[i] = new List<double>(4096);
            int n = 0, server = i % servers.Length;
            // The answer's status, after trying every server in turn while none answers.
            async Task<int> Send(string path, object body, List<double> lat)
            {
                for (int attempt = 0; attempt < 4 * servers.Length; attempt++)
                {
                    using var m = new HttpRequestMessage(HttpMethod.Post, new Uri(servers[server], path.TrimStart('/'))) { Content = JsonContent.Create(body, body.GetType(), options: BackendWire.Json) };
                    m.Headers.Authorization = new AuthenticationHeaderValue("Bearer", tokens[i]);
                    var t = Stopwatch.GetTimestamp();
                    try
                    {
                        using var r = await http.SendAsync(m);
                        lat.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
                        return (int)r.StatusCode;
                    }
                    catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
                    {
                        Interlocked.Increment(ref resent);
                        server = (server + 1) % servers.Length;
                        await Task.Delay(50);
                    }
                }
                return 0;
            }
            while (stop.Elapsed < until)
            {
                string id = $"{i}-{n++}";
                if (rng.Next(3) > 0)
                {
                    var body = new BackendWire.GrantRequest("GM", BackendWire.RewardedAdReason, id);
                    int s = await Send(BackendWire.Grant, body, gl);
                    if (s == 200) expected[i] += reward; else Interlocked.Increment(ref failures);
                    // A retried claim (the answer was lost, say) must not pay again.
                    if (s == 200 && rng.Next(5) == 0 && await Send(BackendWire.Grant, body, gl) != 200) Interlocked.Increment(ref failures);
                }
                else
                {
                    int s = await Send(BackendWire.Purchase, new BackendWire.PurchaseRequest(Cake, id), bl);
                    if (s == 200) expected[i] -= cakePrice;
                    else if (s == 400) Interlocked.Increment(ref refused);
                    else Interlocked.Increment(ref failures);
                }
            }
        })).ToArray());
        var elapsed = stop.Elapsed.TotalSeconds;

        int wrong = 0, negative = 0, unread = 0;
        Task.WaitAll(Enumerable.Range(0, clients).Select(async i =>
        {
            foreach (var s in servers)
            {
                try
                {
                    using var m = new HttpRequestMessage(HttpMethod.Get, new Uri(s, "inventory"));
                    m.Headers.Authorization = new AuthenticationHeaderValue("Bearer", tokens[i]);
                    using var r = await http.SendAsync(m);
                    var b = (await r.Content.ReadFromJsonAsync<BackendInventory>(BackendWire.Answers))!.BalanceOf("GM");
                    if (b != expected[i]) Interlocked.Increment(ref wrong);
                    if (b < 0) Interlocked.Increment(ref negative);
                    return;
                }
                catch (HttpRequestException) { }
            }
            Interlocked.Increment(ref unread);
        }).ToArray());

        static double P(double[] all, double q) => all.Length == 0 ? 0 : all[Math.Min(all.Length - 1, (int)Math.Ceiling(q * all.Length) - 1)];
        var grants = grantLat.SelectMany(l => l).OrderBy(x => x).ToArray();
        var buys = buyLat.SelectMany(l => l).OrderBy(x => x).ToArray();
        Console.WriteLine($"{clients} clients on {servers.Length} server(s), {elapsed:F1} s: {(grants.Length + buys.Length) / elapsed:F0} requests/s (all writes)");
        Console.WriteLine($"grants:    {grants.Length / elapsed:F0}/s, p50 {P(grants, 0.50):F2} ms, p99 {P(grants, 0.99):F2} ms, max {grants.LastOrDefault():F2} ms");
        Console.WriteLine($"purchases: {buys.Length / elapsed:F0}/s, p50 {P(buys, 0.50):F2} ms, p99 {P(buys, 0.99):F2} ms, max {buys.LastOrDefault():F2} ms ({refused} refused for too few gems)");
        Console.WriteLine($"balances wrong: {wrong} of {clients}; below zero: {negative}; unread: {unread}; failed requests: {failures}; sent again after no answer: {resent}");
        return wrong == 0 && negative == 0 && unread == 0 && failures == 0 ? 0 : 1;
    }
}
