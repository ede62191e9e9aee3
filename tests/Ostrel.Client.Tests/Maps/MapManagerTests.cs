/*
 * Drives MapManager through a MapBed, which supplies the content, entities, player, grid and
 * frames, and checks what the map decorates and which commands it records. Most tests follow one
 * path: StartLoaded waits for the icons, Initialize sets the options, entities are added and
 * announced with SignalSpawned, and then either the icon entry is read back or Render returns the
 * instanced draws. That order matters, since content must be replaced before the map starts, and
 * added entities are announced only by the signal. The tests touch process-wide state such as
 * MapManager.Instance and the locale, so they share a collection that xUnit does not run in
 * parallel.
 */
using System.Numerics;
using MapRendering;
using Models.GameModes;
using Models.Implementation;
using Ostrel.Client.Tests.Realm;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Frames;
using Ostrel.TestSupport;
using Qo.GameDataTypes;
using Qo.Logging;
using Qo.StaticData;
using Qo.ValueObjects;
using UI.Shared;
using Util;
using static MapRendering.MapManager;

namespace Ostrel.Client.Tests.Maps;

[Collection(GlobalStateCollection.Name)]
public sealed class MapManagerTests : IDisposable
{
    private static readonly Vector4 White = Vector4.One;
    private static readonly Vector4 Enemy = V(ColorConstants.EnemyColor);
    private static readonly Vector4 Ally = V(ColorConstants.AllyColor);
    private static readonly Vector4 Neutral = V(ColorConstants.NeutralColor);

    /// <summary>
    /// Options in the order the map takes them; the second shows heroes of the other team and the
    /// third colours monsters as neutral. With all three off, an enemy hero gets no icon at all.
    /// </summary>
    private static readonly Options Plain = new(false, false, false);

    /// <summary>
    /// Not readonly, because two tests need a bed with other arguments: they dispose this one and
    /// put their own in the field, which Dispose then cleans up in its place.
    /// </summary>
    private MapBed _bed = new();

    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// One row per case of Entities_are_decorated_by_kind. A null icon means that the entity must
    /// get no entry, and the colour and depth of that row are then not read. The colour "level"
    /// stands for the tint by level difference rather than a fixed colour. Depth orders the
    /// drawing: 3 for the local player's hero, 2 for other heroes, 0 for the rest, so heroes end up
    /// on top.
    /// </summary>
    public static TheoryData<EntityType, EntitySpecificType, long, TargetRelationship, bool, bool, string?, string?, int> Decorations => new()
    {
        // type, specific, owner, relationship, showOtherTeamHeroes, monstersAsNeutral, icon, colour, depth
        { EntityType.Building, EntitySpecificType.None, MapBed.LocalOwner, TargetRelationship.Ally, false, false, "PlayerTent", "white", 0 },
        { EntityType.Building, EntitySpecificType.None, 7, TargetRelationship.Ally, false, false, "OtherPlayerTent", "white", 0 },
        { EntityType.Building, EntitySpecificType.None, 7, TargetRelationship.Enemy, false, false, "OtherPlayerTent", "enemy", 0 },
        { EntityType.Creep, EntitySpecificType.None, 7, TargetRelationship.Ally, false, false, "EnemyMonster", "ally", 0 },
        { EntityType.Creep, EntitySpecificType.None, 7, TargetRelationship.Enemy, false, false, "EnemyMonster", "enemy", 0 },
        { EntityType.Creep, EntitySpecificType.None, 7, TargetRelationship.Neutral, false, false, "EnemyMonster", "neutral", 0 },
        { EntityType.Hero, EntitySpecificType.None, MapBed.LocalOwner, TargetRelationship.Ally, false, false, "hero_knight", "white", 3 },
        { EntityType.Hero, EntitySpecificType.None, 7, TargetRelationship.Ally, false, false, "hero_knight", "white", 2 },
        { EntityType.Hero, EntitySpecificType.None, 7, TargetRelationship.Enemy, false, false, null, null, 0 },
        { EntityType.Hero, EntitySpecificType.None, 7, TargetRelationship.Enemy, true, false, "hero_knight", "white", 2 },
        { EntityType.Match, EntitySpecificType.HealingZone, 7, TargetRelationship.Enemy, false, false, "EnemyHealingZone", "white", 0 },
        { EntityType.Match, EntitySpecificType.HealingZone, 7, TargetRelationship.Ally, false, false, "PlayerHealingZone", "white", 0 },
        { EntityType.Match, EntitySpecificType.None, 7, TargetRelationship.Ally, false, false, null, null, 0 },
        { EntityType.Monster, EntitySpecificType.MonsterBoss, 0, TargetRelationship.Enemy, false, false, "EnemyBoss", "enemy", 0 },
        { EntityType.Monster, EntitySpecificType.MonsterElite, 0, TargetRelationship.Enemy, false, false, "EnemyElite", "level", 0 },
        { EntityType.Prop, EntitySpecificType.None, 0, TargetRelationship.Enemy, false, false, "EnemyMonster", "level", 0 },
        { EntityType.Monster, EntitySpecificType.MonsterBoss, 0, TargetRelationship.Enemy, false, true, "EnemyBoss", "neutral", 0 },
        { EntityType.Monster, EntitySpecificType.None, 0, TargetRelationship.Enemy, false, true, "EnemyMonster", "neutral", 0 },
        { EntityType.Teleporter, EntitySpecificType.None, 7, TargetRelationship.Ally, false, false, "Teleporter", "white", 0 },
        { EntityType.Teleporter, EntitySpecificType.None, 7, TargetRelationship.Enemy, false, false, "Teleporter", "enemy", 0 },
        { EntityType.Teleporter, EntitySpecificType.Spawner, 7, TargetRelationship.Ally, false, false, null, null, 0 },
        { EntityType.Teleporter, EntitySpecificType.SpawnerTeam, 7, TargetRelationship.Ally, false, false, null, null, 0 },
        { EntityType.Tower, EntitySpecificType.None, 7, TargetRelationship.Enemy, false, false, "EnemyTower", "white", 0 },
        { EntityType.Tower, EntitySpecificType.None, 7, TargetRelationship.Ally, false, false, "PlayerTower", "white", 0 },
        { EntityType.LootDrop, EntitySpecificType.None, 7, TargetRelationship.Ally, true, false, null, null, 0 },
        { EntityType.Peon, EntitySpecificType.None, 7, TargetRelationship.Ally, true, false, null, null, 0 },
        { EntityType.Resource, EntitySpecificType.ResourceGold, 7, TargetRelationship.Ally, true, false, null, null, 0 },
        { EntityType.Summon, EntitySpecificType.None, 7, TargetRelationship.Ally, true, false, null, null, 0 },
        { EntityType.Trigger, EntitySpecificType.None, 7, TargetRelationship.Ally, true, false, null, null, 0 },
    };

