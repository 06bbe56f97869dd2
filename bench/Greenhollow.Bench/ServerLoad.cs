/*
 * Measures a game server under parallel load and checks its bookkeeping at the same time. Run
 * works in three phases, each closed by a Task.WaitAll: log every client in, let them change
 * balances until the time is up, then read the balances back. Client i touches only slot i of
 * tokens, latencies and expected and awaits its requests one by one, so those arrays need no lock,
 * while the shared counters go through Interlocked. The later phases rely on the tokens of the
 * first, and the comparison is sound only once every change has been answered.
 */
using System.Diagnostics;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using Greenhollow.Platform;

namespace Greenhollow.Bench;

/// Load on a running game server: N clients, each its own player, change their balances for
/// the given time (grants, some sent twice under one request id, and spends that may be
/// refused), then every balance is read back and checked against what its client expects.
/// Prints requests per second and latency percentiles. Started by hand:
///   dotnet run -c Release --project bench/Greenhollow.Bench -- --server-load http://127.0.0.1:5170 30 200
public static class ServerLoad
{
    public static int Run(string url, int seconds, int clients)
    {
        var handler = new SocketsHttpHandler { MaxConnectionsPerServer = clients, PooledConnectionLifetime = TimeSpan.FromMinutes(10) };
        // The base address must end in a slash, or a relative path such as "login" would replace
        // the last segment of the url instead of being added to it.
        using var http = new HttpClient(handler) { BaseAddress = new Uri(url.TrimEnd('/') + "/"), Timeout = TimeSpan.FromSeconds(30) };
        // Eight hex digits in the login name give each run new players. The expected balances
        // start at 0, so the final check relies on a new player holding no GM.
        var run = Guid.NewGuid().ToString("N")[..8];
        var latencies = new List<double>[clients];
        var expected = new long[clients];
        var tokens = new string[clients];
        var failures = 0L;

        Task.WaitAll(Enumerable.Range(0, clients).Select(async i =>
        {
            var r = await http.PostAsJsonAsync("login", new BackendWire.LoginRequest($"load-{run}-{i}"), BackendWire.Json);
            // A refused login throws out of WaitAll and ends the run before any load is sent.
            r.EnsureSuccessStatusCode();
            tokens[i] = (await r.Content.ReadFromJsonAsync<BackendWire.LoginResponse>(BackendWire.Json))!.Token;
        }).ToArray());

        var stop = Stopwatch.StartNew();
        var until = TimeSpan.FromSeconds(seconds);
        Task.WaitAll(Enumerable.Range(0, clients).Select(i => Task.Run(async () =>
        {
            // Seeding with the client number gives client i the same sequence of choices in every
            // run; only how far it gets depends on the server's speed.
            var rng = new Random(i);
            var lat = latencies[i] = new List<double>(4096);
            int n = 0;
            async Task<HttpResponseMessage> Send(string path, int amount, string id)
            {
                // A request message can be sent only once, so a resend under the same id builds a
                // new one here.
                using var m = new HttpRequestMessage(HttpMethod.Post, path) { Content = JsonContent.Create(new BackendWire.CurrencyRequest("GM", amount, id), options: BackendWire.Json) };
                m.Headers.Authorization = new AuthenticationHeaderValue("Bearer", tokens[i]);
                var t = Stopwatch.GetTimestamp();
                var r = await http.SendAsync(m);
                lat.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
                return r;
            }
            // The time is looked at only between rounds, so a request in flight is finished and
            // counted. That is why the rate below divides by the measured time, not by the seconds
            // asked for.
            while (stop.Elapsed < until)
            {
                string id = $"{i}-{n++}";
                // Next(3) gives 0, 1 or 2, so two rounds in three are grants of 1 to 5 and the
                // third is a spend of 1 to 7.
                if (rng.Next(3) > 0)
                {
                    int amount = rng.Next(1, 6);
                    using var r = await Send(BackendWire.Add, amount, id);
                    if (r.IsSuccessStatusCode) expected[i] += amount; else Interlocked.Increment(ref failures);
                    // A retried grant (the answer was lost, say) must not count again.
                    if (rng.Next(5) == 0) { using var again = await Send(BackendWire.Add, amount, id); if (!again.IsSuccessStatusCode) Interlocked.Increment(ref failures); }
                }
                else
                {
                    int amount = rng.Next(1, 8);
                    using var r = await Send(BackendWire.Subtract, amount, id);
                    // Status 400 is taken as a refused spend: the expected balance stays as it is
                    // and no failure is counted. Any other error status is a failure.
                    if (r.IsSuccessStatusCode) expected[i] -= amount;
                    else if ((int)r.StatusCode != 400) Interlocked.Increment(ref failures);
                }
            }
        })).ToArray());
        var elapsed = stop.Elapsed.TotalSeconds;

        int wrong = 0, negative = 0;
        Task.WaitAll(Enumerable.Range(0, clients).Select(async i =>
        {
            using var m = new HttpRequestMessage(HttpMethod.Get, "inventory");
            m.Headers.Authorization = new AuthenticationHeaderValue("Bearer", tokens[i]);
            using var r = await http.SendAsync(m);
            var inv = await r.Content.ReadFromJsonAsync<BackendInventory>(BackendWire.Json);
            int b = inv!.BalanceOf("GM");
            if (b != expected[i]) Interlocked.Increment(ref wrong);
            if (b < 0) Interlocked.Increment(ref negative);
        }).ToArray());

        var all = latencies.SelectMany(l => l).OrderBy(x => x).ToArray();
        // Nearest-rank percentile over the sorted times. With 10 samples p50 takes index ceil(5) -
        // 1 = 4 and p99 takes ceil(9.9) - 1 = 9, the slowest; with no samples it is 0.
        double P(double q) => all.Length == 0 ? 0 : all[Math.Min(all.Length - 1, (int)Math.Ceiling(q * all.Length) - 1)];
        Console.WriteLine($"{clients} clients, {elapsed:F1} s, {all.Length} balance requests: {all.Length / elapsed:F0} requests/s");
        Console.WriteLine($"latency ms: p50 {P(0.50):F2}, p90 {P(0.90):F2}, p99 {P(0.99):F2}, max {all.LastOrDefault():F2}");
        Console.WriteLine($"balances wrong: {wrong} of {clients}; below zero: {negative}; failed requests: {failures}");
        return wrong == 0 && negative == 0 && failures == 0 ? 0 : 1;
    }
}
