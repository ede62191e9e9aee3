using Qo.GameDataTypes;

namespace Qo.Sim.Entity.Components;

/// <summary>A teleporter's state, as far as the spawn-point queries read it.</summary>
public interface ITeleporterComponent
{
    TeleporterState TeleporterState { get; }
}
