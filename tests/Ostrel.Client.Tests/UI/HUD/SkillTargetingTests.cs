/*
 * Checks which ground indicators a SkillTargetingVfxHandler shows for a given input, and with what
 * size, place and material values. Handler() registers the indicator templates, adds the component
 * below the view and steps frames until its set-up task has ended. Tests then publish an
 * InputState through the bed, often by way of Aim, and read the handler's current AimIndicator and
 * RangeIndicator. Some results are read right after publishing, others only after another frame.
 * The shading theory calls IndicatorShading directly and needs no handler.
 */
using System.Numerics;
using Models.Implementation;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.TestSupport;
using Qo.Logging;
using UI.Input;
using UI.Templates;

namespace Ostrel.Client.Tests.UI.HUD;

[Collection(GlobalStateCollection.Name)]
public sealed class SkillTargetingTests : IDisposable
{
    private readonly HudBed _bed = new();

    public SkillTargetingTests()
    {
        _bed.SpawnHero(HudBed.SkillHashes);
    }

    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// Waits up to 10 frames for SetUpTask to end and fails the test otherwise. IsCompleted is also
    /// true for a task that ended early or failed, so the missing-template test gets through here
    /// too. Pass register: false when the caller has prepared the registry itself.
    /// </summary>
    private SkillTargetingVfxHandler Handler(bool register = true)
    {
        if (register)
        {
            IndicatorTemplates.Register(_bed.Registry);
        }

        var handler = new SceneObject("targeting", _bed.View.Transform).AddComponent<SkillTargetingVfxHandler>();
        Assert.True(_bed.Host.StepUntil(() => handler.SetUpTask is { IsCompleted: true }, maxFrames: 10));
        _bed.Frame();
        return handler;
    }

    /// <summary>
    /// Returns the player's own state object, so a cooldown set on it is still there when Aim looks
    /// up the same hash. First throws if the hero has no skill with that hash.
    /// </summary>
    private LocalPlayerSkillState Skill(long hash) => _bed.Player.SkillStates!.First(s => s.SkillRecord.data.hash == hash);

    /// <summary>
    /// Publishes without running a frame, so assertions that follow directly see only what the
    /// handler does on receiving the input.
    /// </summary>
    private void Aim(long hash, Vector3 at, bool valid = true) =>
        _bed.Publish(new InputState { uiMode = InputUIMode.SkillAiming, pressingSkill = Skill(hash), aimedPosition = at, vaildAimedPosition = valid });

    private static Vector3 Scale(Indicator indicator) => indicator.Transform!.LocalScale;

    [Fact]
    public void A_missing_indicator_template_shuts_the_handler_down()
    {
        IndicatorTemplates.Register(_bed.Registry);
        // The replacement must come after Register, and Handler is told not to register again, so
        // the wedge loader that yields null is the one in force during set-up.
        _bed.Registry.Replace<SceneObject>(SkillTargetingVfxHandler.WedgeIndicatorKey, _ => null!);
        SkillTargetingVfxHandler handler = Handler(register: false);

        Assert.Contains(SkillTargetingVfxHandler.MissingContentMessage, _bed.Log.Logger.Messages(QoLogLevel.Error, QoLogChannel.UI));
        Assert.False(handler.Owner.IsAlive);
    }

    [Fact]
    public void Indicators_start_hidden_and_normal_input_hides_everything_in_the_same_frame()
    {
        SkillTargetingVfxHandler handler = Handler();
        Assert.All(new[] { handler.CircleRange, handler.CircleIndicator, handler.DashIndicator, handler.WideRange }, i => Assert.False(i.SceneObject!.ActiveSelf));

        Aim(2003, HudBed.HeroPosition + new Vector3(3, 0, 0));
        Assert.True(handler.AimIndicator.SceneObject!.ActiveSelf);
        Assert.True(handler.RangeIndicator.SceneObject!.ActiveSelf);
        // Keeps the scene object itself, because AimIndicator is no longer valid after normal
        // input and could not be used to check that the object was hidden.
        SceneObject aim = handler.AimIndicator.SceneObject;

        _bed.Publish(new InputState { uiMode = InputUIMode.Normal });

        Assert.False(aim.ActiveSelf);
        Assert.False(handler.AimIndicator.IsValid);
        Assert.False(handler.RangeIndicator.IsValid);
        Assert.False(handler.Enabled);
    }

