/*
 * Checks the unit models that UnitModels registers from the game data, by building them on a
 * headless test host and driving their clip players by hand. A test takes an entity row, has the
 * registry build its template by address, and clones that template into the host. From there it
 * either inspects the copy at rest (markers, bounds, clips, events) or plays clips and evaluates
 * set amounts of time, then reads the pivot, the bounds and the markers. The parsed data is static
 * and shared by the tests, while the host and its registry belong to one test instance, so
 * registration has to come before any template is built.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Ostrel.Engine.Animation;
using Ostrel.Engine.Content;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.TestSupport;
using Qo.StaticData;
using Realm.Art;
using Realm.Entities;
using Varnel;

namespace Ostrel.Game.Tests;

/// <summary>
/// The unit models the game builds from its data carry what the client's views ask of them: the attach points effects
/// and plates look up, and a clip player with a clip for each animation the client plays on a unit, whose clips move
/// the model they belong to and no other.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class UnitModelMotionTests : IDisposable
{
    /// <summary>
    /// Static because UnitRows needs it before an instance of the class exists. The tests share
    /// this one copy, so they must only read it.
    /// </summary>
    private static readonly StaticData Data = LoadData();

    /// <summary>
    /// MarkerType.None is left out on purpose: it resolves to the marker on the model's own root,
    /// whereas these must each be a marker of their own type.
    /// </summary>
    private static readonly MarkerType[] BodyMarkers =
    [
        MarkerType.Weapon_L, MarkerType.Weapon_R, MarkerType.Chest, MarkerType.Head, MarkerType.Name, MarkerType.HealthBar,
        MarkerType.Skill1, MarkerType.Skill2, MarkerType.Skill3, MarkerType.Skill4, MarkerType.SelectionPoint,
        MarkerType.Projectile1, MarkerType.Projectile2, MarkerType.Projectile3, MarkerType.Projectile4,
    ];

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so models and registrations do
    /// not carry over from one case to the next.
    /// </summary>
    private readonly TestHost _test = new();

    public UnitModelMotionTests() => UnitModels.Register(_test.Host.Content.Registry, Data);

    public void Dispose() => _test.Dispose();

    public static TheoryData<string> UnitRows()
    {
        var rows = new TheoryData<string>();
        // The ordinal sort keeps the order of the cases the same whatever the dictionary's order
        // or the machine's culture.
        foreach (EntityData row in Data.Entities.Values.Where(r => Realm.Entities.EntityView.IsUnit(r.GetEntityType())).OrderBy(r => r.name, StringComparer.Ordinal))
        {
            // Only the name is handed over, and the test looks the row up again by it, so a row's
            // name has to equal its key in Entities.
            rows.Add(row.name!);
        }

        return rows;
    }

    [Theory]
    [MemberData(nameof(UnitRows))]
    public void A_unit_model_has_its_attach_points_on_its_body_and_a_clip_for_every_animation_the_client_plays(string rowName)
    {
        EntityData row = Data.Entities[rowName];
        SceneObject model = Instantiate(row);
        Renderer body = Assert.Single(Renderers(model), r => r.Owner.Name == UnitModels.BodyName);
        // Taken before any clip is evaluated, so these are the bounds of the standing body. With
        // the lowest point at zero, Max.Y can serve below as the body's height.
        Bounds rest = body.WorldBounds;
        Assert.Equal(0f, rest.Min.Y, 3);

        TransformLookup lookup = model.GetComponent<TransformLookup>()!;
        Assert.NotNull(lookup);
        TransformMarker origin = lookup.Find(MarkerType.None)!;
        Assert.Same(model, origin.Owner);
        foreach (MarkerType type in BodyMarkers)
        {
            TransformMarker? marker = lookup.Find(type);
            // Comparing the marker's own type matters because Find can answer with the origin
            // marker for a type the model lacks, as the tower test shows; a null check alone would
            // let that through.
            Assert.True(marker is { IsAlive: true } && marker.markerType == type, type + " is a marker of its own");
            // Climbing to the root proves the marker belongs to this copy and not to the template
            // it was cloned from.
            Assert.Same(model, marker!.Owner.Transform.Root.Owner);
        }

        // Hands at the sides of the body, the chest below the head, the name above the body, all inside its width.
        float height = rest.Max.Y;
        Vector3 chest = At(lookup, MarkerType.Chest);
        Vector3 head = At(lookup, MarkerType.Head);
        // The limits scale with the body: at a height of 2 the chest must lie between 0.6 and 1.6,
        // and the head above it but no higher than 2.
        Assert.InRange(chest.Y, height * 0.3f, height * 0.8f);
        Assert.InRange(head.Y, chest.Y + 0.01f, height);
        Assert.True(At(lookup, MarkerType.Name).Y > height, "the name point is over the body");
        Assert.True(At(lookup, MarkerType.Weapon_R).X > 0f && At(lookup, MarkerType.Weapon_L).X < 0f, "a hand on either side");
        Assert.True(At(lookup, MarkerType.Projectile1).Z > 0f, "projectiles leave in front of the body");
        // The name and plate markers belong above the body, so they are exempt. Width gets 0.2 of
        // slack for hands held just outside the body, and depth is not limited.
        foreach (MarkerType type in BodyMarkers.Where(t => t != MarkerType.Name && t != MarkerType.HealthBar))
        {
            Vector3 point = At(lookup, type);
            Assert.True(MathF.Abs(point.X) <= rest.Max.X + 0.2f && point.Y > 0f && point.Y <= height, type + " on the body, at " + point);
        }

        // The plate keeps the row's offset where it gives one, else it stands over the body.
        Vector3 plate = lookup.Find(MarkerType.HealthBar)!.offset;
        // Only an array of exactly three numbers counts as a given offset; null or another length
        // takes the other branch.
        if (row.decoratorOffset is { Length: 3 } given)
        {
            Assert.Equal(new Vector3(given[0], given[1], given[2]), plate);
        }
        else
        {
            Assert.True(plate.Y > height, "the plate over the body");
        }

        ClipPlayer player = model.GetComponent<ClipPlayer>()!;
        Assert.NotNull(player);
        foreach (EntityAnimType kind in UnitMotion.UnitKinds)
        {
            EntityView.EntityAnimInfo info = EntityView.AnimationInfo[(int)kind];
            Assert.True(player.TryGetState(info.AnimName, out ClipState state), info.AnimName);
            Assert.True(state.Length > 0f, info.AnimName + " has a length");
            // A held entry needs a clip that stays on its last frame: one that plays once stops and lets the body up.
            ClipWrapMode wrap = info.HoldLastFrame ? ClipWrapMode.HoldLast : ClipWrapMode.Loop;
            Assert.Equal(wrap, state.Clip.WrapMode);
            Assert.NotEmpty(state.Clip.Tracks);
        }

        foreach (string strike in new[] { UnitMotion.AttackClip, UnitMotion.CastClip, UnitMotion.HitClip })
        {
            Assert.True(player.TryGetState(strike, out ClipState state), strike);
            Assert.Equal(ClipWrapMode.Once, state.Clip.WrapMode);
            Assert.InRange(state.Length, 0.2f, 1f);
        }

        // The strikes land inside their clips, where the recipes wait for them; the death raises its dust.
        foreach ((string clip, string method, float time) in new[]
        {
            (UnitMotion.AttackClip, UnitMotion.FireEvent, UnitMotion.AttackFireTime),
            (UnitMotion.CastClip, UnitMotion.FireEvent, UnitMotion.CastFireTime),
            (EntityView.AnimationInfo[(int)EntityAnimType.Dead].AnimName, nameof(InstantiateVfxOnEvent.InstantiateVfx), UnitMotion.DeathDustTime),
        })
        {
            // Single also fails on a second event, so a clip that would strike twice is caught
            // here.
            AnimationEvent landing = Assert.Single(player.GetState(clip)!.Clip.Events);
            Assert.Equal(method, landing.MethodName);
            // Both limits are the same value, so the time must match exactly, without tolerance.
            Assert.InRange(landing.Time, time, time);
            Assert.True(landing.Time < player.GetState(clip)!.Length, clip + " lands before its end");
        }

        // The idle breakers play once on the idle's layer and end at rest; the breaker found the idle.
        foreach (string breaker in UnitMotion.IdleBreakerClips)
        {
            Assert.True(player.TryGetState(breaker, out ClipState state), breaker);
            Assert.Equal(ClipWrapMode.Once, state.Clip.WrapMode);
            Assert.Equal((int)EntityAnimLayer.Idle, state.Layer);
        }

        Assert.True(model.GetComponent<Util.IdleBreaker>() is { Enabled: true } idleBreaker && idleBreaker.baseIdleName == EntityView.AnimationInfo[(int)EntityAnimType.Idle].AnimName);
        Assert.Same(player, model.GetComponent<Vfx.AnimationVFXEvents>()!.animator);
        // Heroes and summons hide in brush; the others have no concealment to swap to.
        bool concealable = row.GetEntityType() is EntityType.Hero or EntityType.Summon;
        // Works both ways: a hero or summon must have a living component with a material, and any
        // other unit must lack one or the other.
        Assert.Equal(concealable, model.GetComponent<Components.ConcealMaterial>() is { IsAlive: true, concealmentMaterial: not null });
    }

    [Fact]
    public void The_models_that_are_not_units_keep_their_shape_and_have_only_their_origin_to_attach_to()
    {
        EntityData tower = Data.Entities["unit_tower_guard"];
        SceneObject model = Instantiate(tower);
        Assert.Null(model.GetComponent<ClipPlayer>());
        TransformLookup lookup = model.GetComponent<TransformLookup>()!;
        // With no head marker of its own, the tower gets its origin marker back for Head, so a
        // lookup still yields a place.
        Assert.Same(lookup.Find(MarkerType.None), lookup.Find(MarkerType.Head));
        Assert.Same(model, lookup.Find(MarkerType.None)!.Owner);
        Assert.Equal(PrimitiveShape.Cube, Assert.IsType<PrimitiveRenderer>(Assert.Single(Renderers(model))).Shape);
    }

    [Fact]
    public void A_copy_runs_leaning_into_its_steps_while_another_copy_and_the_template_stand_still()
    {
        EntityData row = Data.Entities["hero_knight"];
        SceneObject template = Template(row);
        SceneObject runner = SceneObject.Clone(template, _test.Host);
        SceneObject other = SceneObject.Clone(template, _test.Host);
        Transform templatePivot = Pivot(template);
        Transform otherPivot = Pivot(other);
        Play(other, "idle_loop", 0);
        // Evaluating zero seconds applies the idle's first frame without advancing time, which
        // gives the baseline the other copy is held to.
        Evaluate(other, 0f);
        Vector3 otherBefore = otherPivot.LocalPosition;

        Play(runner, "idle_loop", 0);
        // The run plays on the movement layer while the idle stays on layer 0, so the pose read
        // below is the two together.
        Play(runner, "move_loop", (int)EntityAnimLayer.Movement);
        Evaluate(runner, 0.125f);

        Transform pivot = Pivot(runner);
        Assert.True(pivot.LocalPosition.Y > 0.1f, "a step lifts the body, at " + pivot.LocalPosition);
        // The Z part of the up vector is the sine of the lean, so 0.15 asks for roughly 9 degrees
        // forward.
        Assert.True(Up(pivot).Z > 0.15f, "the run leans forward");
        Assert.Equal(otherBefore, otherPivot.LocalPosition);
        Assert.Equal(Quaternion.Identity, otherPivot.LocalRotation);
        Assert.Equal(Vector3.Zero, templatePivot.LocalPosition);
        Assert.Equal(Quaternion.Identity, templatePivot.LocalRotation);

        // The markers follow the body: the head leans with it.
        Vector3 head = runner.GetComponent<TransformLookup>()!.Find(MarkerType.Head)!.Position;
        // Neither copy has been moved from where it was cloned, so their world positions can be
        // compared directly.
        Vector3 standingHead = other.GetComponent<TransformLookup>()!.Find(MarkerType.Head)!.Position;
        Assert.True(head.Z > standingHead.Z + 0.2f, "the head leans forward with the body");
    }

    [Fact]
    public void A_strike_lunges_forward_and_the_body_is_back_at_rest_when_it_ends()
    {
        SceneObject model = Instantiate(Data.Entities["unit_monster_wolf"]);
        Transform pivot = Pivot(model);
        Play(model, "idle_loop", 0);
        Evaluate(model, 0f);
        float restY = pivot.LocalPosition.Y;

        ClipState attack = Play(model, UnitMotion.AttackClip, (int)EntityAnimLayer.Combat);
        Evaluate(model, 0.22f);
        Assert.True(pivot.LocalPosition.Z > 0.3f, "the lunge steps forward, at " + pivot.LocalPosition);
        // Brings the total to 0.52 seconds, by which time the attack clip must have run out and
        // switched itself off.
        Evaluate(model, 0.3f);
        Assert.False(attack.Enabled, "a strike plays once");
        // One more short step with the strike already off, so the pose checked next is the idle's.
        // The height is compared to one decimal only, because the idle has run 0.536 seconds since
        // restY was read.
        Evaluate(model, 0.016f);
        Assert.Equal(0f, pivot.LocalPosition.Z, 3);
        Assert.Equal(restY, pivot.LocalPosition.Y, 1);
        Assert.True(Vector3.Distance(Vector3.UnitY, Up(pivot)) < 1e-3f, "upright again");
    }

    [Fact]
    public void A_dead_unit_falls_and_lies_on_the_ground_until_its_model_is_used_again()
    {
        SceneObject model = Instantiate(Data.Entities["hero_knight"]);
        // Moved off the origin so that dust raised at the template's place could not pass for dust
        // raised at this copy's.
        model.Transform.Position = new Vector3(5f, 0f, 3f);
        Transform pivot = Pivot(model);
        Renderer body = Renderers(model).Single();
        Play(model, "idle_loop", 0);
        ClipState death = Play(model, "death", (int)EntityAnimLayer.SpawnAndDeath);
        Evaluate(model, 0.5f);
        Evaluate(model, 0.5f);
        // Three seconds in all, well past the fall, to show that the pose holds and that the dust
        // has had time to end.
        Evaluate(model, 2f);

        Assert.True(death.Enabled, "the last frame holds");
        Bounds lying = body.WorldBounds;
        Assert.True(lying.Max.Y < 1.2f, "lying down, the top of the body at " + lying.Max.Y);
        Assert.True(lying.Min.Y > -0.2f, "on the ground, not in it: " + lying.Min.Y);
        // An up vector with Y below 0.2 means a tilt of more than about 78 degrees.
        Assert.True(Up(pivot).Y < 0.2f, "the body lies flat");

        // The fall raised a puff of dust where this copy lies, not where its template stands; it goes when it is over.
        InstantiateVfxOnEvent spawner = model.GetComponent<InstantiateVfxOnEvent>()!;
        Assert.Same(model.Transform, Assert.Single(spawner.eventTemplates).reference);
        Assert.Equal(model.Transform.Position, Assert.Single(spawner.particleSystems).Transform.Position);
        Assert.Null(model.GetComponentInChildren<Ostrel.Engine.Particles.ParticleEmitter>());

        // Back in the pool and out again for another unit: the player stopped everything, the body stands up in idle.
        model.SetActive(false);
        // No Play call follows: the idle has to start from reactivation alone. The evaluation
        // further down is still needed before the pivot shows the standing pose.
        model.SetActive(true);
        Assert.True(model.GetComponent<ClipPlayer>()!.IsPlaying("idle_loop"), "shown again, the model idles");
        Assert.False(death.Enabled);
        Evaluate(model, 0.016f);
        Assert.True(Up(pivot).Y > 0.99f, "standing again");
    }

    /// <summary>
    /// Runs in the static initializer, so a missing or malformed data file fails every test of the
    /// class and not just one.
    /// </summary>
    private static StaticData LoadData()
    {
        var data = new StaticData();
        data.BuildFromJSON(JsonNode.Parse(File.ReadAllText(RepoPaths.DataFile("game_data.json")))!);
        return data;
    }

    private SceneObject Template(EntityData row)
    {
        Assert.True(_test.Host.Content.Registry.TryBuild(row.address!, typeof(SceneObject), out object? template), row.address);
        return (SceneObject)template!;
    }

    private SceneObject Instantiate(EntityData row)
    {
        SceneObject model = SceneObject.Clone(Template(row), _test.Host);
        Assert.True(model.ActiveInHierarchy);
        return model;
    }

    /// <summary>The body's renderer: a plain shape, or the shape's mesh with a material of a body that can be concealed.</summary>
    private static List<Renderer> Renderers(SceneObject model)
    {
        var renderers = new List<Renderer>();
        model.GetComponentsInChildren(renderers);
        // Other kinds of renderer are dropped, so the callers' Single checks count body shapes
        // only.
        renderers.RemoveAll(static r => r is not (PrimitiveRenderer or ModelRenderer));
        return renderers;
    }

    /// <summary>
    /// Only for models that carry a UnitMotion; one without it would throw here.
    /// </summary>
    private static Transform Pivot(SceneObject model) => model.GetComponent<UnitMotion>()!.Pivot!;

    private static Vector3 At(TransformLookup lookup, MarkerType type) => lookup.Find(type)!.Position;

    /// <summary>
    /// Where local up points after the rotation: (0, 1, 0) when upright, (0, 0, 1) after a quarter
    /// turn forward about X.
    /// </summary>
    private static Vector3 Up(Transform t) => Vector3.Transform(Vector3.UnitY, t.LocalRotation);

    /// <summary>
    /// Sets the layer and rewinds the clip before playing it, so a test starts from a known frame.
    /// The returned state lets the caller see later whether the clip is still enabled.
    /// </summary>
    private static ClipState Play(SceneObject model, string clip, int layer)
    {
        ClipPlayer player = model.GetComponent<ClipPlayer>()!;
        ClipState state = player.GetState(clip)!;
        state.Layer = layer;
        state.NormalizedTime = 0f;
        Assert.True(player.Play(clip));
        return state;
    }

    /// <summary>
    /// Time moves on for the model only through these calls in the tests here, which makes the
    /// poses repeatable.
    /// </summary>
    private static void Evaluate(SceneObject model, float seconds) => model.GetComponent<ClipPlayer>()!.Evaluate(seconds);
}
