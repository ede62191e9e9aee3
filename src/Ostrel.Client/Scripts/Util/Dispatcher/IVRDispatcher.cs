using Ostrel.Engine.Scenes;

namespace Util.Dispatcher;

/// <summary>
/// The client's command bus: scene contexts bind signal classes to task batches, and callers raise them
/// by class without knowing who does the work. Main thread only.
/// </summary>
public interface IVRDispatcher
{
    /// <summary>Runs the request and gives its result code (see <see cref="VRDispatcher.OkResponse"/> and the others).</summary>
    Task<uint> AwaitRequest<T, W>(W data, IEngineObject? caller) where T : VRRequestSignal<W>;

    /// <summary>Runs the request and gives its result code (see <see cref="VRDispatcher.OkResponse"/> and the others).</summary>
    Task<uint> AwaitRequest<T>(IEngineObject? caller) where T : VRRequestSignal;

    /// <summary>Completes when every context's run has ended; failing tasks are logged, not passed on.</summary>
    Task AwaitTasks<T, W>(W data) where T : VRSignal<W>;

    /// <summary>Completes when every context's run has ended; failing tasks are logged, not passed on.</summary>
    Task AwaitTasks<T>() where T : VRSignal;

    /// <summary>Starts the raise and returns; nothing reaches the caller.</summary>
    void RunTasks<T, W>(W data) where T : VRSignal<W>;

    /// <summary>Starts the raise and returns; nothing reaches the caller.</summary>
    void RunTasks<T>() where T : VRSignal;

    /// <summary>Adds the tasks as one batch to the context's signal of class <typeparamref name="T"/>.</summary>
    void Bind<T, W>(IEngineObject context, params IVRTask[] tasks) where T : VRSignal<W>, new();

    /// <summary>Adds the tasks as one batch to the context's signal of class <typeparamref name="T"/>.</summary>
    void Bind<T>(IEngineObject context, params IVRTask[] tasks) where T : class, IVRSignal, new();

    /// <summary>Forgets every signal the context bound, and its token.</summary>
    void Unbind(IEngineObject context);
}