    /// <summary>
    /// The kinds come from the settings and the hero names from the hero rows, yet both are looked
    /// up by string in the same table. A hero entry keeps the kind and scale of the "Hero" icon and
    /// differs in its sprite, so a change of scale there reaches every hero cloned from it.
    /// </summary>
    [Fact]
    public void Both_tables_hold_an_icon_per_kind_and_a_clone_of_the_hero_icon_per_hero_row()
    {
        MapManager map = StartLoaded();

        foreach (MapType type in new[] { MapType.RealmMap, MapType.Minimap })
        {
            Assert.Equal(MapIconKind.EnemyMonster, map.GetIcon(type, "EnemyMonster")!.kind);
            Assert.Equal(MapIconKind.Hero, map.GetIcon(type, "hero_ghost")!.kind);
            Assert.Equal("hero_ghost", map.GetIcon(type, "hero_ghost")!.sprite!.Name);
            Assert.Equal(map.GetIcon(type, "Hero")!.scale, map.GetIcon(type, "hero_knight")!.scale);
        }

        Assert.Equal(1f, map.IconScale);
        // All icons are drawn with one material, so its main texture has to be the atlas the
        // sprites were cut from; otherwise their UVs would point into the wrong image.
        Assert.Same(map.GetIcon(MapType.Minimap, "Hero")!.sprite!.Texture, map.IconMaterial!.GetTexture(Shader.MainTextureParameter));
    }

    /// <summary>
    /// The settings and the atlas are replaced before StartLoaded because the map reads them while
    /// it loads. The atlas is built without hero_ghost, although that hero still has a row, which
    /// forces the fallback to the unknown hero's sprite.
    /// </summary>
    [Fact]
    public void A_later_icon_of_a_kind_replaces_the_earlier_and_a_missing_hero_sprite_warns_and_takes_the_unknown_hero()
    {
        SpriteSheet atlas = MapContent.BuildAtlas(["hero_knight"]);
        MapManagerSettings settings = MapContent.BuildSettings(atlas);
        // The duplicate is appended to the minimap's icons alone. The minimap must then show scale
        // 9, the later entry winning, while the realm map keeps its own scale, which shows that
        // the two tables are filled separately.
        settings.miniMapIcons = [.. settings.miniMapIcons, new MapIcon { kind = MapIconKind.EnemyMonster, sprite = atlas.GetSprite("Gold"), scale = new Vector3(9) }];
        _bed.Registry.Replace(MapManagerSettings.ContentKey, _ => settings);
        _bed.Registry.Replace(MapManager.AtlasKey, _ => atlas);

        MapManager map = StartLoaded();

        Assert.Equal(new Vector3(9), map.GetIcon(MapType.Minimap, "EnemyMonster")!.scale);
        Assert.NotEqual(new Vector3(9), map.GetIcon(MapType.RealmMap, "EnemyMonster")!.scale);
        Assert.Contains(_bed.Log.Entries, e => e is { Level: QoLogLevel.Warn, Channel: QoLogChannel.Content, Message: "Icon hero_ghost for hero not found!" });
        Assert.Equal(MapManager.InvalidHeroSpriteName, map.GetIcon(MapType.RealmMap, "hero_ghost")!.sprite!.Name);
        Assert.Equal("hero_knight", map.GetIcon(MapType.RealmMap, "hero_knight")!.sprite!.Name);
    }

