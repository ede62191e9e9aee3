using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using Ostrel.Backend.Store;

namespace Ostrel.Backend.Bench;

/// <summary>
/// <c>--load [SECONDS]</c>: the back end over the loopback under concurrent players, as one table. A new guest's and
/// the heavy player's snapshot at 1, 8 and 32 readers at once; one write (a chat message, each kept as a row, so
/// nothing lost shows) at 1 and 8 writers; and a new guest's snapshot beside 16 loops of wrong log-ins for made-up
/// addresses, with the settings' limits and with them lifted (hashes bounded only), against the same without them.
/// Each cell runs SECONDS (3 unless told) after a second of warm-up, on a store file as the game keeps it, once
/// the whole back end has been warmed up for some seconds.
/// </summary>
internal static class LoadRun
{
    private const int FloodLoops = 16;
    private static readonly int[] Readers = [1, 8, 32];
    private static readonly int[] Writers = [1, 8];
    private static readonly TimeSpan WarmUp = TimeSpan.FromSeconds(4);

    public static async Task RunAsync(string[] args)
    {
        var seconds = args.Length > 1 ? double.Parse(args[1], CultureInfo.InvariantCulture) : 3;
        var measure = TimeSpan.FromSeconds(seconds);
        var folder = Directory.CreateTempSubdirectory("ostrel-backend-bench-");
        try
        {
            var rows = new List<string>();
            var notes = new List<string>();
            await using (var backEnd = await LocalBackEnd.StartAsync(new LocalBackEndOptions { DatabaseFile = Path.Combine(folder.FullName, "bench.db") }))
            {
                using var guest = await BenchPlayer.GuestAsync(backEnd, "bench-new-guest");
                using var heavy = await BenchPlayer.GuestAsync(backEnd, "bench-heavy-player");
                await HeavyPlayer.FillAsync(backEnd, heavy.Uid);
                notes.Add("snapshot bytes: new guest " + await SnapshotBytesAsync(guest) + ", heavy player " + await SnapshotBytesAsync(heavy));

                // The runtime optimises hot code for some seconds after it first runs: no cell measures that.
                await MeasureAsync(8, loop => (loop % 2 == 0 ? guest : heavy).GetAsync("user/post-login-data"), WarmUp);
                foreach (var (name, player) in new[] { ("new guest", guest), ("heavy player", heavy) })
                {
                    foreach (var readers in Readers)
                    {
                        var cell = await MeasureAsync(readers, _ => player.GetAsync("user/post-login-data"), measure);
                        rows.Add(cell.Row(name + " snapshot", readers + (readers == 1 ? " reader" : " readers")));
                    }
                }

                foreach (var writers in Writers)
                {
                    var players = new List<BenchPlayer>();
                    for (var i = 0; i < writers; i++)
                    {
                        players.Add(await BenchPlayer.GuestAsync(backEnd, "bench-writer-" + writers + "-" + i));
                    }

                    var before = await ChatRowsAsync(backEnd);
                    var sent = 0L;
                    var cell = await MeasureAsync(writers, w =>
                    {
                        var n = Interlocked.Increment(ref sent);
                        return players[w].PostAsync("chat/publish", new JsonObject { ["message"] = "w" + n.ToString(CultureInfo.InvariantCulture), ["channel"] = "global" });
                    }, measure);
                    var kept = await ChatRowsAsync(backEnd) - before;
                    rows.Add(cell.Row("chat message written", writers + (writers == 1 ? " writer" : " writers")));
                    notes.Add(writers + (writers == 1 ? " writer: " : " writers: ") + cell.Answered + " answered 200 (warm-up included: " + cell.AllAnswered + "), " + kept + " rows kept, " + (kept == cell.AllAnswered ? "none lost" : "LOST " + (cell.AllAnswered - kept)));
                    players.ForEach(p => p.Dispose());
                }

                var alone = await MeasureAsync(1, _ => guest.GetAsync("user/post-login-data"), measure);
                var (flooded, floodNote) = await WithFloodAsync(backEnd, guest, measure);
                rows.Add(alone.Row("new guest snapshot", "1 reader, just before the flood"));
                rows.Add(flooded.Row("new guest snapshot", "beside " + FloodLoops + " wrong log-in loops, the settings' limits"));
                notes.Add("settings' limits: " + floodNote + "; snapshot p50 " + Ratio(flooded.P50, alone.P50) + " of the same alone");
            }

            await using (var unlimited = await LocalBackEnd.StartAsync(new LocalBackEndOptions
            {
                DatabaseFile = Path.Combine(folder.FullName, "unlimited.db"),
                SettingsFile = UnlimitedSettings(folder.FullName),
            }))
            {
                using var guest = await BenchPlayer.GuestAsync(unlimited, "bench-new-guest");
                await MeasureAsync(8, _ => guest.GetAsync("user/post-login-data"), WarmUp);
                var alone = await MeasureAsync(1, _ => guest.GetAsync("user/post-login-data"), measure);
                var (flooded, floodNote) = await WithFloodAsync(unlimited, guest, measure);
                rows.Add(alone.Row("new guest snapshot", "1 reader, limits lifted, just before the flood"));
                rows.Add(flooded.Row("new guest snapshot", "beside " + FloodLoops + " wrong log-in loops, limits lifted"));
                notes.Add("limits lifted: " + floodNote + "; snapshot p50 " + Ratio(flooded.P50, alone.P50) + " of the same alone");
            }

            Console.WriteLine();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{Environment.ProcessorCount} processors, {seconds:0.#} s a cell"));
            Console.WriteLine();
            Console.WriteLine("| request | load | requests/s | p50 ms | p99 ms |");
            Console.WriteLine("|---|---|---:|---:|---:|");
            rows.ForEach(Console.WriteLine);
            Console.WriteLine();
            notes.ForEach(n => Console.WriteLine("- " + n));
        }
        finally
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            folder.Delete(recursive: true);
        }
    }

