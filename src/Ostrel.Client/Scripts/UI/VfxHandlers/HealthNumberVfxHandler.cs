using System.Numerics;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Qo.GameDataTypes;
using Services;

namespace UI.VfxHandlers;

/// <summary>The realm HUD's floating-number handler; it registers itself with the floating-number service when it starts.</summary>
public class HealthNumberVfxHandler : Component, IHealthNumberVfxHandler
{
    /// <summary>Shows one floating number at the screen point of the world position.</summary>
    public virtual void TriggerVFX(Vector3 worldPosition, int amount, bool isCritical, HealthType healthType, bool isEnemy, AttackType damageType)
    {
    }

    protected override void OnStart()
    {
        base.OnStart();
        ServiceLocator<IHealthNumberVfx>.Resolve()?.SetHandler(this);
    }
}
