/*
 * Checks the queue that lets any thread hand work to the thread calling Update. Enqueue stores an
 * action; Update takes actions oldest first and runs them until the queue is empty. Each test has
 * its own service instance, so nothing is shared.
 */
using Qo.Server;

namespace Ostrel.Shared.Tests.Services;

public class MainThreadEnqueuerServiceTests
{
    [Fact]
    public void Update_on_an_empty_queue_returns_at_once()
    {
        // There is no assertion: the test fails if Update raises, and hangs if it waits for work.
        new MainThreadEnqueuerService().Update();
    }

    [Fact]
    public void Update_runs_actions_oldest_first_including_those_added_meanwhile()
    {
        var service = new MainThreadEnqueuerService();
        var order = new List<string>();
        service.Enqueue(() => order.Add("a"));
        service.Enqueue(() =>
        {
            // This action queues another while the pass is running. The new one lands behind "c",
            // and the same Update still runs it.
            order.Add("b");
            service.Enqueue(() => order.Add("added"));
        });
        service.Enqueue(() => order.Add("c"));

        service.Update();
        Assert.Equal(["a", "b", "c", "added"], order);
    }

    [Fact]
    public void Actions_queued_from_other_threads_run_on_the_updating_thread()
    {
        var service = new MainThreadEnqueuerService();
        // A plain list is enough, since the actions that add to it run only inside Update, on one
        // thread.
        var ranOn = new List<int>();
        var producers = Enumerable.Range(0, 4).Select(_ => new Thread(() =>
        {
            for (int i = 0; i < 250; i++)
            {
                service.Enqueue(() => ranOn.Add(Environment.CurrentManagedThreadId));
            }
        })).ToArray();
        foreach (Thread producer in producers)
        {
            producer.Start();
        }
        foreach (Thread producer in producers)
        {
            producer.Join();
        }

        service.Update();
        Assert.Equal(1000, ranOn.Count);
        Assert.All(ranOn, id => Assert.Equal(Environment.CurrentManagedThreadId, id));
    }

    [Fact]
    public void A_raising_action_stops_the_pass_and_leaves_the_rest_queued()
    {
        var service = new MainThreadEnqueuerService();
        var ran = new List<int>();
        service.Enqueue(() => ran.Add(1));
        service.Enqueue(() => throw new InvalidOperationException("boom"));
        service.Enqueue(() => ran.Add(3));

        Assert.Throws<InvalidOperationException>(service.Update);
        Assert.Equal([1], ran);
        // The failing action left the queue before it ran, so this pass starts at the third action
        // and does not raise again.
        service.Update();
        Assert.Equal([1, 3], ran);
    }
}
