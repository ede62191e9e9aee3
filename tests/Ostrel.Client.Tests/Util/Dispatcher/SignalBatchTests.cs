/*
 * Checks how a signal keeps its batches: which id an add returns, what a removal leaves behind and
 * what a failed add does. The tests read the returned ids and, where the content matters, run the
 * signal and compare a log. Synchronous tasks write to the list of this class, while the test with
 * waiting tasks uses a Bus for its frames.
 */
using Util.Dispatcher;

namespace Ostrel.Client.Tests.Util.Dispatcher;

public sealed class SignalBatchTests
{
    private readonly List<string> _log = new();

    [Fact]
    public void Batches_of_a_new_signal_take_ids_in_order()
    {
        var signal = new PingSignal();

        Assert.Equal(0, signal.AddBatchOfSerialTasks([Record("A")]));
        Assert.Equal(1, signal.AddBatchOfSerialTasks([Record("B")]));
    }

    [Fact]
    public void An_empty_batch_is_filled_by_the_next_add()
    {
        var signal = new PingSignal();

        // The empty batch gets id 0 but does not hold it: the next add returns 0 again, and only
        // the one after that returns 1.
        Assert.Equal(0, signal.AddBatchOfSerialTasks([]));
        Assert.Equal(0, signal.AddBatchOfSerialTasks([Record("A")]));
        Assert.Equal(1, signal.AddBatchOfSerialTasks([Record("B")]));
    }

    [Fact]
    public void A_removed_batch_leaves_its_slot_for_the_next_add_and_the_others_keep_their_ids()
    {
        using var bus = new Bus();
        var signal = new PingSignal();
        signal.AddBatchOfSerialTasks([bus.Wait("A", 1)]);
        signal.AddBatchOfSerialTasks([bus.Record("B")]);

        // A had id 0 and B has id 1. C takes the freed 0, which is why it starts before B in the
        // log.
        signal.RemoveBatchOfTasks(0);
        int id = signal.AddBatchOfSerialTasks([bus.Wait("C", 2)]);
        Task run = signal.Run(CancellationToken.None, isRequest: false);
        Assert.True(bus.StepUntil(() => run.IsCompleted));

        Assert.Equal(0, id);
        // Two batches: B runs while C is still waiting, and A is gone.
        Assert.Equal(["C started", "B", "C done"], bus.Log);
    }

    [Fact]
    public void Removing_an_id_past_the_slots_changes_nothing_and_a_negative_id_fails()
    {
        var signal = new PingSignal();
        signal.AddBatchOfSerialTasks([Record("A")]);

        // Only slot 0 exists, so 1 is just past the end and 5 far past it. The add at the end
        // still returns 1, so neither call created or shifted a slot.
        signal.RemoveBatchOfTasks(1);
        signal.RemoveBatchOfTasks(5);
        Assert.Throws<ArgumentOutOfRangeException>(() => signal.RemoveBatchOfTasks(-1));
        Completed.Success(signal.Run(CancellationToken.None, isRequest: false));

        Assert.Equal(["A"], _log);
        Assert.Equal(1, signal.AddBatchOfSerialTasks([Record("B")]));
    }

    [Fact]
    public void Adding_no_array_fails_and_leaves_the_chosen_slot_empty()
    {
        var signal = new PingSignal();
        signal.AddBatchOfSerialTasks([Record("A")]);

        // Slot 0 is taken, so this add was heading for 1. The next add returns 1 as well, so the
        // failure uses up no id.
        Assert.Throws<ArgumentNullException>(() => signal.AddBatchOfSerialTasks(null!));

        Assert.Equal(1, signal.AddBatchOfSerialTasks([Record("B")]));
    }

    [Fact]
    public void A_batch_keeps_the_tasks_it_was_given_when_the_array_changes_later()
    {
        var signal = new PingSignal();
        IVRTask[] tasks = [Record("A")];
        signal.AddBatchOfSerialTasks(tasks);

        tasks[0] = Record("B");
        Completed.Success(signal.Run(CancellationToken.None, isRequest: false));

        Assert.Equal(["A"], _log);
    }

    private IVRTask Record(string name) => new PlainTask(() => _log.Add(name));
}
