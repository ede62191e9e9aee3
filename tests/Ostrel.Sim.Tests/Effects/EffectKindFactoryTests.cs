/*
 * Checks how EffectFactory.CreateEffectHelper turns an effect row into an effect: the row's type
 * string decides the class, and effectTypeDataName names the shape row that goes with it. The
 * constructor puts a row called "shape" into one table per kind, and each theory then adds an
 * effect row pointing at that name or at a missing one. Nothing is cast or ticked, so only the
 * building is judged. xunit constructs the class anew for each case, which gives each its own bed
 * and rows.
 */
using Ostrel.TestSupport;
using Qo.Logging;
using Qo.Sim.Effects;
using Qo.StaticData;

namespace Ostrel.Sim.Tests.Effects;

[Collection(GlobalStateCollection.Name)]
public sealed class EffectKindFactoryTests : IDisposable
{
    private readonly EffectKindBed _bed = new();

    public EffectKindFactoryTests()
    {
        KindRows rows = _bed.Rows;
        rows.Aoe["shape"] = new AoeEffectData { name = "shape" };
        rows.Rectangles["shape"] = new RectangleEffectData { name = "shape" };
        rows.Wedges["shape"] = new WedgeEffectData { name = "shape" };
        rows.Homing["shape"] = new HomingProjectileEffectData { name = "shape" };
        rows.Delivery["shape"] = new DeliveryProjectileEffectData { name = "shape" };
        rows.Bouncing["shape"] = new BouncingProjectileEffectData { name = "shape" };
        rows.Wide["shape"] = new WideProjectileEffectData { name = "shape" };
        rows.Dashes["shape"] = new DashEffectData { name = "shape" };
        // Leaps have a table of their own although the factory builds a DashEffect for them, as it
        // does for dashes.
        rows.Leaps["shape"] = new LeapEffectData { name = "shape", maxHeight = 2f };
        rows.Summons["shape"] = new SummonEffectData { name = "shape" };
    }

    public void Dispose() => _bed.Dispose();

    [Theory]
    [InlineData("Aoe", typeof(AoeCircleEffect))]
    [InlineData("Rectangle", typeof(RectangleEffect))]
    [InlineData("Wedge", typeof(WedgeEffect))]
    [InlineData("Homing", typeof(HomingProjectileEffect))]
    [InlineData("Delivery", typeof(DeliveryProjectileEffect))]
    [InlineData("Bouncing", typeof(BouncingProjectileEffect))]
    [InlineData("Wide", typeof(WideProjectileEffect))]
    [InlineData("Beam", typeof(BeamEffect))]
    [InlineData("Dash", typeof(DashEffect))]
    [InlineData("Leap", typeof(DashEffect))]
    [InlineData("Summon", typeof(SummonEffect))]
    public void The_factory_builds_the_class_of_each_kind_with_its_shape_row(string type, Type expected)
    {
        EffectData row = _bed.Rows.Effect("e", type, r => r.effectTypeDataName = "shape");

        IEffect? effect = EffectFactory.CreateEffectHelper(_bed.Combat.Realm, _bed.Caster, null, row, true, EffectCreationType.NormalSkill, 0f);

        Assert.IsType(expected, effect);
        // The id must be set on return, so the helper itself assigns it, before the effect is
        // handed to the realm.
        Assert.NotEqual(0L, (long)effect!.Id);
    }

    [Theory]
    [InlineData("Aoe")]
    [InlineData("Wide")]
    [InlineData("Leap")]
    public void A_kind_whose_shape_row_is_missing_is_reported_and_not_built(string type)
    {
        EffectData row = _bed.Rows.Effect("e", type, r => r.effectTypeDataName = "nothing");
        // Opened before the call, since the error is logged while the factory looks for the shape
        // row.
        using var capture = new LogCapture();

        Assert.Null(EffectFactory.CreateEffectHelper(_bed.Combat.Realm, _bed.Caster, null, row, true, EffectCreationType.NormalSkill, 0f));
        Assert.Contains(capture.Entries, entry => entry.Level == QoLogLevel.Error && entry.Message.Contains("row 'nothing'!", StringComparison.Ordinal));
    }
}
