using System.Runtime.CompilerServices;

namespace Ostrel.Engine.Scenes;

/// <summary>
/// A scene load or unload queued on the scene manager. Operations run one at a time, one per frame,
/// in the order they were requested; await the operation or poll <see cref="IsDone"/>.
/// </summary>
public sealed class SceneOperation
{
    private readonly TaskCompletionSource<Scene> _completion = new();

    internal SceneOperation(string sceneName, SceneOperationKind kind, LoadSceneMode mode, Scene? target)
    {
        SceneName = sceneName;
        Kind = kind;
        Mode = mode;
        Target = target;
    }

    public string SceneName { get; }

    public SceneOperationKind Kind { get; }

    public LoadSceneMode Mode { get; }

    /// <summary>0 while queued, 1 when done.</summary>
    public float Progress { get; private set; }

    public bool IsDone { get; private set; }

    /// <summary>The loaded scene (a load), or <see cref="Scene.None"/> before the end and after an unload.</summary>
    public Scene Scene { get; private set; } = Scene.None;

    /// <summary>False when the operation could not do its work (an unload of an unknown or last scene).</summary>
    public bool Succeeded { get; private set; }

    public Task<Scene> Completion => _completion.Task;

    internal Scene? Target { get; }

    public TaskAwaiter<Scene> GetAwaiter() => _completion.Task.GetAwaiter();

    internal void Finish(Scene scene, bool succeeded)
    {
        Scene = scene;
        Succeeded = succeeded;
        Progress = 1f;
        IsDone = true;
        _completion.TrySetResult(scene);
    }
}