    /// <summary>The new guest's snapshot at one reader while wrong log-ins for made-up addresses run in loops.</summary>
    private static async Task<(Cell Cell, string Note)> WithFloodAsync(LocalBackEnd backEnd, BenchPlayer guest, TimeSpan measure)
    {
        using var stop = new CancellationTokenSource();
        using var http = BenchPlayer.Anonymous(backEnd);
        var statuses = new Dictionary<int, long>();
        var loops = Enumerable.Range(0, FloodLoops).Select(loop => Task.Run(async () =>
        {
            for (var n = 0; !stop.IsCancellationRequested; n++)
            {
                var status = await BenchPlayer.SendAsync(http, BenchPlayer.Post("account/login", new JsonObject
                {
                    ["username"] = "nobody-" + loop + "-" + n + "@example.com",
                    ["password"] = "not the password",
                    ["tou"] = 1,
                }));
                lock (statuses)
                {
                    statuses[status] = statuses.GetValueOrDefault(status) + 1;
                }
            }
        })).ToArray();
        var cell = await MeasureAsync(1, _ => guest.GetAsync("user/post-login-data"), measure);
        await stop.CancelAsync();
        await Task.WhenAll(loops);
        var note = FloodLoops + " loops answered " + string.Join(", ", statuses.OrderBy(s => s.Key).Select(s => s.Value + " x " + s.Key));
        return (cell, note);
    }

    /// <summary>Runs the request in that many loops at once, a second of warm-up and then the measured time.</summary>
    private static async Task<Cell> MeasureAsync(int loops, Func<int, Task<int>> request, TimeSpan measure)
    {
        var warmUpEnds = Stopwatch.GetTimestamp() + Stopwatch.Frequency;
        var ends = warmUpEnds + (long)(measure.TotalSeconds * Stopwatch.Frequency);
        var failures = 0L;
        var all = 0L;
        var samples = new List<double>[loops];
        var tasks = Enumerable.Range(0, loops).Select(loop => Task.Run(async () =>
        {
            var mine = samples[loop] = [];
            while (true)
            {
                var start = Stopwatch.GetTimestamp();
                if (start >= ends)
                {
                    return;
                }

                var status = await request(loop);
                var end = Stopwatch.GetTimestamp();
                if (status != 200)
                {
                    Interlocked.Increment(ref failures);
                    continue;
                }

                Interlocked.Increment(ref all);
                if (start >= warmUpEnds)
                {
                    mine.Add((end - start) * 1000.0 / Stopwatch.Frequency);
                }
            }
        })).ToArray();
        await Task.WhenAll(tasks);
        var times = samples.SelectMany(s => s).Order().ToArray();
        return new Cell(times.Length / measure.TotalSeconds, Percentile(times, 0.50), Percentile(times, 0.99), times.Length, all, failures);
    }

    private static double Percentile(double[] sorted, double p) =>
        sorted.Length == 0 ? double.NaN : sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(p * sorted.Length) - 1)];

    private static string Ratio(double value, double baseline) => string.Create(CultureInfo.InvariantCulture, $"{value / baseline:0.00} x");

    private static async Task<int> SnapshotBytesAsync(BenchPlayer player) => (await player.GetBytesAsync("user/post-login-data")).Length;

    private static Task<long> ChatRowsAsync(LocalBackEnd backEnd) =>
        backEnd.Services.Database.ReadAsync(db => db.Scalar<long>("SELECT COUNT(*) FROM chat_messages;"));

    /// <summary>The repository's settings with every rate limit far out of reach.</summary>
    private static string UnlimitedSettings(string folder)
    {
        var settings = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "data", "backend.json")))!.AsObject();
        var limits = settings["limits"]!.AsObject();
        foreach (var name in new[] { "credentialsPerAddress", "credentials", "guestLogIns", "recoveries" })
        {
            limits[name] = new JsonObject { ["permits"] = 1_000_000, ["seconds"] = 1 };
        }

        var file = Path.Combine(folder, "backend-unlimited.json");
        File.WriteAllText(file, settings.ToJsonString());
        return file;
    }

    private sealed record Cell(double PerSecond, double P50, double P99, long Answered, long AllAnswered, long Failures)
    {
        public string Row(string request, string load) => string.Create(CultureInfo.InvariantCulture,
            $"| {request} | {load} | {PerSecond:0} | {P50:0.00} | {P99:0.00} |{(Failures > 0 ? " " + Failures + " not 200" : "")}");
    }
}
