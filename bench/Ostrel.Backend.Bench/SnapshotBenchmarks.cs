using System.Text;
using BenchmarkDotNet.Attributes;
using Ostrel.Backend.Store;

namespace Ostrel.Backend.Bench;

/// <summary>
/// GET "user/post-login-data" over the loopback for a player with 50 heroes and 500 items, the reply read whole.
/// Our target: a median under 20 ms.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class SnapshotBenchmarks
{
    public const int Heroes = 50;
    public const int Items = 500;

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
        var cookie = login.Headers.GetValues("Set-Cookie").First().Split(';')[0];
        _http.DefaultRequestHeaders.Add("Cookie", cookie);
        var uid = System.Text.Json.Nodes.JsonNode.Parse(await login.Content.ReadAsStringAsync())!["data"]!["uid"]!.GetValue<long>();

        var hero = _backEnd.Services.Tables.HeroEntities.Keys.First();
        var gear = _backEnd.Services.Tables.Gear.Keys.ToArray();
        await _backEnd.Services.Database.RunAsync(db =>
        {
            for (var i = 0; i < Heroes; i++)
            {
                db.Exec("INSERT INTO heroes (user_id, archetype, level) VALUES ($p0, $p1, $p2);", uid, hero, 1 + (i % 30));
            }

            for (var i = 0; i < Items; i++)
            {
                db.Exec("INSERT INTO items (user_id, archetype, type, rarity, equipped_by) VALUES ($p0, $p1, 'Gear', 0, $p2);",
                    uid, gear[i % gear.Length], i < Heroes * 4 ? 1 + (i % Heroes) : 0);
            }

            return 0;
        });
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
