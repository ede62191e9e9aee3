using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Qo.StaticData;

namespace Systems;

/// <summary>A world object's path: the instance taken from the pool and the line renderer whose points grow and shrink.</summary>
public readonly record struct WorldLineInstance(WorldObjectData data, LineStripRenderer line, SceneObject instance);
