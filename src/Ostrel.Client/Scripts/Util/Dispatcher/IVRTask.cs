namespace Util.Dispatcher;

/// <summary>
/// One step of a signal's task batch. The plain kind runs to its end and always lets the batch go on;
/// the other kinds derive from this one and are told apart by the task processor.
/// </summary>
public interface IVRTask
{
    void Execute();
}
