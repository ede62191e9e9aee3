namespace Util.Dispatcher;

/// <summary>A step with the signal's payload that may end its batch: false stops the batch.</summary>
public interface IVRTaskWithError<in W> : IVRTaskWithError
{
    bool Execute(W data);

    bool IVRTaskWithError.Execute() => throw new NotSupportedException();
}
