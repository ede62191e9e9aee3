/*
 * Tests how floating health numbers look, move and return to their pool. Each test steps the host
 * once so that the handler starts, sends a request through the service, and then runs simulated
 * time to chosen points of the animation. Positions are compared with the unit's projected screen
 * point. The colours are static on the handler and are set when one starts, so they must be read
 * after a step and before another world starts.
 */
using System.Numerics;
using Ostrel.Client.Tests.UI.Decorators;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.TestSupport;
using Qo.GameDataTypes;
using Services;
using Services.Implementation;
using UI.Templates;
using UI.VfxHandlers;

namespace Ostrel.Client.Tests.UI.VfxHandlers;

/// <summary>The HUD's number handler with the default settings, fed through the floating-number service.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class HealthNumberVfxHandlerTests : IDisposable
{
    /// <summary>
    /// The single world position used for requests, which ScreenPoint projects for comparison.
    /// </summary>
    private static readonly Vector3 UnitPosition = new(1, 0, 2);

    private readonly RealmUiWorld _world;
    private readonly HealthNumberVfxService _service = new();
    private readonly HealthNumberVfxHandler _handler;
    private readonly Canvas _canvas;

    public HealthNumberVfxHandlerTests() : this(null)
    {
    }

    /// <summary>
    /// Takes constants as a JSON member for the world, or null for the default settings. It is
    /// private so that xunit sees just the parameterless constructor, while a test can still build
    /// further instances.
    /// </summary>
    private HealthNumberVfxHandlerTests(string? constants)
    {
        _world = new RealmUiWorld(constants);
        // The service is bound before the handler is added, so the handler can find it when it
        // starts.
        _world.Records.Bind<IHealthNumberVfx>(_service);
        SceneObject hud = new("NumberLayer", _world.View.Transform);
        _canvas = hud.AddComponent<Canvas>();
        _handler = hud.AddComponent<HealthNumberVfxHandler>();
        // The template is in place before the first step, in which the handler starts.
        _handler.template = DecoratorTemplates.BuildHealthNumber();
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Where the unit appears on screen now, with the depth dropped. It is computed on each read,
    /// so it follows the camera.
    /// </summary>
    private Vector3 ScreenPoint
    {
        get
        {
            Vector3 screen = _world.Rig.WorldToScreenPoint(UnitPosition);
            return new Vector3(screen.X, screen.Y, 0f);
        }
    }

    /// <summary>
    /// Includes inactive objects, so numbers resting in the pool are found too.
    /// </summary>
    private List<HealthNumberVFX> Numbers()
    {
        var numbers = new List<HealthNumberVFX>();
        _handler.Owner.GetComponentsInChildren(numbers, includeInactive: true);
        return numbers;
    }

    /// <summary>
    /// Sends a request and returns the one active number. Single throws if there is none or more
    /// than one, so an earlier number must be finished before the next is triggered.
    /// </summary>
    private HealthNumberVFX Trigger(int amount, bool critical, HealthType type, AttackType attack)
    {
        _service.TriggerVfx(UnitPosition, amount, critical, type, isEnemy: true, attack);
        return Numbers().Single(n => n.Owner.ActiveSelf);
    }

    [Fact]
    public void A_request_before_the_handler_starts_shows_nothing_and_the_start_sorts_numbers_above_plates()
    {
        _service.TriggerVfx(UnitPosition, 10, false, HealthType.Damage, true, AttackType.Physical);
        Assert.Empty(Numbers());

        _world.Host.Step();

        Assert.True(_canvas.OverrideSorting);
        Assert.Equal(2, _canvas.SortingOrder);
        Assert.Equal(new ColorF(0, 1, 0), HealthNumberVfxHandler.HealColor);
        // Trigger itself insists on a single active number, so this also proves that the request
        // made before the start was not kept and shown late.
        Assert.Single(new[] { Trigger(10, false, HealthType.Damage, AttackType.Physical) });
    }

    [Fact]
    public void A_heal_hops_from_fifty_above_to_a_hundred_below_its_start_shrinking_and_is_pooled_after_three_quarters_of_a_second()
    {
        _world.Host.Step();
        HealthNumberVFX number = Trigger(2500, false, HealthType.Heal, AttackType.Magical);

        Assert.Equal("2,500", number.numberLabel!.Text);
        Assert.Equal(HealthNumberVfxHandler.HealColor, number.numberLabel.Color);
        Assert.Equal(new Vector3(1.5f), number.Transform.LocalScale);
        // The heal starts 50 above the unit's point and ends 100 lower, which is 50 below that
        // point.
        Vector3 start = ScreenPoint + new Vector3(0, 50, 0);
        AssertNear(start, number.Transform.Position);
        Assert.False(number.effectIcon!.Enabled);

        // Just short of the 0.75 second run: still active, but mostly faded.
        _world.Host.RunFor(0.72);
        Assert.True(number.Owner.ActiveSelf);
        Assert.InRange(number.numberLabel.Color.A, 0f, 0.5f);

        // At 0.82 seconds in all the run is over. The number is inactive, back under the handler,
        // and keeps its last position and scale.
        _world.Host.RunFor(0.1);
        Assert.False(number.Owner.ActiveSelf);
        Assert.Same(_handler.Transform, number.Transform.Parent);
        AssertNear(start + new Vector3(0, -100, 0), number.Transform.Position);
        Assert.Equal(0.5f, number.Transform.LocalScale.X, 3);
        Assert.Null(number.RunningSequence);

        // The pooled object is used again, so its text and its faded alpha must be set anew. An
        // amount of zero is still shown, as "0".
        HealthNumberVFX again = Trigger(0, false, HealthType.Heal, AttackType.None);
        Assert.Same(number, again);
        Assert.Equal("0", again.numberLabel!.Text);
        Assert.Equal(1f, again.numberLabel.Color.A);
    }

    /// <summary>
    /// A heal keeps its colour whatever the attack type or critical flag. For damage the flag
    /// matters only with Physical: a critical magical hit stays magical, and types without a colour
    /// of their own give white, critical or not.
    /// </summary>
    [Theory]
    [InlineData(HealthType.Heal, AttackType.Physical, true, "heal", true, false)]
    [InlineData(HealthType.Heal, AttackType.None, false, "heal", true, false)]
    [InlineData(HealthType.Damage, AttackType.Pure, false, "pure", false, true)]
    [InlineData(HealthType.Damage, AttackType.Magical, false, "magical", false, true)]
    [InlineData(HealthType.Damage, AttackType.Magical, true, "magical", false, true)]
    [InlineData(HealthType.Damage, AttackType.Physical, true, "crit", false, false)]
    [InlineData(HealthType.Damage, AttackType.Physical, false, "physical", false, false)]
    [InlineData(HealthType.Damage, AttackType.None, false, "white", false, false)]
    [InlineData(HealthType.Damage, AttackType.Count, true, "white", false, false)]
    public void Colour_and_kind_follow_the_request(HealthType type, AttackType attack, bool critical, string colour, bool isHeal, bool isMagic)
    {
        // Starts the handler, which fills in the static colours compared below.
        _world.Host.Step();
        ColorF expected = colour switch
        {
            "heal" => HealthNumberVfxHandler.HealColor,
            "pure" => HealthNumberVfxHandler.PureColor,
            "magical" => HealthNumberVfxHandler.MagicalColor,
            "crit" => HealthNumberVfxHandler.CritColor,
            "physical" => HealthNumberVfxHandler.PhysicalColor,
            _ => ColorF.White,
        };

        Assert.Equal((expected, isHeal, isMagic), HealthNumberVfxHandler.Style(type, attack, critical));
    }

    [Fact]
    public void The_constants_give_the_colours_and_each_that_is_no_colour_gives_its_fallback()
    {
        // Two values are read as plain hex, "0000ff" as pure blue and "102030" as the bytes 0x10,
        // 0x20 and 0x30. The five digits of "12345" make no colour, so the magical fallback is
        // expected.
        using var world = new HealthNumberVfxHandlerTests("""
            "constants": {"healFontColor": "0000ff", "critFontColor": "red", "physicalDmgFontColor": "#ff8000",
                          "magicalDmgFontColor": "12345", "pureFontColor": "102030"}
            """);
        world._world.Host.Step();

        Assert.Equal(new ColorF(0, 0, 1), HealthNumberVfxHandler.HealColor);
        Assert.Equal(new ColorF(1, 0, 0, 1), HealthNumberVfxHandler.CritColor);
        Assert.Equal(new ColorF(1, 0.5f, 0, 1), HealthNumberVfxHandler.PhysicalColor);
        Assert.Equal(new ColorF(0.25f, 0.5f, 1, 1), HealthNumberVfxHandler.MagicalColor);
        Assert.Equal(ColorF.FromBytes(0x10, 0x20, 0x30), HealthNumberVfxHandler.PureColor);

        // With no constants given, each colour takes its fallback. This second world overwrites
        // the static colours, so the first one's had to be checked before this point.
        using var none = new HealthNumberVfxHandlerTests("\"constants\": {}");
        none._world.Host.Step();
        Assert.Equal(new ColorF(0, 1, 0, 1), HealthNumberVfxHandler.HealColor);
        Assert.Equal(new ColorF(1, 1, 1, 1), HealthNumberVfxHandler.PureColor);
    }

    [Fact]
    public void A_critical_magical_hit_punches_holds_and_fades_with_its_mark_tinted()
    {
        _world.Host.Step();
        HealthNumberVFX number = Trigger(77, true, HealthType.Damage, AttackType.Magical);
        ColorF magical = HealthNumberVfxHandler.MagicalColor;

        Assert.Equal(magical, number.numberLabel!.Color);
        Assert.True(number.effectIcon!.Enabled);
        // The mark takes the magical colour too: the critical flag changes the animation here, not
        // the tint.
        Assert.Equal(magical, number.effectIcon.Color);
        Assert.Equal(new Vector3(1.5f), number.Transform.LocalScale);
        AssertNear(ScreenPoint, number.Transform.Position);
        // Three stages follow one another: 0.375 seconds of punch, 0.75 of hold and 1 of fade,
        // 2.125 in all.
        Assert.Equal(0.375f + 0.75f + 1f, number.RunningSequence!.Duration, 4);

        // 0.15 seconds in, the punch is under way and the scale is off its resting 1.5.
        _world.Host.RunFor(0.15);
        Assert.NotEqual(1.5f, number.Transform.LocalScale.X);

        // At 1.05 seconds the hold is running, since it lasts from 0.375 to 1.125. The scale is
        // back at rest and nothing has faded.
        _world.Host.RunFor(0.9);
        Assert.Equal(1.5f, number.Transform.LocalScale.X, 3);
        Assert.Equal(magical.A, number.numberLabel.Color.A);
        Assert.Equal(magical.A, number.effectIcon.Color.A);

        // At 1.65 seconds the fade is about half done. It touches only the alpha, so the red part
        // is unchanged.
        _world.Host.RunFor(0.6);
        Assert.InRange(number.numberLabel.Color.A, 0.05f, 0.95f);
        Assert.InRange(number.effectIcon.Color.A, 0.05f, 0.95f);
        Assert.Equal(magical.R, number.numberLabel.Color.R);

        // At 2.25 seconds the 2.125 second sequence is over.
        _world.Host.RunFor(0.6);
        Assert.False(number.Owner.ActiveSelf);
    }

    /// <summary>
    /// The first draw sets the distance from 40 to 80, so 0.5 gives 60 and 0.25 gives 50. The
    /// second sets the side, positive only above 0.5, so exactly 0.5 goes negative. Physical and
    /// None start at the unit's point and move out, while Magical and Pure start out there and move
    /// in.
    /// </summary>
    [Theory]
    [InlineData(AttackType.Physical, 0.5f, 0.9f, 0f, 60f)]
    [InlineData(AttackType.Physical, 0f, 0.5f, 0f, -40f)]
    [InlineData(AttackType.None, 1f, 0.75f, 0f, 80f)]
    [InlineData(AttackType.Magical, 0f, 0.2f, -40f, 0f)]
    [InlineData(AttackType.Pure, 0.25f, 0.6f, 50f, 0f)]
    public void Ordinary_numbers_move_sideways_by_a_drawn_distance_and_side(AttackType attack, float distance, float side, float startX, float endX)
    {
        _world.Host.Step();
        // The fixed draws must be in place before the trigger, since the number's path is drawn
        // when it is made.
        _handler.Random = new Draws(distance, side);
        HealthNumberVFX number = Trigger(12, false, HealthType.Damage, attack);
        Vector3 origin = ScreenPoint;

        AssertNear(origin + new Vector3(startX, 0, 0), number.Transform.Position);
        Assert.Equal(Vector3.One, number.Transform.LocalScale);

        // The scale starts at 1, is larger in mid-run, and has shrunk to 0.5 by the end.
        _world.Host.RunFor(0.4);
        Assert.InRange(number.Transform.LocalScale.X, 1.2f, 1.5f);

        _world.Host.RunFor(0.45);
        Assert.False(number.Owner.ActiveSelf);
        AssertNear(origin + new Vector3(endX, 0, 0), number.Transform.Position);
        Assert.Equal(0.5f, number.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void A_number_destroyed_midway_stops_its_animation_and_is_not_pooled()
    {
        _world.Host.Step();
        HealthNumberVFX number = Trigger(5, false, HealthType.Damage, AttackType.Physical);
        _world.Host.RunFor(0.2);

        number.Owner.Destroy();
        // Runs well past the animation's normal end, so a sequence still touching the destroyed
        // number would have time to log an exception.
        _world.Host.RunFor(1);

        Assert.False(number.IsAlive);
        Assert.Null(number.RunningSequence);
        Assert.Empty(_world.Records.Log.Logger.Exceptions);
    }

    /// <summary>
    /// Compares X and Y to two decimals. Z is left out, because only the place on screen matters.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
    }

    // The draws of one ordinary number: the distance's place in the range, then the side (above 0.5 keeps it positive).
    private sealed class Draws(params float[] values) : Random
    {
        private int _next;

        /// <summary>
        /// Starts over after the last value: with two values, a third draw returns the first again.
        /// Only single-precision draws are fixed, and other Random methods still vary.
        /// </summary>
        public override float NextSingle() => values[_next++ % values.Length];
    }
}