    [Fact]
    public void In_the_town_hub_every_icon_is_drawn_at_two_thirds_of_its_scale()
    {
        // The match is an argument of the bed's constructor, so the default bed cannot be switched
        // over. It is disposed before the new one is created so that two beds never hold the
        // global state together.
        _bed.Dispose();
        _bed = new MapBed(MapManager.TownHubMatch);
        MapManager map = StartLoaded();
        _bed.Initialize(map, Plain);
        _bed.Add(10, EntityType.Tower, new Vector3(30, 0, 30), 7, TargetRelationship.Ally);
        _bed.SignalSpawned();

        InstancedDraw draw = Assert.Single(Render(map, MapType.Minimap));

        Vector3 scale = map.GetIcon(MapType.Minimap, "PlayerTower")!.scale * MapManager.TownHubScale;
        Assert.Equal(MapManager.TownHubScale, map.IconScale);
        // The first three cells of a matrix's first row are the image of the X axis. Their length
        // is the X scale whatever the rotation, so the check holds for a quad that is laid flat.
        Assert.Equal(scale.X, new Vector3(draw.Matrices[0].M11, draw.Matrices[0].M12, draw.Matrices[0].M13).Length(), 3);
    }

    /// <summary>
    /// A null realm is a valid input: the returned task is already complete, so a caller that
    /// awaits it does not hang. The map stays uninitialized, and RenderMap then executes no command
    /// list, not even one that clears the texture.
    /// </summary>
    [Fact]
    public void Without_a_realm_the_map_completes_at_once_and_leaves_the_texture_untouched()
    {
        MapManager map = StartLoaded();

        Task done = map.Initialize(null, Plain);

        Assert.True(done.IsCompletedSuccessfully);
        Assert.False(map.IsInitialized);
        map.RenderMap(Vector2.Zero, 20, new RenderTexture(64, 64), MapType.Minimap, NullProfiler.Instance);
        Assert.Empty(_bed.Executed);
    }

    [Fact]
    public void Initialize_places_the_background_over_the_realm_and_the_labels_that_create()
    {
        // The label texts are looked up by key, so the two keys need their translations before
        // Initialize creates the labels.
        global::Ostrel.Client.Tests.UI.TestLocale.Use(("map_north", "North Woods"), ("map_south", "South Shore"));
        MapManager map = StartLoaded();
        _bed.Initialize(map, Plain);

        // Child 0 is the background and the labels follow from index 1, an order that the label
        // query below relies on. The position is half the scale, 200 / 2 and 100 / 2, which
        // centres the background on a realm that starts at the origin.
        var background = map.Transform.GetChild(0).Owner;
        Assert.Equal(MapManager.BackgroundKeyPrefix + MapBed.MiniMapKey, background.Name);
        Assert.Equal(new Vector3(100, 0, 50), background.Transform.LocalPosition);
        Assert.Equal(new Vector3(200, 100, 1), background.Transform.LocalScale);
        Assert.NotNull(map.BackgroundMaterial);

        var labels = Enumerable.Range(1, map.Transform.ChildCount - 1).Select(i => map.Transform.GetChild(i).Owner).ToList();
        Assert.Equal(2, labels.Count);
        Assert.Equal(new Vector3(40, 0, 80), labels[0].Transform.LocalPosition);
        Assert.Equal("North Woods", labels[0].GetComponentInChildren<WorldText>()!.Text);
        Assert.Equal(new Vector3(150, 0, 10), labels[1].Transform.LocalPosition);
        Assert.Equal("South Shore", labels[1].GetComponentInChildren<WorldText>()!.Text);
    }

    /// <summary>
    /// Covers both ways in which a zone reaches the map: the event already held by the game mode
    /// when Initialize runs, and a later one sent through ProcessPlayZoneEvent.
    /// </summary>
    [Fact]
    public void The_current_zone_applies_at_initialize_and_each_zone_event_sets_the_circles_on_the_background_copy()
    {
        var arena = new ArenaGameModeUI();
        _bed.GameMode.SetGameMode(arena);
        // Set before Initialize on purpose. No event is fired for it, so the values checked first
        // can only come from the map reading the current zone by itself.
        arena.PlayZoneEvent = new PlayZoneEvent { center = new Vector3(60, 0, 40), innerRadius = 10, outerRadius = 30 };
        MapManager map = StartLoaded();
        _bed.Initialize(map, new Options(true, true, false));

        Material background = map.BackgroundMaterial!;
        Assert.Equal(new Vector4(60, 40, 0, 0), background.GetVector(MapManager.SafeAreaPos));
        Assert.Equal(new Vector4(60, 40, 0, 0), background.GetVector(MapManager.BattleRoyaleAreaPos));
        Assert.Equal(10, background.GetFloat(MapManager.SafeAreaRadius));
        Assert.Equal(30, background.GetFloat(MapManager.BattleRoyaleRadius));

        arena.ProcessPlayZoneEvent(new PlayZoneEvent { center = new Vector3(5, 3, 7), innerRadius = 2, outerRadius = 4 });

        // The material takes the ground plane as X and Y: world X and Z are copied and the height
        // is dropped, so the centre (5, 3, 7) becomes (5, 7, 0, 0). The inner radius goes to the
        // safe area and the outer one to the battle royale area.
        Assert.Equal(new Vector4(5, 7, 0, 0), background.GetVector(MapManager.SafeAreaPos));
        Assert.Equal(2, background.GetFloat(MapManager.SafeAreaRadius));
        Assert.Equal(4, background.GetFloat(MapManager.BattleRoyaleRadius));
    }

