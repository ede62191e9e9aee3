using Ostrel.Engine.Scenes;
using Services;

namespace Ostrel.Client.Tests.Tasks.Scenes;

/// <summary>A scene service that answers each load with the next scripted result and records what it was asked.</summary>
internal sealed class ScriptedSceneService : ISceneService
{
    public Queue<SceneOpResult> Results { get; } = new();

    public List<string> Calls { get; } = new();

    /// <summary>Runs after a load is recorded and before it answers, as the engine would build the scene.</summary>
    public Action<string>? OnLoad { get; set; }

    public float LoadPercentage { get; set; }

    private SceneOpResult Next(string call, string key)
    {
        Calls.Add(call);
        OnLoad?.Invoke(key);
        return Results.Count > 0 ? Results.Dequeue() : SceneOpResult.Success;
    }

    public Task<(SceneOpResult Result, Scene Scene)> LoadToEmbeddedScene(string sceneName, bool setActive, bool showProgress) =>
        Task.FromResult((Next($"embedded {sceneName} active={setActive} progress={showProgress}", sceneName), default(Scene)!));

    public Task<(SceneOpResult Result, Scene Scene)> LoadToScene(string sceneKey, string? targetRealmName, bool setActive, bool showProgress, bool isContentScene) =>
        Task.FromResult((Next($"load {sceneKey}", sceneKey), default(Scene)!));

    public Task<SceneOpResult> AppendScene(string sceneKey, bool setActive, bool showProgress) =>
        Task.FromResult(Next($"append {sceneKey} active={setActive} progress={showProgress}", sceneKey));

    public Task<SceneOpResult> ReloadToMain() => Task.FromResult(Next("reload", "scene_init"));
}