    /// <summary>
    /// The scale holds the full diameter in x and z, with y kept at 1. Skill 2007 gives a circle of
    /// 14 here, twice the length of 7 its rectangle has when aimed.
    /// </summary>
    [Theory]
    [InlineData(2001L, 5f)]
    [InlineData(2003L, 17f)]
    [InlineData(2004L, 8f)]
    [InlineData(2005L, 10f)]
    [InlineData(2007L, 14f)]
    [InlineData(2008L, 12f)]
    [InlineData(2009L, 1f)]
    public void Inspecting_shows_the_range_circle_of_the_skills_preview_around_the_hero(long hash, float diameter)
    {
        SkillTargetingVfxHandler handler = Handler();

        _bed.Publish(new InputState { uiMode = InputUIMode.InspectSkill, inspectingSkill = Skill(hash) });
        _bed.Frame();

        Assert.Equal(handler.CircleRange.SceneObject, handler.RangeIndicator.SceneObject);
        Assert.False(handler.AimIndicator.IsValid);
        Assert.Equal(new Vector3(diameter, 1f, diameter), Scale(handler.RangeIndicator));
        Assert.Equal(HudBed.HeroPosition, handler.RangeIndicator.Transform!.Position);
    }

    /// <summary>
    /// The input names no skill, so the handler has to find the range itself. The result, 5, equals
    /// the circle shown for inspecting skill 2001.
    /// </summary>
    [Fact]
    public void The_attack_range_is_that_of_slot_zero()
    {
        SkillTargetingVfxHandler handler = Handler();

        _bed.Publish(new InputState { uiMode = InputUIMode.AttackRange });

        Assert.Equal(new Vector3(5f, 1f, 5f), Scale(handler.RangeIndicator));
    }

    /// <summary>
    /// Each row holds the skill hash, the aim indicator with its x and z scale, and the range
    /// indicator with its diameter. A null name means that this indicator must be unset, and the
    /// numbers beside it are then ignored.
    /// </summary>
    public static TheoryData<long, string?, float, float, string?, float> Aiming() => new()
    {
        { 2009, null, 0, 0, "range", 1f },
        { 2002, null, 0, 0, "range", 13f },
        { 2003, "circle", 6f, 6f, "range", 17f },
        { 2005, "dash", 10f, 10f, null, 0 },
        { 2007, "rectangle", 2f, 7f, null, 0 },
        { 2004, "wedge", 8f, 8f, null, 0 },
        { 2008, "wide", 1.5f, 7.5f, "wide range", 15f },
    };

    [Theory]
    [MemberData(nameof(Aiming))]
    public void Aiming_gives_each_preview_mode_its_indicators_and_scales(long hash, string? aim, float aimX, float aimZ, string? range, float rangeD)
    {
        SkillTargetingVfxHandler handler = Handler();
        // The theory data is static and has no handler to refer to, so its rows use names that are
        // resolved here to this handler's indicators.
        var byName = new Dictionary<string, Indicator>
        {
            ["circle"] = handler.CircleIndicator, ["dash"] = handler.DashIndicator, ["rectangle"] = handler.RectangleIndicator,
            ["wedge"] = handler.WedgeIndicator, ["wide"] = handler.WideIndicator, ["range"] = handler.CircleRange, ["wide range"] = handler.WideRange,
        };

        Aim(hash, HudBed.HeroPosition + new Vector3(0, 0, 4));

        // Scene objects are compared because an unset indicator has a null one, which lets a
        // single assertion cover both the named and the null rows.
        Assert.Equal(aim is null ? null : byName[aim].SceneObject, handler.AimIndicator.SceneObject);
        Assert.Equal(range is null ? null : byName[range].SceneObject, handler.RangeIndicator.SceneObject);
        if (aim is not null)
        {
            Assert.Equal(new Vector3(aimX, 1f, aimZ), Scale(handler.AimIndicator));
        }

        if (range is not null)
        {
            Assert.Equal(new Vector3(rangeD, 1f, rangeD), Scale(handler.RangeIndicator));
        }
    }

