namespace Util.Dispatcher;

/// <summary>The base of every signal without payload.</summary>
public abstract class VRSignal : BaseVRSignal
{
    /// <summary>Runs all batches with the context's token; with <paramref name="isRequest"/> a failed batch fails the run.</summary>
    public Task Run(CancellationToken cancellationToken, bool isRequest) =>
        RunAgnostic<object?>(null, cancellationToken, isRequest);
}
