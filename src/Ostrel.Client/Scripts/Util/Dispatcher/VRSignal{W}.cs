namespace Util.Dispatcher;

/// <summary>The base of every signal that carries a payload of type <typeparamref name="W"/>.</summary>
public abstract class VRSignal<W> : BaseVRSignal
{
    /// <summary>Runs all batches with the payload and the context's token; with <paramref name="isRequest"/> a failed batch fails the run.</summary>
    public Task Run(W data, CancellationToken cancellationToken, bool isRequest) =>
        RunAgnostic(data, cancellationToken, isRequest);
}
