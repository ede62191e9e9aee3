namespace Util.Dispatcher;

/// <summary>A step that the batch awaits; its wait is tied to the context's cancellation token.</summary>
public interface IVRTaskAsync : IVRTask
{
    new Task Execute();

    void IVRTask.Execute() => throw new NotSupportedException();
}
