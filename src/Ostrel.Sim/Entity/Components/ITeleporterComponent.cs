using Qo.GameDataTypes;

namespace Qo.Sim.Entity.Components;

/// <summary>A teleporter's state, as far as the spawn-point queries and the charging proximity read it.</summary>
public interface ITeleporterComponent
{
    TeleporterState TeleporterState { get; set; }

    /// <summary>Sets the number of uses left.</summary>
    void SetCharges(int charges);

    /// <summary>Another hero may start charging: false only when a limited teleporter has as many heroes charging as uses left.</summary>
    bool CanAddHero();
}
