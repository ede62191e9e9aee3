namespace Util.Dispatcher;

/// <summary>A plain step that takes the signal's payload.</summary>
public interface IVRTask<in W> : IVRTask
{
    void Execute(W data);

    void IVRTask.Execute() => throw new NotSupportedException();
}
