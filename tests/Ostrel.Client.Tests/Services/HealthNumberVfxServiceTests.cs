/*
 * Checks that HealthNumberVfxService passes health numbers on unchanged to its current handler,
 * and drops them when no handler was set or the handler's object has been destroyed.
 */
using System.Numerics;
using Ostrel.Engine.Scenes;
using Ostrel.TestSupport;
using Qo.GameDataTypes;
using Services;
using Services.Implementation;
using UI.VfxHandlers;

namespace Ostrel.Client.Tests.Services;

[Collection(GlobalStateCollection.Name)]
public sealed class HealthNumberVfxServiceTests
{
    private sealed class RecordingHandler : HealthNumberVfxHandler
    {
        public List<(Vector3, int, bool, HealthType, bool, AttackType)> Calls { get; } = new();

        public override void TriggerVFX(Vector3 worldPosition, int amount, bool isCritical, HealthType healthType, bool isEnemy, AttackType damageType) =>
            Calls.Add((worldPosition, amount, isCritical, healthType, isEnemy, damageType));
    }

    private sealed class OtherHandler : IHealthNumberVfxHandler
    {
    }

    [Fact]
    public void Numbers_reach_a_live_handler_in_order_and_are_dropped_otherwise()
    {
        using var test = new TestHost();
        var service = new HealthNumberVfxService();
        // No handler is set yet. The number must be dropped and not kept for later, which the
        // single entry in Calls below confirms.
        service.TriggerVfx(Vector3.One, 5, false, HealthType.Damage, true, AttackType.Physical);

        var hud = new SceneObject("hud");
        var handler = hud.AddComponent<RecordingHandler>();
        service.SetHandler(handler);
        service.TriggerVfx(new Vector3(1, 2, 3), 42, true, HealthType.Heal, false, AttackType.Magical);
        Assert.Equal([(new Vector3(1, 2, 3), 42, true, HealthType.Heal, false, AttackType.Magical)], handler.Calls);

        // The service still holds the handler after this, so it has to notice by itself that the
        // object is gone. The step lets the destruction take effect.
        hud.Destroy();
        test.Host.Step();
        service.TriggerVfx(Vector3.Zero, 1, false, HealthType.Damage, false, AttackType.Pure);
        Assert.Single(handler.Calls);

        // Null is accepted and takes the handler away.
        service.SetHandler(null);
        // Implementing the interface isn't enough: the service casts to HealthNumberVfxHandler, so
        // another implementation is refused when it is set.
        Assert.Throws<InvalidCastException>(() => service.SetHandler(new OtherHandler()));
    }
}