    [Fact]
    public void A_dash_starts_at_the_heros_edge_and_faces_the_aimed_point()
    {
        SkillTargetingVfxHandler handler = Handler();

        Aim(2005, HudBed.HeroPosition + new Vector3(4, 0, 0));
        _bed.Frame();

        Assert.False(handler.RangeIndicator.IsValid);
        Transform dash = handler.DashIndicator.Transform!;
        // The aimed point lies 4 units along x, and the dash starts 0.5 units from the hero's
        // centre in that direction. The facing is compared with a tolerance because a rotated
        // vector carries rounding error.
        Assert.Equal(HudBed.HeroPosition + new Vector3(0.5f, 0, 0), dash.Position);
        Assert.True(Vector3.Distance(Vector3.UnitX, dash.Forward) < 1e-4f);
    }

    [Fact]
    public void A_wedge_takes_its_angle_and_an_area_lands_on_the_aimed_point()
    {
        SkillTargetingVfxHandler handler = Handler();

        Aim(2004, HudBed.HeroPosition + new Vector3(0, 0, 3));
        // The angle is already set when the input has been published, while the positions below
        // are read after a frame.
        Assert.Equal(30f, handler.WedgeIndicator.Material!.GetFloat(SkillTargetingVfxHandler.Angle));

        Vector3 spot = HudBed.HeroPosition + new Vector3(2, 0, 2);
        Aim(2003, spot);
        _bed.Frame();
        Assert.Equal(spot, handler.CircleIndicator.Transform!.Position);
        Assert.Equal(HudBed.HeroPosition, handler.CircleRange.Transform!.Position);
    }

    [Fact]
    public void Readiness_follows_the_cooldown_and_the_ramp_the_validity_of_a_spot_the_skill_needs()
    {
        SkillTargetingVfxHandler handler = Handler();
        // Looks the material up on each call, since aiming at another skill switches AimIndicator
        // to a different indicator.
        Material Aimed() => handler.AimIndicator.Material!;

        Aim(2006, HudBed.HeroPosition + new Vector3(3, 0, 0), valid: false);
        _bed.Frame();
        Assert.Equal(1f, Aimed().GetFloat(SkillTargetingVfxHandler.RampNum));
        Assert.Equal(1f, Aimed().GetFloat(SkillTargetingVfxHandler.IsReady));

        Skill(2006).CurrentCooldownSec = 2f;
        Aim(2006, HudBed.HeroPosition + new Vector3(3, 0, 0), valid: true);
        _bed.Frame();
        Assert.Equal(3f, Aimed().GetFloat(SkillTargetingVfxHandler.RampNum));
        Assert.Equal(0f, Aimed().GetFloat(SkillTargetingVfxHandler.IsReady));

        // Skill 2003 does not need a valid spot, so its ramp stays at 3 although the position is
        // invalid, where 2006 dropped to 1.
        Aim(2003, HudBed.HeroPosition + new Vector3(3, 0, 0), valid: false);
        _bed.Frame();
        Assert.Equal(3f, Aimed().GetFloat(SkillTargetingVfxHandler.RampNum));
    }

    /// <summary>
    /// A ramp of 1 means invalid and turns the blue base colour red, while 3 leaves it. Readiness 0
    /// halves the alpha from 0.8 to 0.4. The two effects are independent, so each row changes one
    /// at most.
    /// </summary>
    [Theory]
    [InlineData(3f, 1f, false, false)]
    [InlineData(1f, 1f, true, false)]
    [InlineData(3f, 0f, false, true)]
    public void The_indicator_look_tints_an_invalid_spot_red_and_halves_a_cooling_skills_alpha(float ramp, float ready, bool red, bool halved)
    {
        var base_ = new ColorF(0.2f, 0.4f, 1f, 0.8f);

        ColorF shade = IndicatorShading.Shade(base_, ramp, ready);

        Assert.Equal(red, shade.R > 0.8f && shade.B < 0.2f);
        Assert.Equal(halved ? 0.4f : 0.8f, shade.A, 4);
    }

    [Fact]
    public void Without_a_hero_entity_everything_is_hidden()
    {
        SkillTargetingVfxHandler handler = Handler();
        Aim(2003, HudBed.HeroPosition);
        SceneObject aim = handler.AimIndicator.SceneObject!;

        // No new input is published after the entity is removed, so the handler has to notice the
        // loss during its own frame.
        _bed.Player.Entity = null;
        _bed.Frame();

        Assert.False(aim.ActiveSelf);
        Assert.False(handler.Enabled);
    }
}
