using Ostrel.Engine.Scenes;
using Qo.StaticData;

namespace Systems;

/// <summary>A placed asset instance of a world object.</summary>
public readonly record struct WorldPrefabInstance(WorldObjectData data, SceneObject instance);
