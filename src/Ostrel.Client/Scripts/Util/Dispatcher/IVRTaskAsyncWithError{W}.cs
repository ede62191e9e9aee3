namespace Util.Dispatcher;

/// <summary>An awaited step with the signal's payload that may end its batch: a result of false stops the batch.</summary>
public interface IVRTaskAsyncWithError<in W> : IVRTaskAsyncWithError
{
    Task<bool> Execute(W data);

    Task<bool> IVRTaskAsyncWithError.Execute() => throw VRTaskErrors.PayloadRequired(GetType(), typeof(W));
}