    [Fact]
    public void Without_a_background_template_zone_events_are_ignored_and_icons_still_draw()
    {
        // This bed registers no content. The atlas and the settings are then added by hand, which
        // leaves the background template as the piece that cannot be found.
        _bed.Dispose();
        _bed = new MapBed(registerContent: false);
        SpriteSheet atlas = MapContent.BuildAtlas(["hero_knight", "hero_ghost"]);
        _bed.Registry.Register(MapManager.AtlasKey, _ => atlas);
        _bed.Registry.Register(MapManagerSettings.ContentKey, _ => MapContent.BuildSettings(atlas));
        var arena = new ArenaGameModeUI();
        _bed.GameMode.SetGameMode(arena);
        MapManager map = StartLoaded();
        _bed.Initialize(map, new Options(true, true, false));

        // There is no background material to write to here, so the event must pass without an
        // exception and without stopping the icons that are drawn afterwards.
        arena.ProcessPlayZoneEvent(new PlayZoneEvent { center = new Vector3(5, 3, 7), innerRadius = 2, outerRadius = 4 });
        _bed.Add(10, EntityType.Tower, new Vector3(30, 0, 30), 7, TargetRelationship.Ally);
        _bed.SignalSpawned();

        Assert.Null(map.BackgroundMaterial);
        Assert.Single(Render(map, MapType.Minimap));
        // The background is the plain DrawMesh command, whereas icons go out as DrawMeshInstanced,
        // so its absence here does not contradict the single icon draw above.
        Assert.DoesNotContain(_bed.Executed[0].Commands, c => c.Kind == RenderCommandKind.DrawMesh);
    }

    /// <summary>
    /// Runs each row of Decorations on a fresh map with one entity. An expected icon is looked up
    /// by name in each table and compared by reference with the one at the entry's index, since the
    /// two maps keep separate indices.
    /// </summary>
    [Theory]
    [MemberData(nameof(Decorations))]
    public void Entities_are_decorated_by_kind(EntityType type, EntitySpecificType specific, long owner, TargetRelationship relationship,
        bool showOtherTeamHeroes, bool monstersAsNeutral, string? icon, string? colour, int depth)
    {
        MapManager map = StartLoaded();
        // With the player at level 4 and the entity at level 6, the difference is 2, which is the
        // argument given to GetEnemyLevelColor for the rows marked "level".
        _bed.Player.CurrentLevel = 4;
        _bed.Initialize(map, new Options(false, showOtherTeamHeroes, monstersAsNeutral));
        TestEntityView entity = _bed.Add(10, type, new Vector3(30, 0, 30), owner, relationship, specific, "hero_knight", level: 6);

        _bed.SignalSpawned();

        // An entity without an icon must leave no entry and produce no draw; there is nothing
        // further to compare, so the test ends here.
        if (icon is null)
        {
            Assert.False(map.TryGetEntityIcon(entity.Id, out _));
            Assert.Empty(Render(map, MapType.Minimap));
            return;
        }

        Assert.True(map.TryGetEntityIcon(entity.Id, out EntityIcon entry));
        Assert.Same(map.GetIcon(MapType.Minimap, icon), map.GetIconAt(MapType.Minimap, entry.minimapIconIndex));
        Assert.Same(map.GetIcon(MapType.RealmMap, icon), map.GetIconAt(MapType.RealmMap, entry.realmMapIconIndex));
        Vector4 expected = colour switch
        {
            "white" => White,
            "enemy" => Enemy,
            "ally" => Ally,
            "neutral" => Neutral,
            _ => V(global::UI.Decorators.UnitDecoratorUtils.GetEnemyLevelColor(2)),
        };
        Assert.Equal(expected, entry.color);
        Assert.Equal(colour == "level", entry.levelColored);
        Assert.Equal(depth, entry.depth);
        // Only heroes carry a second icon, the frame, chosen by relationship and not by owner: an
        // allied hero of another player gets the player's frame too. Other entities hold NoIcon in
        // that index.
        if (type == EntityType.Hero)
        {
            string frame = relationship == TargetRelationship.Enemy ? "EnemyHeroFrame" : "PlayerHeroFrame";
            Assert.Same(map.GetIcon(MapType.Minimap, frame), map.GetIconAt(MapType.Minimap, entry.minimapFrameIconIndex));
        }
        else
        {
            Assert.Equal(MapManager.NoIcon, entry.minimapFrameIconIndex);
        }

        if (specific is EntitySpecificType.Spawner or EntitySpecificType.SpawnerTeam)
        {
            Assert.Empty(entity.Events.GetEventHandlers<DeathEventVO>());
        }
    }

