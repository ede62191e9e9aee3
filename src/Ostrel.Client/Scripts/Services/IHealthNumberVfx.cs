using System.Numerics;
using Qo.GameDataTypes;

namespace Services;

/// <summary>Passes floating damage and heal numbers from the entity views to the HUD's number handler.</summary>
public interface IHealthNumberVfx
{
    /// <summary>Shows one number through the handler; dropped while no live handler is set.</summary>
    void TriggerVfx(Vector3 worldPosition, int amount, bool isCritical, HealthType healthType, bool isEnemy, AttackType damageType);

    /// <summary>Sets the HUD's handler (it must be a <c>HealthNumberVfxHandler</c>); null clears it.</summary>
    void SetHandler(IHealthNumberVfxHandler? handler);
}
