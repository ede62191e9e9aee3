/*
 * Checks when the factory makes an effect view, when it drops the effect as unseen and when it
 * fails on missing data rows. Every test gets a fresh bed whose model holds one caster with id 10.
 * A test first marks points as visible through See, then creates an effect of a given kind, and
 * finally looks at the views, the launches and the points the camera was asked about. The order in
 * which the factory culls and looks up rows differs by kind, and several tests pin it by naming a
 * row that does not exist.
 */
using System.Numerics;
using Ostrel.Client.Tests.Realm.Entities.Views;
using Ostrel.TestSupport;
using Qo.Math;
using Qo.StaticData;
using Realm.Effects;
using Realm.Entities;

namespace Ostrel.Client.Tests.Realm.Effects;

/// <summary>
/// Tests here seed the shared random generator and clear the static camera rig, so the class joins
/// the collection for global state; xUnit does not run tests of one collection in parallel with
/// each other.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class EffectFactoryTests : IDisposable
{
    private static readonly Vector3 Source = new(1f, 0f, 1f);
    private static readonly Vector3 Target = new(7f, 0f, 7f);
    /// <summary>
    /// Far from both other points, so a test can show the caster, the source or the target without
    /// showing another of them.
    /// </summary>
    private static readonly Vector3 CasterAt = new(50f, 0f, 50f);

    private readonly EffectBed _bed = new();
    private readonly TestEntityView _caster = new(10) { VisualPosition = CasterAt };

    public EffectFactoryTests() => _bed.Model.AddEntity(_caster);

    public void Dispose() => _bed.Dispose();

    public static TheoryData<string> AllKinds() => new(EffectCases.Kinds);

    /// <summary>
    /// A rectangle and a wedge read their rows before the visibility check, so an unknown row makes
    /// them throw where the other kinds are silently dropped.
    /// </summary>
    public static TheoryData<string> KindsWithoutOwnRowInTest() => new(EffectCases.Kinds.Except(["Rectangle", "Wedge"]));

    /// <summary>
    /// A dash makes nothing for a caster that is leaving, so it cannot share the test that expects
    /// such a caster to be found.
    /// </summary>
    public static TheoryData<string> KindsLookingUpAnyCaster() => new(EffectCases.Kinds.Except(["Dash"]));

    /// <summary>
    /// The rows tell which points count for a kind. A visible source alone is enough for a beam,
    /// but not for a dash, a rectangle or a wedge, which need their caster or their far point in
    /// view.
    /// </summary>
    [Theory]
    // Kind, caster seen, source (or rectangle and wedge start) point seen, target point (or far end) seen, view made.
    [InlineData("Aoe", false, false, false, false)]
    [InlineData("Aoe", true, false, false, true)]
    [InlineData("Aoe", false, false, true, true)]
    [InlineData("Beam", false, false, true, true)]
    [InlineData("Beam", false, true, false, true)]
    [InlineData("Beam", false, false, false, false)]
    [InlineData("Instant", false, false, true, true)]
    [InlineData("Delivery", false, false, true, true)]
    [InlineData("Bouncing", false, false, true, true)]
    [InlineData("Homing", false, false, true, true)]
    [InlineData("Wide", false, false, true, true)]
    [InlineData("Summon", false, false, true, true)]
    [InlineData("Dash", false, false, true, true)]
    [InlineData("Dash", true, false, false, true)]
    [InlineData("Dash", false, true, false, false)]
    [InlineData("Rectangle", false, false, true, true)]
    [InlineData("Rectangle", true, false, false, true)]
    [InlineData("Rectangle", false, true, false, false)]
    [InlineData("Wedge", false, false, true, true)]
    [InlineData("Wedge", true, false, false, true)]
    [InlineData("Wedge", false, true, false, false)]
    public void An_effect_is_made_only_when_its_caster_or_one_of_its_test_points_might_be_seen(string kind, bool casterSeen,
        bool sourceSeen, bool targetSeen, bool made)
    {
        EffectData row = EffectCases.Row(_bed, kind, "fx");
        bool strip = kind is "Rectangle" or "Wedge";
        See(casterSeen, CasterAt);
        See(sourceSeen, Source);
        // A rectangle or wedge is tested at the far end worked out from its start and its row, so
        // the target point means nothing to it.
        See(targetSeen, strip ? EffectCases.FarEnd(Source) : Target);

        EffectCases.Create(_bed.Realm, kind, row.hash, Source, Target);

        Assert.Equal(made, _bed.Views.Count == 1);
        Assert.Equal(made, _bed.Vfx.Launches.Count == 1);
    }

    [Fact]
    public void An_unseen_area_is_made_only_when_it_is_always_shown_and_an_interrupt_of_an_unmade_one_finds_nothing()
    {
        EffectData row = EffectCases.Row(_bed, "Aoe", "fx");
        EffectCases.Create(_bed.Realm, "Aoe", row.hash, Source, Target);
        Assert.Empty(_bed.Views);
        // The unmade effect would have had id 1, and interrupting an id the model does not hold
        // must pass without an error.
        _bed.Model.InterruptEffect(1);
        Assert.Empty(_bed.Vfx.Launches);

        // The first attempt did ask the camera, so its questions are cleared; the empty list below
        // then proves that an area which is always shown skips the visibility check.
        _bed.Camera.Asked.Clear();
        EffectCases.Create(_bed.Realm, "Aoe", row.hash, Source, Target, alwaysShow: true);
        Assert.Single(_bed.Views);
        Assert.Empty(_bed.Camera.Asked);
    }

    [Theory]
    [MemberData(nameof(KindsWithoutOwnRowInTest))]
    public void An_unseen_effect_is_dropped_before_its_rows_are_looked_up(string kind)
    {
        // Nothing is visible and no row has hash 999. Looking up the row first would throw, so an
        // empty result without an exception shows that culling comes first.
        EffectCases.Create(_bed.Realm, kind, 999, Source, Target);
        Assert.Empty(_bed.Views);
    }

    [Theory]
    [InlineData("Rectangle")]
    [InlineData("Wedge")]
    public void A_rectangle_or_wedge_needs_its_rows_for_its_far_end_even_when_unseen(string kind)
    {
        // The far end needs the length from the row, so the lookup fails before the camera is
        // asked about any point.
        Assert.Throws<KeyNotFoundException>(() => EffectCases.Create(_bed.Realm, kind, 999, Source, Target));
        Assert.Empty(_bed.Camera.Asked);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(EntityViewLifeCycle.Despawning)]
    [InlineData(EntityViewLifeCycle.Despawned)]
    public void A_dash_whose_caster_is_unknown_or_leaving_makes_nothing_even_with_its_target_seen(EntityViewLifeCycle? lifeCycle)
    {
        EffectData row = EffectCases.Row(_bed, "Dash", "fx");
        // With the target in view, culling cannot be the reason that nothing is made.
        See(true, Target);
        _caster.LifeCycle = lifeCycle ?? EntityViewLifeCycle.Active;
        // A null life cycle stands for the unknown caster: id 77 is not in the model, while the
        // caster with id 10 stays active and unused.
        EffectCases.Create(_bed.Realm, "Dash", row.hash, Source, Target, casterId: lifeCycle is null ? 77 : 10);
        Assert.Empty(_bed.Views);
        Assert.Empty(_bed.Vfx.Launches);
    }

    [Theory]
    [MemberData(nameof(KindsLookingUpAnyCaster))]
    public void The_other_kinds_find_a_leaving_caster_and_take_a_missing_target_as_absent(string kind)
    {
        EffectData row = EffectCases.Row(_bed, kind, "fx");
        _caster.LifeCycle = EntityViewLifeCycle.Despawning;
        See(true, CasterAt);

        // No entity has id 77, so the target comes out as null and the launch still goes ahead.
        EffectCases.Create(_bed.Realm, kind, row.hash, Source, Target, targetId: 77);

        FakeVfxService.Launch launch = Assert.Single(_bed.Vfx.Launches);
        Assert.Same(_caster, launch.Source);
        Assert.Null(launch.Target);
    }

    [Theory]
    [MemberData(nameof(AllKinds))]
    public void A_record_naming_no_effect_row_fails_with_a_missing_key_before_any_view(string kind)
    {
        // The caster is in view, so the kinds that cull first get past that check and reach the
        // lookup.
        See(true, CasterAt);
        Assert.Throws<KeyNotFoundException>(() => EffectCases.Create(_bed.Realm, kind, 999, Source, Target));
        Assert.Empty(_bed.Views);
        Assert.Empty(_bed.Vfx.Launches);
    }

    [Theory]
    [InlineData("Aoe")]
    [InlineData("Dash")]
    [InlineData("Leap")]
    [InlineData("Rectangle")]
    [InlineData("Wedge")]
    [InlineData("Wide")]
    public void A_missing_kind_row_fails_with_a_missing_key_before_any_view(string type)
    {
        See(true, CasterAt);
        // The effect row exists, but null leaves out the row of its own kind, so the second lookup
        // is the one that fails.
        EffectData row = _bed.Effect(type, null, "fx");
        // A leap arrives as a dash record; the type in its effect row decides which table is read.
        string kind = type == "Leap" ? "Dash" : type;
        Assert.Throws<KeyNotFoundException>(() => EffectCases.Create(_bed.Realm, kind, row.hash, Source, Target));
        Assert.Empty(_bed.Views);
        Assert.Empty(_bed.Vfx.Launches);
    }

    [Fact]
    public void A_leap_takes_its_row_from_the_leap_table()
    {
        See(true, CasterAt);
        EffectData row = _bed.Effect("Leap", new LeapEffectData { endDurationSec = 0.2f }, "fx");
        // Only the leap table has a row for this hash, so reading the dash table would throw.
        EffectCases.Create(_bed.Realm, "Dash", row.hash, Source, Target);
        Assert.Single(_bed.Views);
    }

    [Theory]
    [MemberData(nameof(AllKinds))]
    public void A_row_without_recipes_still_makes_a_view_which_is_finished_at_once(string kind)
    {
        See(true, CasterAt);
        EffectData row = EffectCases.Row(_bed, kind);

        EffectCases.Create(_bed.Realm, kind, row.hash, Source, Target);

        IEffectView view = Assert.Single(_bed.Views);
        Assert.Equal(new Qo.DataTypes.UniqueId(1), view.Id);
        Assert.True(view.IsFinished);
        // The launch is still made, with an empty recipe name.
        Assert.Equal(string.Empty, Assert.Single(_bed.Vfx.Launches).Recipe);
    }

    [Fact]
    public void One_recipe_draws_no_random_number_and_of_two_both_are_chosen_over_many_effects()
    {
        QoMath.Random.Seed(17);
        Assert.Equal("only", EffectViewUtils.SelectRandomRecipe(new EffectData { vfxRecipes = ["only"] }));
        // If choosing the only recipe had drawn a number, this would be the second number after
        // the seed and would differ from the first one drawn below.
        int afterOne = QoMath.Random.Next(0, int.MaxValue);
        QoMath.Random.Seed(17);
        Assert.Equal(afterOne, QoMath.Random.Next(0, int.MaxValue));

        var two = new EffectData { vfxRecipes = ["left", "right"] };
        var chosen = new HashSet<string>();
        // The generator was seeded just above, so these 200 choices are the same in every run.
        for (int i = 0; i < 200; i++)
        {
            chosen.Add(EffectViewUtils.SelectRandomRecipe(two));
        }

        // A hash set promises no order, so the names are sorted before they are compared.
        Assert.Equal(["left", "right"], chosen.Order());
        Assert.Equal(string.Empty, EffectViewUtils.SelectRandomRecipe(new EffectData()));
    }

    [Fact]
    public void Without_a_camera_rig_nothing_is_culled()
    {
        // No point has been marked as visible, so the true results can come only from the missing
        // rig.
        global::Util.ICameraRig.Instance = null;
        Assert.True(EffectFactory.MightBeInFrustrum(null, Target));
        Assert.True(EffectFactory.MightBeInFrustrum(null, Source, Target));
    }

    /// <summary>
    /// Passing false adds nothing but does not hide a point either; once marked, a point stays
    /// visible for the rest of the test.
    /// </summary>
    private void See(bool seen, Vector3 point)
    {
        if (seen)
        {
            _bed.Camera.Visible.Add(point);
        }
    }
}
