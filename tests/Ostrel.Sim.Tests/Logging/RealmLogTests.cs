/*
 * Pins down the prefix RealmLog puts on a line, "[time] 'name' (H: heroes, M: monsters): ", and
 * when it falls back to "[X]: ". Initialize binds a realm and sets the time to 0, SetSimTimeMs
 * then supplies a time, Bind does both in one call, and Shutdown clears them. This binding belongs
 * to the calling thread, so the threaded tests bind inside each worker. FormMessage only builds
 * the text, while Debug, Info, Warn, Error and Exception also write it, which a LogCapture
 * records.
 */
using Ostrel.Sim.Fakes;
using Ostrel.TestSupport;
using Qo.Logging;
using Qo.Sim.Logging;

namespace Ostrel.Sim.Tests.Logging;

[Collection(GlobalStateCollection.Name)]
public sealed class RealmLogTests : IDisposable
{
    public void Dispose() => RealmLog.Shutdown();

    [Fact]
    public void A_line_in_a_running_realm_carries_time_name_and_counts()
    {
        RealmLog.Initialize(new FakeRealm("name", heroes: 2, monsters: 37));
        RealmLog.SetSimTimeMs(5000);
        Assert.Equal("[5000] 'name' (H: 2, M: 37): hello", RealmLog.FormMessage("hello"));
    }

    /// <summary>
    /// The counts are read again for each line and not kept from Initialize. The Monster raises M
    /// to 1, and the Creep added after it changes neither number.
    /// </summary>
    [Fact]
    public void The_counts_follow_the_realm_lists_as_they_change()
    {
        var realm = new FakeRealm("r", heroes: 1);
        RealmLog.Initialize(realm);
        RealmLog.SetSimTimeMs(1);
        Assert.Equal("[1] 'r' (H: 1, M: 0): x", RealmLog.FormMessage("x"));
        realm.Add(new FakeEntity(Qo.StaticData.EntityType.Monster, "m", -9));
        realm.Add(new FakeEntity(Qo.StaticData.EntityType.Creep, "c", -10));
        Assert.Equal("[1] 'r' (H: 1, M: 1): x", RealmLog.FormMessage("x"));
    }

    [Fact]
    public void Before_the_first_frame_without_a_realm_or_after_shutdown_the_prefix_is_X()
    {
        Assert.Equal("[X]: a", RealmLog.FormMessage("a"));

        // A time alone is not enough: with no realm bound the prefix stays "[X]".
        RealmLog.SetSimTimeMs(5000);
        Assert.Equal("[X]: no realm", RealmLog.FormMessage("no realm"));

        // Initialize discards the 5000 set above. A time of 0 or below counts as no frame yet, so
        // both 0 and -5 give "[X]".
        RealmLog.Initialize(new FakeRealm("r", 1, 1));
        Assert.Equal(0, RealmLog.CurrentSimTimeMs);
        Assert.Equal("[X]: first frame", RealmLog.FormMessage("first frame"));
        RealmLog.SetSimTimeMs(-5);
        Assert.Equal("[X]: negative", RealmLog.FormMessage("negative"));

        // Makes the binding valid first, so that the fallback afterwards can only come from
        // Shutdown.
        RealmLog.SetSimTimeMs(33);
        RealmLog.Shutdown();
        Assert.Null(RealmLog.RealmInstance);
        Assert.Equal(0, RealmLog.CurrentSimTimeMs);
        Assert.Equal("[X]: after", RealmLog.FormMessage("after"));
    }

    [Theory]
    [InlineData(QoLogLevel.Debug, new[] { "d", "i", "w", "e" })]
    [InlineData(QoLogLevel.Info, new[] { "i", "w", "e" })]
    [InlineData(QoLogLevel.Warn, new[] { "w", "e" })]
    [InlineData(QoLogLevel.Error, new[] { "e" })]
    [InlineData(QoLogLevel.Fatal, new string[0])]
    public void Each_level_is_tested_before_the_line_is_formed(QoLogLevel level, string[] written)
    {
        using var capture = new LogCapture(level);
        var realm = new FakeRealm("r", 1, 1);
        // Binding and setting the time must not read the realm's name or lists, because the read
        // count at the end allows for formed lines only: 6 at Warn, 0 at Fatal.
        RealmLog.Initialize(realm);
        RealmLog.SetSimTimeMs(10);

        RealmLog.Debug("d");
        RealmLog.Info("i");
        RealmLog.Warn("w");
        RealmLog.Error("e");

        Assert.Equal(written.Select(m => "[10] 'r' (H: 1, M: 1): " + m), capture.Entries.Select(e => e.Message));
        Assert.All(capture.Entries, e => Assert.Equal(QoLogChannel.Sim, e.Channel));
        Assert.Equal(written.Select(m => m switch { "d" => QoLogLevel.Debug, "i" => QoLogLevel.Info, "w" => QoLogLevel.Warn, _ => QoLogLevel.Error }),
            capture.Entries.Select(e => e.Level));
        // Three reads (name, heroes, monsters) per formed line and none for a filtered one.
        Assert.Equal(3 * written.Length, realm.Reads);
    }

