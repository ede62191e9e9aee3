using System.Numerics;
using Audio;
using BuilderTools.Testers;
using Ostrel.Client.Tests.Realm.Entities.Views;
using Ostrel.Engine.Animation;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Frames;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Ostrel.TestSupport;
using qo.Views;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Logging;
using Qo.StaticData;
using Qo.ValueObjects;
using Realm.Entities;
using Realm.Entities.Components;
using Services;
using Services.Implementation;
using Varnel;

namespace Ostrel.Client.Tests.BuilderTools.Testers;

/// <summary>The skill tester's entity view over the real component database, on the headless host, in the tester's realm model.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class SkillTesterEntityViewTests : IDisposable
{
    private readonly ServiceContext _services = new();
    private readonly TestHost _test = new();
    private readonly LogCapture _logs = new();
    private readonly EntitiesComponentDB _db = new();
    private readonly RecordingStatusSfx _sfx = new();
    private readonly FakeVfxService _vfx;
    private readonly TesterClientRealmModel _realm = new(static (_, _) => { });

    public SkillTesterEntityViewTests()
    {
        _vfx = new FakeVfxService(Host);
        ServiceLocator<IEntitiesComponentDB>.Bind(_services, _db);
        ServiceLocator<ISFXService>.Bind(_services, _sfx);
        ServiceLocator<IVFXService>.Bind(_services, _vfx);
    }

    private HeadlessHost Host => _test.Host;

    public void Dispose()
    {
        _services.Unbind();
        _db.Dispose();
        _logs.Dispose();
        _test.Dispose();
    }

    private static EntityData Row(EntityType type, string? despawnVfx = null, string? statusSfx = null, bool blocks = false) =>
        new() { name = "Orc", type = type.ToString(), despawnVFX = despawnVfx, statusSFX = statusSfx, blocksPathing = blocks };

    private SkillTesterEntityView View(EntityType type, long alliance = 0, string? despawnVfx = null, string? statusSfx = null,
        bool blocks = false, long id = 42)
    {
        var view = new SkillTesterEntityView(_realm, Row(type, despawnVfx, statusSfx, blocks), id, 7, false);
        if (view.GetEntityComponent<OwnershipComponent>() is { } ownership)
        {
            var record = new OwnershipEntityComponentVO { id = id, owner_uid = 5, alliance_id = alliance };
            ownership.InitializeComponentFromVO(ref record);
        }

        return view;
    }

    /// <summary>A live model with a clip player holding the clips the tests ask for, and a marker lookup unless told otherwise.</summary>
    private SceneObject Model(bool lookup = true, bool clips = true)
    {
        var model = new SceneObject("unit", Host);
        model.AddComponent<PrimitiveRenderer>();
        if (lookup)
        {
            model.AddComponent<TransformLookup>();
        }

        if (clips)
        {
            ClipPlayer player = model.AddComponent<ClipPlayer>();
            player.AddClip(new AnimationClip("idle_loop", 2f, ClipWrapMode.Loop));
            player.AddClip(new AnimationClip("move_loop", 1f, ClipWrapMode.Loop));
            player.AddClip(new AnimationClip("stun_loop", 1f, ClipWrapMode.Loop));
            player.AddClip(new AnimationClip("death", 1f));
            player.AddClip(new AnimationClip("attack", 0.5f));
            player.AddClip(new AnimationClip("cast", 0.5f));
        }

        model.Transform.Position = new Vector3(3f, 0f, 4f);
        model.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        return model;
    }

    private SkillTesterEntityView Loaded(EntityType type = EntityType.Monster, string? despawnVfx = null, string? statusSfx = null)
    {
        SkillTesterEntityView view = View(type, despawnVfx: despawnVfx, statusSfx: statusSfx);
        view.SetVisualModel(Model());
        return view;
    }

    private void Frame(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Host.Step();
        }
    }

    private static ClipPlayer Player(SkillTesterEntityView view) => view.VisualObject!.GetComponent<ClipPlayer>()!;

    // ---- components

    [Theory]
    [InlineData(EntityType.Creep, "Affix LookAt Health Move Ownership Status", true, true)]
    [InlineData(EntityType.Hero, "Affix LookAt Health Move Ownership Status", true, true)]
    [InlineData(EntityType.Match, "Ownership", true, false)]
    [InlineData(EntityType.Monster, "Affix LookAt Health Move Status", true, true)]
    [InlineData(EntityType.Prop, "Affix Health", false, true)]
    [InlineData(EntityType.Summon, "Affix LookAt Health Move Ownership Status", true, true)]
    [InlineData(EntityType.Tower, "Affix Health Ownership", true, true)]
    [InlineData(EntityType.LootDrop, "", false, false)]
    [InlineData(EntityType.Trigger, "", false, false)]
    public void Each_entity_type_gets_its_components_and_fast_records(EntityType type, string kinds, bool combat, bool health)
    {
        SkillTesterEntityView view = View(type);

        var present = new List<string>();
        if (view.GetEntityComponent<AffixComponent>() is not null) present.Add("Affix");
        if (view.GetEntityComponent<LookAtComponent>() is not null) present.Add("LookAt");
        if (view.GetEntityComponent<HealthComponent>() is not null) present.Add("Health");
        if (view.GetEntityComponent<MoveComponent>() is not null) present.Add("Move");
        if (view.GetEntityComponent<OwnershipComponent>() is not null) present.Add("Ownership");
        if (view.GetEntityComponent<StatusComponent>() is not null) present.Add("Status");
        Assert.Equal(kinds, string.Join(' ', present));
        Assert.Null(view.GetEntityComponent<HeroComponent>());
        Assert.Equal((combat, health), (_db.FindIndex<CombatComponentFast>(view.Id, out _), _db.FindIndex<HealthComponentFast>(view.Id, out _)));
        Assert.Equal((EntityViewLifeCycle.Active, ViewStreamingState.NotLoaded), (view.LifeCycle, view.StreamingState));
        Assert.Equal(view.GetEntityComponent<HealthComponent>() is not null ? view : null, view.GetEntityComponent<HealthComponent>()?.Entity);
    }

    [Theory]
    [InlineData(EntityType.Match, 3L, 3L, RealmPvPMode.None, TargetRelationship.NotAttackable)]
    [InlineData(EntityType.Tower, 0L, 1L, RealmPvPMode.None, TargetRelationship.Enemy)]
    [InlineData(EntityType.Tower, 3L, 0L, RealmPvPMode.None, TargetRelationship.Enemy)]
    [InlineData(EntityType.Tower, 3L, 3L, RealmPvPMode.PVP, TargetRelationship.Ally)]
    [InlineData(EntityType.Tower, 3L, 4L, RealmPvPMode.None, TargetRelationship.Neutral)]
    [InlineData(EntityType.Tower, 3L, 4L, RealmPvPMode.PVE, TargetRelationship.Neutral)]
    [InlineData(EntityType.Tower, 3L, 4L, RealmPvPMode.PVP, TargetRelationship.Enemy)]
    public void The_relationship_follows_health_alliances_and_the_pvp_mode(EntityType type, long own, long other, RealmPvPMode mode,
        TargetRelationship expected)
    {
        _realm.PvPMode = mode;
        SkillTesterEntityView view = View(type, alliance: own);

        Assert.Equal(expected, view.GetRelationshipToAlliance(other));
    }

    [Fact]
    public void Identity_and_ownership_answer_from_the_components_and_the_construction_flag()
    {
        SkillTesterEntityView owned = new(_realm, Row(EntityType.Monster), 9, 7, true);
        SkillTesterEntityView tower = View(EntityType.Tower, alliance: 3);

        Assert.True(owned.IsLocalPlayerOwned(UniqueId.Invalid));
        Assert.False(tower.IsLocalPlayerOwned(5));
        Assert.Equal((UniqueId.Invalid, UniqueId.Invalid), (owned.OwnerId, owned.AllianceId));
        Assert.Equal((new UniqueId(5), new UniqueId(3)), (tower.OwnerId, tower.AllianceId));
        Assert.Equal(TargetRelationship.Enemy, tower.GetLocalPlayerRelationship());
        tower.Level = 8;
        Assert.Equal(3, tower.GetLocalPlayerLevelDiff(5));
        Assert.Equal((true, false, 0f), (tower.IsVisible, tower.IsConcealed, tower.LifeSpanSeconds));
        Assert.Null(tower.UnitDecorator);
    }

    [Fact]
    public void A_view_moves_while_its_move_component_has_a_move_type()
    {
        SkillTesterEntityView view = Loaded();
        Assert.False(view.IsMoving);

        view.Events.FireEvent(new MoveStartEventVO(view.Id) { x = 3f, z = 4f, target_x = 9f, target_z = 4f, duration_sec = 2f });

        Assert.True(view.IsMoving);
        Assert.False(View(EntityType.Prop, id: 43).IsMoving);
    }

    [Theory]
    [InlineData(EntityType.Prop, true, true, EntityViewLifeCycle.Active, true)]
    [InlineData(EntityType.Prop, true, true, EntityViewLifeCycle.Expiring, true)]
    [InlineData(EntityType.Prop, true, false, EntityViewLifeCycle.Active, false)]
    [InlineData(EntityType.Prop, false, true, EntityViewLifeCycle.Active, false)]
    [InlineData(EntityType.Tower, true, true, EntityViewLifeCycle.Active, true)]
    [InlineData(EntityType.Hero, true, true, EntityViewLifeCycle.Active, false)]
    [InlineData(EntityType.Monster, true, true, EntityViewLifeCycle.Active, false)]
    [InlineData(EntityType.Summon, true, true, EntityViewLifeCycle.Active, false)]
    public void Only_a_placed_living_non_unit_with_a_blocking_row_blocks_pathing(EntityType type, bool onTileMap, bool rowBlocks,
        EntityViewLifeCycle lifeCycle, bool blocks)
    {
        SkillTesterEntityView view = View(type, blocks: rowBlocks);
        view.IsOnTileMap = onTileMap;
        if (lifeCycle == EntityViewLifeCycle.Expiring)
        {
            view.OnExpiring();
        }

        Assert.Equal(blocks, view.BlocksPathing);
    }

    [Fact]
    public void A_despawning_view_no_longer_blocks_pathing()
    {
        SkillTesterEntityView view = View(EntityType.Prop, blocks: true);
        view.IsOnTileMap = true;

        view.DespawnEntity(null, false);

        Assert.Equal((false, EntityViewLifeCycle.Despawned), (view.BlocksPathing, view.LifeCycle));
    }

    [Fact]
    public void Name_plates_are_refused()
    {
        Assert.Throws<NotImplementedException>(() => View(EntityType.Hero).CreateDecorator("UnitDecorator_Test", null));
    }
}
