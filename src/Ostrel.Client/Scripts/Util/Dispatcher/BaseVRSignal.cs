using System.Buffers;

namespace Util.Dispatcher;

/// <summary>
/// The batches of a signal object and the running of them. A run starts every batch at once; the tasks
/// of one batch run one after another. The class of a signal is its identity: every concrete signal
/// class is an empty class derived from <see cref="VRSignal"/>, <see cref="VRSignal{W}"/>,
/// <see cref="VRRequestSignal"/> or <see cref="VRRequestSignal{W}"/>.
/// </summary>
public abstract class BaseVRSignal : IVRSignal
{
    // Slots are never removed, so a batch id stays valid for the life of the signal object.
    private readonly List<List<IVRTask>> _batchesOfTasks = new();

    protected BaseVRSignal()
    {
    }

    public int AddBatchOfSerialTasks(IVRTask[] tasks)
    {
        int id = 0;
        while (id < _batchesOfTasks.Count && _batchesOfTasks[id].Count > 0)
        {
            id++;
        }

        if (id == _batchesOfTasks.Count)
        {
            _batchesOfTasks.Add(new List<IVRTask>());
        }

        // The slot chosen stays (empty) when there is nothing to put in it.
        ArgumentNullException.ThrowIfNull(tasks);
        _batchesOfTasks[id].AddRange(tasks);
        return id;
    }

    public void RemoveBatchOfTasks(int batchID)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(batchID);
        if (batchID >= _batchesOfTasks.Count)
        {
            return;
        }

        _batchesOfTasks[batchID].Clear();
    }

    /// <summary>
    /// Starts every batch slot in slot order and polls them once per frame until all have finished. A failed
    /// batch ends the wait; its failure is passed on only for a request, else it ends with the log line.
    /// Batches bound while the run starts take part in the next run.
    /// </summary>
    internal async Task RunAgnostic<W>(W data, CancellationToken cancellationToken, bool isRequest)
    {
        ArrayPool<Task> pool = ArrayPool<Task>.Shared;
        int count = _batchesOfTasks.Count;
        Task[] taskResults = pool.Rent(count);
        try
        {
            for (int i = 0; i < count; i++)
            {
                taskResults[i] = ExecuteBatchTasksInSerial(_batchesOfTasks[i], data, cancellationToken);
            }

            try
            {
                await VRSignalUtility.WaitForComplete(taskResults, count);
            }
            catch (VRRethrownFailureExceptionInternal) when (!isRequest)
            {
                // Logged by the wait; a plain raise goes no further with it.
            }
        }
        finally
        {
            if (taskResults.Length > 0)
            {
                pool.Return(taskResults, clearArray: true);
            }
        }
    }

    /// <summary>
    /// Runs the tasks of one batch in order. True when every task went on; false when a task refused,
    /// the token was cancelled before a task or a task's wait was cancelled; fails with any other error,
    /// also when the batch changed while a task was pending.
    /// </summary>
    internal async Task<bool> ExecuteBatchTasksInSerial<W>(List<IVRTask> batch, W data, CancellationToken cancellationToken)
    {
        // The enumerator notices a batch that changed during a wait and fails the walk.
        foreach (IVRTask task in batch)
        {
            if (cancellationToken.IsCancellationRequested)
            {
                return false;
            }

            try
            {
                Task<bool> step = this switch
                {
                    VRSignal => VRSignalUtility.TaskProcessor(cancellationToken, task),
                    VRSignal<W> => VRSignalUtility.TaskProcessor(data, cancellationToken, task),
                    _ => throw new NotSupportedException("Signal type not supported"),
                };

                if (!await step)
                {
                    return false;
                }
            }
            catch (OperationCanceledException)
            {
                return false;
            }
        }

        return true;
    }
}