    [Fact]
    public void Exception_is_logged_at_any_level_with_the_prefix_and_the_full_text()
    {
        using var capture = new LogCapture(QoLogLevel.Fatal);
        RealmLog.Initialize(new FakeRealm("r", 0, 3));
        RealmLog.SetSimTimeMs(99);
        InvalidOperationException error;
        // The exception is really thrown because only then does it have a stack trace; the last
        // assertion looks for this method's name in that trace.
        try { throw new InvalidOperationException("broken"); } catch (InvalidOperationException e) { error = e; }

        RealmLog.Exception(error);

        var (message, exception) = Assert.Single(capture.Logger.Exceptions);
        Assert.Same(error, exception);
        Assert.StartsWith("[99] 'r' (H: 0, M: 3): System.InvalidOperationException: broken", message);
        Assert.Contains(nameof(Exception_is_logged_at_any_level_with_the_prefix_and_the_full_text), message);
    }

    [Fact]
    public void Lines_formed_on_several_threads_at_once_never_mix()
    {
        var realm = new FakeRealm("r", 1, 2);
        const int threads = 8;
        // Workers collect bad lines here instead of asserting, since an exception that escapes a
        // thread would end the test process. The bag is checked after all of them have been
        // joined.
        var mixed = new System.Collections.Concurrent.ConcurrentBag<string>();
        using var start = new Barrier(threads);
        var workers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            string padding = new('x', 200);
            // Each worker binds for itself, as a binding made on the test's thread would not reach
            // it.
            RealmLog.Bind(realm, 7);
            // Holds the workers until all eight are ready, so that their loops overlap instead of
            // running one after another.
            start.SignalAndWait();
            for (int i = 0; i < 20_000; i++)
            {
                string message = $"thread {t} line {i} {padding}";
                try
                {
                    string line = RealmLog.FormMessage(message);
                    if (line != "[7] 'r' (H: 1, M: 2): " + message)
                    {
                        mixed.Add(line);
                    }
                }
                catch (Exception error)
                {
                    // A builder shared between threads can also break outright.
                    mixed.Add(error.GetType().Name);
                }
            }
        })).ToArray();
        foreach (Thread worker in workers)
        {
            worker.Start();
        }
        foreach (Thread worker in workers)
        {
            worker.Join();
        }
        Assert.Empty(mixed);
    }

    [Fact]
    public void Two_realms_ticking_on_two_threads_each_log_with_their_own_prefix_and_time()
    {
        var first = new FakeRealm("first", heroes: 1);
        var second = new FakeRealm("second", monsters: 2);
        using var bothBound = new Barrier(2);
        using var bothLogged = new Barrier(2);
        // Slots 0 and 1 take the first lines and slots 2 and 3 the second ones. Each thread writes
        // only its own two elements, and they are read after Join, so no lock is needed.
        string?[] lines = new string?[4];
        Thread Ticking(int slot, FakeRealm realm, long startMs) => new(() =>
        {
            RealmLog.Initialize(realm);
            RealmLog.SetSimTimeMs(startMs);
            // The other realm binds its own thread in between: it must not take over this one's prefix.
            bothBound.SignalAndWait();
            lines[slot] = RealmLog.FormMessage("tick");
            // Neither thread may rebind or shut down until both first lines are formed.
            bothLogged.SignalAndWait();
            // Bind replaces the time without a separate SetSimTimeMs: 100 + 33 gives 133 and 5000
            // + 33 gives 5033.
            RealmLog.Bind(realm, startMs + 33);
            lines[slot + 2] = RealmLog.FormMessage("next");
            RealmLog.Shutdown();
        });
        Thread[] threads = [Ticking(0, first, 100), Ticking(1, second, 5000)];
        foreach (Thread thread in threads)
        {
            thread.Start();
        }
        foreach (Thread thread in threads)
        {
            thread.Join();
        }

        Assert.Equal(
            ["[100] 'first' (H: 1, M: 0): tick", "[5000] 'second' (H: 0, M: 2): tick", "[133] 'first' (H: 1, M: 0): next", "[5033] 'second' (H: 0, M: 2): next"],
            lines);
        // The test's own thread was never bound, so the workers' realms must not show up here.
        Assert.Null(RealmLog.RealmInstance);
        Assert.Equal("[X]: here", RealmLog.FormMessage("here"));
    }
}
