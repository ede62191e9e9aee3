using Ostrel.Engine.Scenes;

namespace Ostrel.Engine.Content;

/// <summary>Code that fills a scene, registered as content under a key and loaded additively by it.</summary>
public sealed record SceneBuilder(Action<Scene> Build);
