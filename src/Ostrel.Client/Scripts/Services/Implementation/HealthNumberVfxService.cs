using System.Numerics;
using Ostrel.Engine.Hosting;
using Qo.GameDataTypes;
using UI.VfxHandlers;

namespace Services.Implementation;

/// <summary>
/// The realm's floating-number front: numbers asked for before the HUD handler is set or after it was destroyed are
/// dropped, and the drop is recorded as a wiring miss.
/// </summary>
public sealed class HealthNumberVfxService : IHealthNumberVfx
{
    private HealthNumberVfxHandler? _handler;

    public void TriggerVfx(Vector3 worldPosition, int amount, bool isCritical, HealthType healthType, bool isEnemy, AttackType damageType)
    {
        if (_handler is not null && _handler.IsAlive)
        {
            _handler.TriggerVFX(worldPosition, amount, isCritical, healthType, isEnemy, damageType);
            return;
        }

        WiringMissService.For(EngineHost.Current).Report(nameof(HealthNumberVfxService), "no live HealthNumberVfxHandler, so the number is dropped");
    }

    public void SetHandler(IHealthNumberVfxHandler? handler) => _handler = (HealthNumberVfxHandler?)handler;
}
