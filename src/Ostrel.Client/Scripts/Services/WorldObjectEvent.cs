using Qo.StaticData;
using Qo.ValueObjects;

namespace Services;

/// <summary>A realm world-object event with the static-data row its hash names.</summary>
public readonly record struct WorldObjectEvent(WorldObjectEventVO vo, WorldObjectData data);