    /// <summary>
    /// Death and despawn are separate events and each must drop the entry by itself, so one tower
    /// gets the first and another the second. The spawner never had an entry, which is why the
    /// final count is zero.
    /// </summary>
    [Fact]
    public void Spawner_teleporters_get_no_handlers_and_a_death_or_despawn_removes_the_entry()
    {
        MapManager map = StartLoaded();
        _bed.Initialize(map, Plain);
        TestEntityView spawner = _bed.Add(9, EntityType.Teleporter, new Vector3(10, 0, 10), 7, TargetRelationship.Ally, EntitySpecificType.Spawner);
        TestEntityView dying = _bed.Add(10, EntityType.Tower, new Vector3(30, 0, 30), 7, TargetRelationship.Ally);
        TestEntityView leaving = _bed.Add(11, EntityType.Tower, new Vector3(40, 0, 30), 7, TargetRelationship.Ally);
        _bed.SignalSpawned();

        dying.Events.FireEvent(new DeathEventVO(dying.Id));
        leaving.Events.FireEvent(new DeSpawnEventVO(leaving.Id));

        Assert.Empty(spawner.Events.GetEventHandlers<DeathEventVO>());
        Assert.Empty(spawner.Events.GetEventHandlers<DeSpawnEventVO>());
        Assert.False(map.TryGetEntityIcon(dying.Id, out _));
        Assert.False(map.TryGetEntityIcon(leaving.Id, out _));
        Assert.Equal(0, map.EntityIconCount);
    }

    [Fact]
    public void A_missing_icon_warns_per_map_and_is_not_drawn_and_a_missing_frame_draws_the_icon_alone()
    {
        SpriteSheet atlas = MapContent.BuildAtlas(["hero_knight", "hero_ghost"]);
        MapManagerSettings settings = MapContent.BuildSettings(atlas);
        // EnemyTower is removed from both maps, but PlayerHeroFrame only from the minimap. The
        // same hero is therefore drawn alone on one map and framed on the other, which shows that
        // a gap in one table does not affect the other.
        settings.miniMapIcons = settings.miniMapIcons.Where(i => i.kind is not (MapIconKind.EnemyTower or MapIconKind.PlayerHeroFrame)).ToArray();
        settings.realmMapIcons = settings.realmMapIcons.Where(i => i.kind != MapIconKind.EnemyTower).ToArray();
        _bed.Registry.Replace(MapManagerSettings.ContentKey, _ => settings);
        _bed.Registry.Replace(MapManager.AtlasKey, _ => atlas);
        MapManager map = StartLoaded();
        _bed.Initialize(map, Plain);
        _bed.Add(10, EntityType.Tower, new Vector3(30, 0, 30), 7, TargetRelationship.Enemy);
        _bed.Add(11, EntityType.Hero, new Vector3(40, 0, 30), MapBed.LocalOwner, TargetRelationship.Ally, name: "hero_knight");
        _bed.Add(12, EntityType.Monster, new Vector3(50, 0, 30), 0, TargetRelationship.Enemy);

        _bed.SignalSpawned();

        Assert.Contains(_bed.Log.Entries, e => e is { Level: QoLogLevel.Warn, Channel: QoLogChannel.App, Message: "Icon EnemyTower for RealmMap not found!" });
        Assert.Contains(_bed.Log.Entries, e => e is { Level: QoLogLevel.Warn, Channel: QoLogChannel.App, Message: "Icon EnemyTower for Minimap not found!" });
        // The missing frame is reported under the name of the hero's own icon, not as
        // PlayerHeroFrame, which matters when searching the log for it.
        Assert.Contains(_bed.Log.Entries, e => e is { Level: QoLogLevel.Warn, Channel: QoLogChannel.App, Message: "Icon hero_knight for Minimap not found!" });
        // The monster and the hero without its frame on the minimap; the monster and the framed hero on the realm map.
        Assert.Equal(2, Assert.Single(Render(map, MapType.Minimap)).Count);
        Assert.Equal(3, Assert.Single(Render(map, MapType.RealmMap)).Count);
    }

