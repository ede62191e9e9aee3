/*
 * Measures the request rate and latency of a back end on the loopback and prints them as a
 * Markdown table with notes. RunAsync starts one back end for the snapshots, the chat writes and
 * the log-in flood, then a second with raised limits for the flood alone. Each table row comes
 * from a Cell, which gathers samples over many short turns, while SideBySideAsync and
 * FloodRowsAsync decide in what order the turns run. Figures are read from a Cell only after its
 * last turn, and the rows and notes are held back until both back ends are disposed.
 */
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
/// The rows compared with each other are measured side by side: in turns of half a second, round after round,
/// until each has run SECONDS (3 unless told), so a slower stretch of a shared machine falls on all of them. All
/// on a store file as the game keeps it, once the back end has been warmed up for some seconds.
/// </summary>
internal static class LoadRun
{
    private const int FloodLoops = 16;
    private const string Snapshot = "user/post-login-data";
    private static readonly int[] Readers = [1, 8, 32];
    private static readonly int[] Writers = [1, 8];
    private static readonly TimeSpan WarmUp = TimeSpan.FromSeconds(4);
    private static readonly TimeSpan Turn = TimeSpan.FromSeconds(0.5);

    public static async Task RunAsync(string[] args)
    {
        // The switch itself is args[0], so the duration is args[1]. The default of 3 gives 6
        // rounds of half a second; a duration of 0.1 rounds to 0 rounds and is raised to 1.
        var seconds = args.Length > 1 ? double.Parse(args[1], CultureInfo.InvariantCulture) : 3;
        var rounds = Math.Max(1, (int)Math.Round(seconds / Turn.TotalSeconds));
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
                // GetByteArrayAsync throws on an unsuccessful status, so a snapshot that cannot be
                // served ends the run here, before anything is measured.
                notes.Add("snapshot bytes: new guest " + (await guest.GetBytesAsync(Snapshot)).Length + ", heavy player " + (await heavy.GetBytesAsync(Snapshot)).Length);

                // The runtime optimises hot code for some seconds after it first runs: no row measures that.
                await new Cell(8, loop => (loop % 2 == 0 ? guest : heavy).GetAsync(Snapshot)).RunAsync(WarmUp);
                var snapshots = new List<(string Request, string Load, Cell Cell)>();
                foreach (var (name, player) in new[] { ("new guest", guest), ("heavy player", heavy) })
                {
                    foreach (var readers in Readers)
                    {
                        snapshots.Add((name + " snapshot", readers + (readers == 1 ? " reader" : " readers"), new Cell(readers, _ => player.GetAsync(Snapshot))));
                    }
                }

                await SideBySideAsync(snapshots.Select(s => s.Cell), rounds);
                rows.AddRange(snapshots.Select(s => s.Cell.Row(s.Request, s.Load)));
                // The list holds the guest's cells at 1, 8 and 32 readers, then the heavy
                // player's: 0 and 3 are the single readers, 1 and 4 the eights. Changing Readers
                // or the order of the players shifts these indexes.
                var (guestAlone, heavyAlone) = (snapshots[0].Cell, snapshots[3].Cell);
                notes.Add("heavy player's snapshot p50 " + Ratio(heavyAlone.P50, guestAlone.P50) + " a new guest's; at 8 readers " + Ratio(snapshots[1].Cell.PerSecond, guestAlone.PerSecond)
                    + " (new guest) and " + Ratio(snapshots[4].Cell.PerSecond, heavyAlone.PerSecond) + " (heavy player) the requests a second of 1 reader");

                var writes = new List<(int Writers, Cell Cell, List<BenchPlayer> Players)>();
                foreach (var writers in Writers)
                {
                    var players = new List<BenchPlayer>();
                    for (var i = 0; i < writers; i++)
                    {
                        // The token carries both the writer count and the loop number, so the two
                        // cells log in with different tokens and each loop posts through its own
                        // client.
                        players.Add(await BenchPlayer.GuestAsync(backEnd, "bench-writer-" + writers + "-" + i));
                    }

                    // Declared inside the loop, so each cell counts its own messages from 1. The
                    // cell's loops share the counter and run in parallel, hence the interlocked
                    // increment.
                    var sent = 0L;
                    writes.Add((writers, new Cell(writers, w =>
                    {
                        var n = Interlocked.Increment(ref sent);
                        return players[w].PostAsync("chat/publish", new JsonObject { ["message"] = "w" + n.ToString(CultureInfo.InvariantCulture), ["channel"] = "global" });
                    }), players));
                }

                // Counted before and after the turns, so rows written by anything earlier drop
                // out. RunAsync returns only when its loops have finished, so no request of the
                // cells is still under way at the second count.
                var before = await ChatRowsAsync(backEnd);
                await SideBySideAsync(writes.Select(w => w.Cell), rounds);
                var kept = await ChatRowsAsync(backEnd) - before;
                // AllAnswered also includes the answers of each turn's warm-up, which the latency
                // samples leave out. Those messages are stored too, so only this total can be
                // compared with the rows kept.
                var answered = writes.Sum(w => w.Cell.AllAnswered);
                rows.AddRange(writes.Select(w => w.Cell.Row("chat message written", w.Writers + (w.Writers == 1 ? " writer" : " writers"))));
                notes.Add("writes: " + answered + " answered 200 (turns' warm-ups included), " + kept + " rows kept, " + (kept == answered ? "none lost" : "LOST " + (answered - kept))
                    + "; p50 at 8 writers " + Ratio(writes[1].Cell.P50, writes[0].Cell.P50) + " that at 1");
                writes.ForEach(w => w.Players.ForEach(p => p.Dispose()));

                await FloodRowsAsync(backEnd, guest, rounds, "the settings' limits", rows, notes);
            }

