using Qo.StaticData;
using Realm.Entities;
using Vfx;

namespace Systems;

/// <summary>A world object's effect: at a point (no target), or on an entity while its model is loaded.</summary>
public readonly record struct WorldVfxInstance(WorldObjectData data, VFXTaskHandle task, IEntityView? target);
