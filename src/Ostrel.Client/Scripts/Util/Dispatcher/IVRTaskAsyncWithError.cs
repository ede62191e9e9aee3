namespace Util.Dispatcher;

/// <summary>An awaited step that may end its batch: a result of false stops the batch.</summary>
public interface IVRTaskAsyncWithError : IVRTaskWithError
{
    /// <returns>An awaitable of true to go on with the next task, false to end the batch.</returns>
    new Task<bool> Execute();

    bool IVRTaskWithError.Execute() => throw new NotSupportedException();
}
