namespace Util.Dispatcher;

/// <summary>A step that may end its batch without failing: false stops the batch.</summary>
public interface IVRTaskWithError : IVRTask
{
    /// <returns>True to go on with the next task, false to end the batch.</returns>
    new bool Execute();

    void IVRTask.Execute() => throw new NotSupportedException();
}