    /// <summary>
    /// The cases sit on the edges of the batch size: 64 icons fill one draw exactly and must not
    /// leave an empty second one, 65 spill a single icon over, and 129 fill two draws and start a
    /// third.
    /// </summary>
    [Theory]
    [InlineData(64, new[] { 64 })]
    [InlineData(65, new[] { 64, 1 })]
    [InlineData(129, new[] { 64, 64, 1 })]
    public void Icons_go_out_in_instanced_draws_of_at_most_64(int monsters, int[] draws)
    {
        MapManager map = StartLoaded();
        _bed.Initialize(map, Plain);
        for (int i = 0; i < monsters; i++)
        {
            // Rows of 30 keep the monsters close together. The last of 129, with i = 128, stands
            // at x = 20 + 8 and z = 20 + 4, well inside the default view of Render, so none is
            // lost to culling.
            _bed.Add(100 + i, EntityType.Monster, new Vector3(20 + (i % 30), 0, 20 + (i / 30)));
        }

        _bed.SignalSpawned();

        Assert.Equal(draws, Render(map, MapType.Minimap).Select(d => d.Count));
        // The map records into one buffer of its own, which has to be empty again after a render,
        // or the next one would repeat these commands.
        Assert.Empty(map.CommandBuffer.Commands);
    }

    /// <summary>
    /// The local hero is added first and still has to be drawn last, so the order must come from
    /// the depth of the entries and not from the order of spawning.
    /// </summary>
    [Fact]
    public void A_framed_hero_is_two_quads_and_the_local_hero_comes_after_every_other_icon()
    {
        MapManager map = StartLoaded();
        _bed.Initialize(map, new Options(false, true, false));
        var own = _bed.Add(10, EntityType.Hero, new Vector3(30, 0, 30), MapBed.LocalOwner, TargetRelationship.Ally, name: "hero_knight");
        _bed.Add(11, EntityType.Hero, new Vector3(34, 0, 30), 7, TargetRelationship.Enemy, name: "hero_ghost");
        _bed.Add(12, EntityType.Monster, new Vector3(38, 0, 30));
        _bed.Add(13, EntityType.Tower, new Vector3(42, 0, 30), 7, TargetRelationship.Ally);
        _bed.SignalSpawned();

        InstancedDraw draw = Assert.Single(Render(map, MapType.Minimap));

        // Two framed heroes make four quads, and the monster and the tower add one each. Every
        // quad takes four entries in the UV array, so quad n starts at 4n: the enemy hero is quad
        // 2 at 8, its frame quad 3 at 12, and the local hero and its frame are quads 4 and 5 at 16
        // and 20.
        Assert.Equal(6, draw.Count);
        Vector4[] uvs = draw.Overrides!.GetVectorArray(MapManager.UVsArray)!;
        Assert.Equal(Uv(map, "hero_knight"), uvs[16]);
        Assert.Equal(Uv(map, "PlayerHeroFrame"), uvs[20]);
        Assert.Equal(Uv(map, "hero_ghost"), uvs[8]);
        Assert.Equal(Uv(map, "EnemyHeroFrame"), uvs[12]);
        Assert.Equal(own.VisualPosition, draw.Matrices[4].Translation);
        Assert.Equal(own.VisualPosition, draw.Matrices[5].Translation);
    }

    /// <summary>
    /// For an enemy both flags count: it must be visible and not concealed. The ally row sets both
    /// against it and is drawn all the same, so the flags apply to enemies only.
    /// </summary>
    [Theory]
    [InlineData(TargetRelationship.Enemy, false, false, false)]
    [InlineData(TargetRelationship.Enemy, true, true, false)]
    [InlineData(TargetRelationship.Enemy, true, false, true)]
    [InlineData(TargetRelationship.Ally, false, true, true)]
    public void An_enemy_hero_shows_only_while_visible_and_not_concealed(TargetRelationship relationship, bool visible, bool concealed, bool drawn)
    {
        MapManager map = StartLoaded();
        _bed.Initialize(map, new Options(false, true, false));
        TestEntityView hero = _bed.Add(10, EntityType.Hero, new Vector3(30, 0, 30), 7, relationship, name: "hero_knight");
        _bed.SignalSpawned();
        // The flags change only after the spawn has been handled, so the map has to read them at
        // each render and cannot settle them when it creates the entry.
        hero.IsVisible = visible;
        hero.IsConcealed = concealed;

        // This counts draws, not quads: the hero and its frame share one instanced draw, hence 1
        // and not 2.
        Assert.Equal(drawn ? 1 : 0, Render(map, MapType.Minimap).Count);
    }

    [Fact]
    public void Only_the_cells_within_twice_the_half_view_are_visited_and_none_is_created()
    {
        MapManager map = StartLoaded();
        _bed.Initialize(map, Plain);
        _bed.Add(10, EntityType.Tower, new Vector3(100, 0, 50), 7, TargetRelationship.Ally);
        _bed.Add(11, EntityType.Tower, new Vector3(190, 0, 95), 7, TargetRelationship.Ally);
        _bed.SignalSpawned();
        // The list is compared in full below, so lookups made before the render must not be in it.
        _bed.Grid.Lookups.Clear();

        // A 2:1 view of half height 10 around (100, 50): x from 60 to 140, z from 30 to 70 on cells of 16,
        // so cells 3 to 9 across and 1 to 5 up.
        InstancedDraw draw = Assert.Single(Render(map, MapType.Minimap, new Vector2(100, 50), 10, new RenderTexture(128, 64)));

        Assert.Equal(1, draw.Count);
        Assert.All(_bed.Grid.Lookups, l => Assert.False(l.Create));
        // The low end is rounded down and the high end up: 60 / 16 = 3.75 gives 3 and 140 / 16 =
        // 8.75 gives 9, while 30 / 16 gives 1 and 70 / 16 gives 5. That makes 7 by 5 cells,
        // visited column by column. The second tower, at x = 190, is in column 11 and so outside.
        Assert.Equal(Enumerable.Range(3, 7).SelectMany(x => Enumerable.Range(1, 5).Select(z => (x, z))), _bed.Grid.Lookups.Select(l => (l.X, l.Y)));
    }

