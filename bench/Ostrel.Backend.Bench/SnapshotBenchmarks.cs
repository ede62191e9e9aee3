/*
 * Times one GET of a heavy player's snapshot under BenchmarkDotNet. Setup starts a back end, logs
 * a guest in, keeps the session cookie as a default header and fills the account, all outside the
 * measured time. The benchmark then repeats the request on that one client, and Cleanup disposes
 * the client before the back end.
 */
using System.Text;
using BenchmarkDotNet.Attributes;

namespace Ostrel.Backend.Bench;

/// <summary>
/// GET "user/post-login-data" over the loopback for a player with 50 heroes and 500 items, the reply read whole.
/// Our target: a median under 20 ms.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class SnapshotBenchmarks
{
    private LocalBackEnd _backEnd = null!;
    private HttpClient _http = null!;

    [GlobalSetup]
    public async Task Setup()
    {
        _backEnd = await LocalBackEnd.StartAsync(new LocalBackEndOptions());
        _http = new HttpClient { BaseAddress = new Uri(_backEnd.RestRoot) };
        using var login = await _http.PostAsync("account/login/third-party", new StringContent(
            "{\"service\":\"ostrel\",\"token\":\"bench-guest\",\"tou\":1,\"utcTimezoneOffset\":0,\"pushToken\":null}",
            Encoding.UTF8,
            "application/json"));
        login.EnsureSuccessStatusCode();
        // Only the name=value pair before the first semicolon belongs in a Cookie header; the
        // attributes after it are for the client.
        var cookie = login.Headers.GetValues("Set-Cookie").First().Split(';')[0];
        _http.DefaultRequestHeaders.Add("Cookie", cookie);
        var uid = System.Text.Json.Nodes.JsonNode.Parse(await login.Content.ReadAsStringAsync())!["data"]!["uid"]!.GetValue<long>();
        await HeavyPlayer.FillAsync(_backEnd, uid);
    }

    [GlobalCleanup]
    public async Task Cleanup()
    {
        _http.Dispose();
        await _backEnd.DisposeAsync();
    }

    [Benchmark]
    public async Task<int> PostLoginSnapshot()
    {
        var bytes = await _http.GetByteArrayAsync("user/post-login-data");
        return bytes.Length;
    }
}
