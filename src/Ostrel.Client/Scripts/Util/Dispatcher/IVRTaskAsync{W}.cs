namespace Util.Dispatcher;

/// <summary>An awaited step that takes the signal's payload.</summary>
public interface IVRTaskAsync<in W> : IVRTaskAsync
{
    Task Execute(W data);

    Task IVRTaskAsync.Execute() => throw VRTaskErrors.PayloadRequired(GetType(), typeof(W));
}