    [Fact]
    public void The_commands_are_named_by_map_and_run_only_while_the_minimap_renders()
    {
        MapManager map = StartLoaded();
        _bed.Initialize(map, Plain);
        var texture = new RenderTexture(64, 32);

        map.RenderMap(new Vector2(50, 50), 20, texture, MapType.RealmMap, NullProfiler.Instance);
        map.RenderMap(new Vector2(50, 50), 20, texture, MapType.Minimap, NullProfiler.Instance);

        Assert.Equal(["RealmMap", "Minimap"], _bed.Executed.Select(l => l.Name));
        CommandList realmMap = _bed.Executed[0];
        // The background, then the two labels' texts over it.
        Assert.Equal([RenderCommandKind.SetRenderTarget, RenderCommandKind.Clear, RenderCommandKind.SetViewProjection, RenderCommandKind.DrawMesh,
            RenderCommandKind.DrawRenderer, RenderCommandKind.DrawRenderer], realmMap.Commands.Select(c => c.Kind));
        // The texts are collected in hierarchy order, which is also the order in which the map
        // must draw them, since the two sequences are compared item by item.
        var labelTexts = new List<WorldText>();
        map.Owner.GetComponentsInChildren(labelTexts, includeInactive: true);
        Assert.Equal(labelTexts, realmMap.Commands.Skip(4).Select(c => c.Renderer));
        Assert.Same(texture, realmMap.Commands[0].Target);
        Assert.Equal(new ColorF(0, 0, 0, 1), realmMap.Commands[1].Color);
        // The projection is two units wide per unit high: a view of half height 20 shows x from 10 to 90.
        Matrix4x4 clip = realmMap.Commands[2].Projection * realmMap.Commands[2].View;
        // The texture is 64 by 32, so the half width is 20 * 2 = 40. The right edge x = 50 + 40
        // and the upper edge z = 50 + 20 must both land on 1, the border of clip space. World Z
        // becomes the vertical axis of the map.
        Assert.Equal(1f, MatrixForms.Multiply(clip, new Vector4(90, 0, 50, 1)).X, 3);
        Assert.Equal(1f, MatrixForms.Multiply(clip, new Vector4(50, 0, 70, 1)).Y, 3);

        // Ends the frame of the two renders above, so that the empty list checked at the end
        // speaks for the render made with the flag off.
        _bed.Frame();
        map.renderMiniMap = false;
        map.RenderMap(new Vector2(50, 50), 20, texture, MapType.Minimap, NullProfiler.Instance);
        _bed.Frame();
        Assert.Empty(_bed.Executed);
        Assert.Empty(map.CommandBuffer.Commands);
    }

    /// <summary>
    /// The tower stands exactly at the view's centre, so its absence comes from the zero size and
    /// not from culling. The clear still has to happen, or the texture would keep its earlier
    /// picture, but no projection is set for an area without extent.
    /// </summary>
    [Fact]
    public void A_view_of_size_zero_only_clears_its_texture()
    {
        MapManager map = StartLoaded();
        _bed.Initialize(map, Plain);
        _bed.Add(10, EntityType.Tower, new Vector3(30, 0, 30), 7, TargetRelationship.Ally);
        _bed.SignalSpawned();

        map.RenderMap(new Vector2(30, 30), 0, new RenderTexture(64, 64), MapType.Minimap, NullProfiler.Instance);

        Assert.Equal([RenderCommandKind.SetRenderTarget, RenderCommandKind.Clear], Assert.Single(_bed.Executed).Commands.Select(c => c.Kind));
    }