            await using (var unlimited = await LocalBackEnd.StartAsync(new LocalBackEndOptions
            {
                DatabaseFile = Path.Combine(folder.FullName, "unlimited.db"),
                SettingsFile = UnlimitedSettings(folder.FullName),
            }))
            {
                // The second back end has a database file of its own, so the guest logs in again
                // and the warm-up is repeated before its rows are measured.
                using var guest = await BenchPlayer.GuestAsync(unlimited, "bench-new-guest");
                await new Cell(8, _ => guest.GetAsync(Snapshot)).RunAsync(WarmUp);
                await FloodRowsAsync(unlimited, guest, rounds, "limits lifted", rows, notes);
            }

            Console.WriteLine();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{Environment.ProcessorCount} processors, {rounds * Turn.TotalSeconds:0.#} s a row"));
            Console.WriteLine();
            Console.WriteLine("| request | load | requests/s | p50 ms | p99 ms |");
            Console.WriteLine("|---|---|---:|---:|---:|");
            rows.ForEach(Console.WriteLine);
            Console.WriteLine();
            notes.ForEach(n => Console.WriteLine("- " + n));
        }
        finally
        {
            // Pooled SQLite connections can hold the database files open after the back ends are
            // gone, which would make deleting the folder fail on some systems.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            folder.Delete(recursive: true);
        }
    }

    /// <summary>The new guest's snapshot at one reader, in turns alone and beside wrong log-ins for made-up addresses.</summary>
    private static async Task FloodRowsAsync(LocalBackEnd backEnd, BenchPlayer guest, int rounds, string limits, List<string> rows, List<string> notes)
    {
        using var http = BenchPlayer.Anonymous(backEnd);
        var statuses = new Dictionary<int, long>();
        // Kept across rounds and shared by the loops, so no user name is tried twice against this
        // back end.
        var attempt = 0L;
        var alone = new Cell(1, _ => guest.GetAsync(Snapshot));
        var flooded = new Cell(1, _ => guest.GetAsync(Snapshot));
        for (var round = 0; round < rounds; round++)
        {
            await alone.RunAsync(Turn);
            // A cancelled source cannot be used again, so each round takes a new one.
            using var stop = new CancellationTokenSource();
            var loops = Enumerable.Range(0, FloodLoops).Select(_ => Task.Run(async () =>
            {
                while (!stop.IsCancellationRequested)
                {
                    var status = await BenchPlayer.SendAsync(http, BenchPlayer.Post("account/login", new JsonObject
                    {
                        ["username"] = "nobody-" + Interlocked.Increment(ref attempt).ToString(CultureInfo.InvariantCulture) + "@example.com",
                        ["password"] = "not the password",
                        ["tou"] = 1,
                    }));
                    // The loops run on several threads, and a Dictionary does not allow concurrent
                    // writes.
                    lock (statuses)
                    {
                        statuses[status] = statuses.GetValueOrDefault(status) + 1;
                    }
                }
            })).ToArray();
            await flooded.RunAsync(Turn);
            await stop.CancelAsync();
            // Cancelling only stops a loop from starting another request; the one under way is
            // still finished and counted. Waiting for that keeps the flood out of the next round's
            // turn alone.
            await Task.WhenAll(loops);
        }

        rows.Add(alone.Row("new guest snapshot", "1 reader, " + limits + ", in turns with the row below"));
        rows.Add(flooded.Row("new guest snapshot", "beside " + FloodLoops + " wrong log-in loops, " + limits));
        notes.Add(limits + ": the loops answered " + string.Join(", ", statuses.OrderBy(s => s.Key).Select(s => s.Value + " x " + s.Key))
            + "; snapshot p50 beside them " + Ratio(flooded.P50, alone.P50) + " that without");
    }

    /// <summary>Runs every cell for a turn, round after round.</summary>
    private static async Task SideBySideAsync(IEnumerable<Cell> cells, int rounds)
    {
        var all = cells.ToList();
        for (var round = 0; round < rounds; round++)
        {
            foreach (var cell in all)
            {
                await cell.RunAsync(Turn);
            }
        }
    }

    private static string Ratio(double value, double baseline) => string.Create(CultureInfo.InvariantCulture, $"{value / baseline:0.00} x");

    private static Task<long> ChatRowsAsync(LocalBackEnd backEnd) =>
        backEnd.Services.Database.ReadAsync(db => db.Scalar<long>("SELECT COUNT(*) FROM chat_messages;"));

    /// <summary>The repository's settings with every rate limit far out of reach.</summary>
    private static string UnlimitedSettings(string folder)
    {
        // Reads the settings copied beside the program and changes only the four named limits in
        // memory. The result goes to a new file in the run's folder, so the source stays as it was
        // and the first back end is unaffected.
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

    /// <summary>One row: a request in that many loops at once, its answers timed over the turns it ran.</summary>
    private sealed class Cell(int loops, Func<int, Task<int>> request)
    {
        // The first requests of a turn wait for the loops to start: a tenth of the turn is not counted.
        private const double TurnWarmUp = 0.1;

        /// <summary>
        /// Latencies of requests answered 200 that began after a turn's warm-up, gathered over the
        /// turns run so far.
        /// </summary>
        private readonly List<double> _milliseconds = [];
        /// <summary>
        /// Grows by the counted part of each turn, 0.45 s for a turn of 0.5 s, so six turns divide
        /// the number of samples by 2.7 s.
        /// </summary>
        private double _measuredSeconds;
        private long _failures;

        public long AllAnswered { get; private set; }

        public double PerSecond => _milliseconds.Count / _measuredSeconds;

        public double P50 => Percentile(0.50);

        public double P99 => Percentile(0.99);

        public async Task RunAsync(TimeSpan turn)
        {
            // Both limits are stopwatch ticks: in a turn of 0.5 s, samples count from 0.05 s and
            // no request starts after 0.5 s.
            var counted = Stopwatch.GetTimestamp() + (long)(turn.TotalSeconds * TurnWarmUp * Stopwatch.Frequency);
            var ends = counted + (long)(turn.TotalSeconds * (1 - TurnWarmUp) * Stopwatch.Frequency);
            var samples = await Task.WhenAll(Enumerable.Range(0, loops).Select(loop => Task.Run(async () =>
            {
                // Each loop fills its own list, so taking a sample needs no lock; the lists are
                // merged once every loop has returned.
                var mine = new List<double>();
                while (true)
                {
                    var start = Stopwatch.GetTimestamp();
                    // The end is checked only before a request is sent. One that starts in time is
                    // awaited and kept with its full duration, even if it runs past the end, so
                    // slow answers are not cut from the percentiles.
                    if (start >= ends)
                    {
                        return mine;
                    }

                    var status = await request(loop);
                    var end = Stopwatch.GetTimestamp();
                    if (status != 200)
                    {
                        // Other statuses give no sample and so do not raise the rate; they are
                        // counted for the remark at the end of the row, those of the warm-up
                        // included.
                        Interlocked.Increment(ref _failures);
                        continue;
                    }

                    // Interlocked needs a reference to a variable, which a property cannot give,
                    // so the loops take turns through a lock.
                    lock (this)
                    {
                        AllAnswered++;
                    }

                    if (start >= counted)
                    {
                        mine.Add((end - start) * 1000.0 / Stopwatch.Frequency);
                    }
                }
            })));
            _milliseconds.AddRange(samples.SelectMany(s => s));
            _measuredSeconds += turn.TotalSeconds * (1 - TurnWarmUp);
        }

        /// <summary>
        /// Latencies and the rate use the invariant culture, so the decimal sign is a point on
        /// every machine. The failure remark stands after the last column and appears only when
        /// there were failures.
        /// </summary>
        public string Row(string what, string load) => string.Create(CultureInfo.InvariantCulture,
            $"| {what} | {load} | {PerSecond:0} | {P50:0.00} | {P99:0.00} |{(_failures > 0 ? " " + _failures + " not 200" : "")}");

        private double Percentile(double p)
        {
            // Takes the nearest rank without interpolating: of 5 samples, p50 is ceil(2.5) = 3, so
            // index 2, the middle one; of 50, p99 is index 49, the slowest. With no samples the
            // result is NaN rather than an exception.
            var sorted = _milliseconds.Order().ToArray();
            return sorted.Length == 0 ? double.NaN : sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(p * sorted.Length) - 1)];
        }
    }
}
