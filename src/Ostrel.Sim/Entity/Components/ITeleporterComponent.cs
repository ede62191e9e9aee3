using Qo.GameDataTypes;

namespace Qo.Sim.Entity.Components;

/// <summary>A teleporter's state, as far as the spawn-point queries read it.</summary>
public interface ITeleporterComponent
{
    TeleporterState TeleporterState { get; set; }

    /// <summary>Sets the number of uses left.</summary>
    void SetCharges(int charges);

    /// <summary>False when the teleporter has a use limit and as many heroes charge it as uses are left.</summary>
    bool CanAddHero();
}
