namespace Util.Dispatcher;

/// <summary>A signal object on the command bus: the ordered task batches that one context bound to its class.</summary>
public interface IVRSignal
{
    /// <summary>Adds one batch holding the tasks in array order.</summary>
    /// <returns>The id of the batch: the lowest empty slot, or a new one at the end.</returns>
    int AddBatchOfSerialTasks(IVRTask[] tasks);

    /// <summary>Empties the batch with this id; its slot stays, so the other batches keep their ids.</summary>
    void RemoveBatchOfTasks(int batchID);
}