    /// <summary>
    /// The tint depends on the entity's level less the player's: 3 - 1 = 2 before the level up and
    /// 3 - 6 = -3 after it. The boss has the same level but a fixed enemy colour, so the update
    /// must pass it over.
    /// </summary>
    [Fact]
    public void After_a_level_up_the_level_coloured_icons_change_on_the_next_frame_and_bosses_stay_hostile()
    {
        MapManager map = StartLoaded();
        _bed.Player.CurrentLevel = 1;
        _bed.Initialize(map, Plain);
        TestEntityView monster = _bed.Add(10, EntityType.Monster, new Vector3(30, 0, 30), level: 3);
        TestEntityView boss = _bed.Add(11, EntityType.Monster, new Vector3(40, 0, 30), specific: EntitySpecificType.MonsterBoss, level: 3);
        _bed.SignalSpawned();
        Assert.True(map.TryGetEntityIcon(monster.Id, out EntityIcon before));
        Assert.Equal(V(global::UI.Decorators.UnitDecoratorUtils.GetEnemyLevelColor(2)), before.color);

        _bed.Player.CurrentLevel = 6;
        _bed.Player.ModelDispatcher.SignalObservers<PlayerHeroLevelUpSignal>();
        // The signal alone must not recolour anything. The entry is read once before the frame
        // runs, which shows that the work is put off until then.
        map.TryGetEntityIcon(monster.Id, out EntityIcon unchanged);
        Assert.Equal(before.color, unchanged.color);
        _bed.Frame();

        map.TryGetEntityIcon(monster.Id, out EntityIcon after);
        map.TryGetEntityIcon(boss.Id, out EntityIcon bossIcon);
        Assert.Equal(V(global::UI.Decorators.UnitDecoratorUtils.GetEnemyLevelColor(-3)), after.color);
        Assert.NotEqual(before.color, after.color);
        Assert.Equal(Enemy, bossIcon.color);
    }

    /// <summary>
    /// The event carries a hero id, and only the id of the selected hero may raise the UI event.
    /// Both events are fired on the same hero: the one with id 99 is ignored and the one with id 10
    /// passes.
    /// </summary>
    [Fact]
    public void The_charging_teleport_of_the_active_hero_raises_the_teleport_event()
    {
        var raised = new List<object?>();
        _bed.Events.AddListener(UIEvent.HeroTeleportCharge, raised.Add);
        _bed.Matchmaking.SetSelectedHeroId(new Qo.DataTypes.UniqueId(10));
        MapManager map = StartLoaded();
        _bed.Initialize(map, Plain);
        TestEntityView hero = _bed.Add(10, EntityType.Hero, new Vector3(30, 0, 30), MapBed.LocalOwner, TargetRelationship.Ally, name: "hero_knight");
        _bed.SignalSpawned();

        hero.Events.FireEvent(new HeroTeleportChargingEventVO(new Qo.DataTypes.UniqueId(99)));
        Assert.Empty(raised);
        hero.Events.FireEvent(new HeroTeleportChargingEventVO(hero.Id));

        Assert.Single(raised);
    }

    /// <summary>
    /// The tower is spawned after the map's destruction has gone through a frame. Were the map
    /// still observing, the spawn would add an entry, so the count of zero shows that it let go of
    /// its observers.
    /// </summary>
    [Fact]
    public void The_renderer_is_the_instance_while_it_lives_and_stops_observing_when_destroyed()
    {
        MapManager map = StartLoaded();
        _bed.Initialize(map, Plain);
        Assert.Same(map, MapManager.Instance);

        map.Owner.Destroy();
        _bed.Frame();
        _bed.Add(10, EntityType.Tower, new Vector3(30, 0, 30), 7, TargetRelationship.Ally);
        _bed.SignalSpawned();

        Assert.Null(MapManager.Instance);
        Assert.Equal(0, map.EntityIconCount);
    }

    /// <summary>
    /// Entries and shader arrays hold colours as vectors in the order R, G, B, A, so the colour
    /// constants are converted once here for exact comparison.
    /// </summary>
    private static Vector4 V(ColorF color) => new(color.R, color.G, color.B, color.A);

    /// <summary>
    /// The first of an icon's four UV entries, enough to tell icons apart as each sprite has its
    /// own place in the atlas. It reads the minimap's table, so it fits only draws of that map.
    /// </summary>
    private static Vector4 Uv(MapManager map, string icon) => map.GetIcon(MapType.Minimap, icon)!.UV[0];

    /// <summary>
    /// Loading the icons takes several steps of the host, so the map is stepped until they are
    /// there. Looking up an icon before that could find an empty table. The realm is not set up
    /// here: a test calls Initialize itself, with the options it needs.
    /// </summary>
    private MapManager StartLoaded()
    {
        MapManager map = _bed.StartMap();
        Assert.True(_bed.Host.StepUntil(() => map.IconsLoaded), "the icons did not load");
        return map;
    }

    /// <summary>
    /// Runs a frame first, so that work the map has put off is done, then renders and reads the
    /// last executed list. Only the instanced draws are returned, which leaves out the background
    /// and the labels. By default the view is centred on (40, 40) with a half height of 40 on a
    /// square texture, so it shows 0 to 80 on both axes; entities placed beyond that need a view of
    /// their own.
    /// </summary>
    private List<InstancedDraw> Render(MapManager map, MapType type, Vector2? centre = null, float size = 40, RenderTexture? texture = null)
    {
        _bed.Frame();
        map.RenderMap(centre ?? new Vector2(40, 40), size, texture ?? new RenderTexture(64, 64), type, NullProfiler.Instance);
        return _bed.Executed[^1].Commands.Where(c => c.Kind == RenderCommandKind.DrawMeshInstanced).Select(c => c.Instanced!).ToList();
    }
}
