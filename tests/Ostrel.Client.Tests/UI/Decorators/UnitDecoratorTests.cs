/*
 * Checks a unit's plate from creation to shutdown by calling it as its owner would and reading the
 * resulting images, colours, bars and canvases. Plates come from the template registry through
 * CreateDecorator, hang under the world's shared canvas and return to a pool on shutdown, so
 * several tests look for state carried over from an earlier use. Colours and the choice between
 * level and title depend on the realm: the local player is level 10, and PvP mode and tags are set
 * before the relationship update that reads them. The camera rig supplies screen positions and
 * hides plates during cinematics.
 */
using System.Numerics;
using Ostrel.Client.Tests.Realm;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.TestSupport;
using Qo.GameDataTypes;
using Qo.StaticData;
using UI.Decorators;
using UI.Realm;
using UI.Shared;
using UI.Templates;
using Util;

namespace Ostrel.Client.Tests.UI.Decorators;

/// <summary>A plate driven in the entity views' calling order: created, named, levelled, related, sorted, then fed each frame.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class UnitDecoratorTests : IDisposable
{
    private readonly RealmUiWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// CreateDecorator answers null for an unknown template. Throwing here makes a test stop with
    /// the template's name and not at a later null reference.
    /// </summary>
    private UnitDecorator Create(string name = DecoratorTemplates.Hero) =>
        UnitDecorator.CreateDecorator(name) ?? throw new InvalidOperationException("No plate " + name);

    [Theory]
    [InlineData(DecoratorTemplates.Creep)]
    [InlineData(DecoratorTemplates.HeroHub)]
    [InlineData(DecoratorTemplates.Hero)]
    [InlineData(DecoratorTemplates.HeroNoResource)]
    [InlineData(DecoratorTemplates.Monster)]
    [InlineData(DecoratorTemplates.Building)]
    [InlineData(DecoratorTemplates.Summon)]
    [InlineData(DecoratorTemplates.Tower)]
    public void Every_plate_loads_pooled_under_the_shared_canvas_at_its_origin_with_the_rigs_camera(string name)
    {
        UnitDecorator plate = Create(name);

        Assert.Equal(name, plate.Owner.Name);
        Assert.True(plate.Owner.ActiveSelf);
        Assert.Same(_world.SharedCanvas.Transform, plate.Transform.Parent);
        Assert.Equal(Vector3.Zero, plate.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, plate.Transform.LocalRotation);
        Assert.Equal(Vector3.One, plate.Transform.LocalScale);
        Assert.Same(_world.Rig.GameCamera, plate.InstanceGameCamera);
        // Not every template has to carry a teleport bar; a missing one counts as hidden.
        Assert.False(plate.teleportBar?.Owner.ActiveSelf ?? false);
    }

    [Fact]
    public void Shutdown_parks_the_plate_and_the_next_plate_of_that_template_is_the_same_instance()
    {
        UnitDecorator first = Create();
        // The plate is moved off the origin first, so the zero position checked on reuse proves
        // that taking it from the pool resets the transform.
        first.Transform.LocalPosition = new Vector3(5, 5, 0);
        first.Shutdown();

        Assert.False(first.Owner.ActiveSelf);
        Assert.Equal(PrefabPool.HolderName, first.Transform.Parent?.Owner.Name);

        UnitDecorator second = Create();
        Assert.Same(first, second);
        Assert.Same(_world.SharedCanvas.Transform, second.Transform.Parent);
        Assert.Equal(Vector3.Zero, second.Transform.LocalPosition);
    }

    [Fact]
    public void A_destroyed_shared_canvas_is_found_again_and_an_unknown_template_gives_nothing()
    {
        // This first plate makes the shared canvas get looked up while it is still alive, so the
        // later plate has to notice that it is gone and search the root view again.
        Create();
        _world.SharedCanvas.Owner.Destroy();
        // The destruction is given a frame to complete before a replacement canvas is put under
        // the same view.
        _world.Host.Step();
        Canvas replacement = new SceneObject("Canvas2", _world.View.Transform).AddComponent<Canvas>();

        Assert.Same(replacement.Transform, Create().Transform.Parent);
        Assert.Null(UnitDecorator.CreateDecorator("UnitDecorator_Nothing"));
    }

    [Fact]
    public void A_component_the_template_lacks_is_added_and_an_exclamation_mark_is_destroyed_not_parked()
    {
        // The template holds a rectangle and no decorator component, so the load below has to add
        // the ExclamationDecorator itself. It is registered under the resource folder prefix,
        // while the loader is given only the short name.
        _world.Host.Content.Registry.RegisterBuiltin(DecoratorBase.ResourceFolder + "Bare", () =>
        {
            SceneObject bare = SceneObject.CreateTemplate("Bare");
            UiRect.Of(bare);
            return bare;
        });

        ExclamationDecorator mark = DecoratorBase.LoadDecoratorResource<ExclamationDecorator>("Bare")!;
        Assert.Same(_world.SharedCanvas.Transform, mark.Transform.Parent);

        mark.Shutdown();
        // The destroyed object is checked after a frame has run. A pooled plate would still be
        // alive at this point, merely parked under the holder.
        _world.Host.Step();
        Assert.False(mark.Owner.IsAlive);
    }

    /// <summary>
    /// The level is clamped to 0 to 99 and then split: 12345 becomes 99 and shows 9 and 9, while -4
    /// becomes 0 and shows a single 0. A single digit sits at X 0; with a tens digit beside it the
    /// ones digit moves to X 7. Where no tens digit shows, the -1 is not used.
    /// </summary>
    [Theory]
    [InlineData(7, false, 7, -1, 0f)]
    [InlineData(10, true, 0, 1, 7f)]
    [InlineData(99, true, 9, 9, 7f)]
    [InlineData(100, true, 9, 9, 7f)]
    [InlineData(12345, true, 9, 9, 7f)]
    [InlineData(-4, false, 0, -1, 0f)]
    public void Level_digits_show_the_level_clamped_to_two_digits(int level, bool tensShown, int ones, int tens, float onesX)
    {
        UnitDecorator plate = Create();
        plate.SetLevel(level);

        // The order in the list matters: index 0 is the tens image and index 1 the ones image.
        Image tensImage = plate.levelDigits[0];
        Image onesImage = plate.levelDigits[1];
        Assert.Same(plate.digitSprites[ones], onesImage.Sprite);
        Assert.Equal(onesX, onesImage.Rect.AnchoredPosition.X);
        Assert.Equal(tensShown, tensImage.Enabled);
        if (tensShown)
        {
            Assert.Same(plate.digitSprites[tens], tensImage.Sprite);
            Assert.Equal(DecoratorTemplates.TensX, tensImage.Rect.AnchoredPosition.X);
        }
    }

    [Fact]
    public void Dropping_back_below_ten_centres_the_single_digit_again()
    {
        UnitDecorator plate = Create();
        // 42 pushes the ones digit to the side and turns the tens digit on; the 3 that follows
        // must undo both, or a reused plate would show a stale digit.
        plate.SetLevel(42);
        plate.SetLevel(3);

        Assert.False(plate.levelDigits[0].Enabled);
        Assert.Equal(0f, plate.levelDigits[1].Rect.AnchoredPosition.X);
    }

    [Fact]
    public void A_template_without_exactly_two_digit_images_shows_no_level()
    {
        UnitDecorator plate = Create();
        Image ones = plate.levelDigits[1];
        Sprite? before = ones.Sprite;
        // With one image left the plate cannot tell tens from ones, so SetLevel leaves the
        // remaining image's sprite as it was.
        plate.levelDigits.RemoveAt(0);

        plate.SetLevel(5);

        Assert.Same(before, ones.Sprite);
    }

    /// <summary>
    /// The world's limits are -3, 2 and 4, each belonging to the band below it: up to -3 is entry
    /// 0, up to 2 entry 1, up to 4 entry 2, and anything higher entry 3. The rows sit on both sides
    /// of each limit.
    /// </summary>
    [Theory]
    [InlineData(-5, 0)]
    [InlineData(-3, 0)]
    [InlineData(-2, 1)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(4, 2)]
    [InlineData(5, 3)]
    public void Level_differences_fall_into_the_four_bands(int difference, int entry)
    {
        Assert.Equal((UnitDecoratorUtils.BattleDifficulty)entry, UnitDecoratorUtils.GetDifficulty(difference, _world.Records.Data.Constants));
        // The configured colours rise in steps of 0x11 in red, so the expected value follows from
        // the entry: entry 2 gives 3 * 0x11 = 0x33, which is "330000".
        Assert.Equal(new ColorF((entry + 1) * 0x11 / 255f, 0, 0), UnitDecoratorUtils.GetEnemyLevelColor(difference));
    }

    /// <summary>
    /// A difference of 5 falls in the last band, whose player colour is the text "not a colour".
    /// Parsing fails and the result is white, hence red 1 and green 0xFF; the other rows read
    /// "001100" and "002200".
    /// </summary>
    [Theory]
    [InlineData(-5, 0f, 0x11)]
    [InlineData(2, 0f, 0x22)]
    [InlineData(5, 1f, 0xFF)]
    public void Hero_levels_take_the_player_colours_and_a_string_that_is_no_colour_gives_white(int difference, float red, int green)
    {
        ColorF colour = UnitDecoratorUtils.GetEnemyPlayerLevelColor(difference);
        Assert.Equal(red, colour.R);
        Assert.Equal(green / 255f, colour.G);
    }

    /// <summary>
    /// A null mark matches none of the three names, so NotAttackable expects all of them off, yet
    /// the health bar is still tinted for that relationship.
    /// </summary>
    [Theory]
    [InlineData(TargetRelationship.Ally, "AllyIcon")]
    [InlineData(TargetRelationship.Neutral, "NeutralIcon")]
    [InlineData(TargetRelationship.Enemy, "EnemyIcon")]
    [InlineData(TargetRelationship.NotAttackable, null)]
    public void Only_the_mark_of_the_relationship_shows_with_its_health_tint(TargetRelationship relationship, string? mark)
    {
        UnitDecorator plate = Create();
        var view = new TestEntityView(1, EntityType.Hero) { Relationship = relationship };

        plate.UpdateRelationshipToLocalPlayer(view);

        Assert.Equal(mark == "AllyIcon", plate.AllyIcon!.ActiveSelf);
        Assert.Equal(mark == "NeutralIcon", plate.NeutralIcon!.ActiveSelf);
        Assert.Equal(mark == "EnemyIcon", plate.EnemyIcon!.ActiveSelf);
        Assert.Equal(ColorEx.GetHealthColor(relationship), plate.healthBar!.fill!.Color);
    }

    /// <summary>
    /// The band comes from the unit's level minus the local player's 10: a level 15 monster is 5
    /// above and gets 0x44 red, a level 7 one is 3 below and gets 0x11. A level 12 hero is 2 above
    /// and takes the second player colour, which is green.
    /// </summary>
    [Theory]
    [InlineData(EntityType.Monster, 15, 0x44, 0)]
    [InlineData(EntityType.Monster, 7, 0x11, 0)]
    [InlineData(EntityType.Hero, 12, 0, 0x22)]
    public void An_enemy_gives_the_digits_its_level_colour_and_resets_the_experience_fill(EntityType type, int level, int red, int green)
    {
        UnitDecorator plate = Create();
        // The name colour and experience fill are set to wrong values first, so the white and zero
        // below can only come from the update.
        plate.nameLabel!.Color = ColorF.Red;
        plate.levelXpFill!.FillAmount = 0.7f;
        var view = new TestEntityView(1, type)
        {
            Relationship = TargetRelationship.Enemy,
            Level = level,
            EntityData = new EntityData { manaType = "Energy" },
        };

        plate.UpdateRelationshipToLocalPlayer(view);

        var expected = new ColorF(red / 255f, green / 255f, 0);
        Assert.All(plate.levelDigits, digit => Assert.Equal(expected, digit.Color));
        Assert.Equal(0f, plate.levelXpFill.FillAmount);
        Assert.Equal(ColorF.White, plate.nameLabel.Color);
        Assert.Equal(ColorConstants.ManaBarEnergy, plate.manaBar!.fill!.Color);
    }

    [Fact]
    public void A_friendly_unit_keeps_white_digits_and_a_row_without_mana_type_tints_the_mana_gauge_black()
    {
        UnitDecorator plate = Create();
        // Level 30 is 20 above the local player and would get the top band's colour if it were an
        // enemy. White digits show that the level difference is ignored for an ally.
        plate.UpdateRelationshipToLocalPlayer(new TestEntityView(1, EntityType.Hero) { Relationship = TargetRelationship.Ally, Level = 30 });

        Assert.All(plate.levelDigits, digit => Assert.Equal(ColorF.White, digit.Color));
        Assert.Equal(ColorF.Black, plate.manaBar!.fill!.Color);
    }

    /// <summary>
    /// The title replaces the level in PVP mode or when the realm is tagged as a social hub, and
    /// the tag wins even in PVE. GuildVGuild keeps the level. Exactly one of the two is visible in
    /// each row.
    /// </summary>
    [Theory]
    [InlineData(RealmPvPMode.PVE, false, true)]
    [InlineData(RealmPvPMode.PVP, false, false)]
    [InlineData(RealmPvPMode.PVE, true, false)]
    [InlineData(RealmPvPMode.GuildVGuild, false, true)]
    public void PvP_realms_and_social_hubs_show_the_title_instead_of_the_level(RealmPvPMode mode, bool socialHub, bool levelShown)
    {
        _world.Realm.PvPMode = mode;
        _world.Realm.RealmInfoVO.tags = socialHub ? ["social-hub"] : [];
        UnitDecorator plate = Create();

        plate.UpdateRelationshipToLocalPlayer(new TestEntityView(1, EntityType.Hero));

        Assert.Equal(levelShown, plate.levelContainer!.ActiveSelf);
        Assert.Equal(!levelShown, plate.titleIcon!.Owner.ActiveSelf);
    }

    /// <summary>
    /// Title levels do not map one to one onto sprites: 1 and 2 share the first sprite, and 3 takes
    /// the second.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 0)]
    [InlineData(3, 1)]
    public void The_title_icon_shows_the_sprite_of_the_levels_title(int level, int sprite)
    {
        _world.Realm.PvPMode = RealmPvPMode.PVP;
        UnitDecorator plate = Create();
        // This update has to precede SetTitleLevel, because it is what makes the title icon
        // visible and a hidden icon ignores title changes.
        plate.UpdateRelationshipToLocalPlayer(new TestEntityView(1, EntityType.Hero));

        plate.SetTitleLevel(level);

        Assert.True(plate.titleIcon!.Enabled);
        Assert.Same(plate.titleSprites[sprite], plate.titleIcon.Sprite);
    }

    [Fact]
    public void A_title_past_the_known_sprites_clears_the_icon_and_a_hidden_icon_is_left_alone()
    {
        _world.Realm.PvPMode = RealmPvPMode.PVP;
        UnitDecorator plate = Create();
        plate.UpdateRelationshipToLocalPlayer(new TestEntityView(1, EntityType.Hero));
        // Only the sprite at index 0 is left, while title level 3 needs index 1. The icon must
        // then be cleared and disabled, not left with an older sprite.
        plate.titleSprites.RemoveRange(1, plate.titleSprites.Count - 1);

        plate.SetTitleLevel(3);
        Assert.False(plate.titleIcon!.Enabled);
        Assert.Null(plate.titleIcon.Sprite);

        // Back in PVE the title icon is hidden. Title level 1 does have a sprite, so the sprite
        // staying null shows that the call was skipped.
        _world.Realm.PvPMode = RealmPvPMode.PVE;
        plate.UpdateRelationshipToLocalPlayer(new TestEntityView(1, EntityType.Hero));
        plate.SetTitleLevel(1);
        Assert.Null(plate.titleIcon.Sprite);
    }

    [Theory]
    [InlineData(EntitySpecificType.None, false, false)]
    [InlineData(EntitySpecificType.MonsterElite, true, false)]
    [InlineData(EntitySpecificType.MonsterBoss, false, true)]
    [InlineData(EntitySpecificType.Chest, false, false)]
    public void Elite_and_boss_marks_show_exactly_for_their_kinds(EntitySpecificType type, bool elite, bool boss)
    {
        UnitDecorator plate = Create(DecoratorTemplates.Monster);
        // Plain units and chests get neither mark; an elite and a boss each get only their own.
        plate.SetEntitySpecificType(type);

        Assert.All(plate.EliteIcons, icon => Assert.Equal(elite, icon.ActiveSelf));
        Assert.All(plate.BossIcons, icon => Assert.Equal(boss, icon.ActiveSelf));
    }

    [Fact]
    public void A_cinematic_hides_every_plate_at_its_next_toggle_and_gameplay_shows_it_again()
    {
        UnitDecorator hero = Create();
        UnitDecorator creep = Create(DecoratorTemplates.Creep);
        hero.ToggleEnabled(true);
        creep.ToggleEnabled(true);
        Assert.True(hero.IsVisible);

        // The plates react to the camera mode when they are next toggled, so each gets another
        // ToggleEnabled call. Asking for true during a cinematic still ends in a hidden plate.
        _world.Rig.CameraMode = CameraRigMode.Cinematic;
        hero.ToggleEnabled(true);
        creep.ToggleEnabled(true);
        Assert.False(hero.Owner.ActiveSelf);
        Assert.False(creep.Owner.ActiveSelf);

        _world.Rig.CameraMode = CameraRigMode.Gameplay;
        hero.ToggleEnabled(true);
        // Leaving the cinematic does not force plates on: the requested value counts again, so
        // this one stays hidden.
        creep.ToggleEnabled(false);
        Assert.True(hero.Owner.ActiveSelf);
        Assert.False(creep.Owner.ActiveSelf);
    }

    [Fact]
    public void The_local_heros_plate_gets_an_overriding_canvas_of_order_one_and_none_takes_it_away()
    {
        // The numbers behind the enum are pinned because the canvas order below is compared with a
        // plain 1.
        Assert.Equal([0, 1, 2], Enum.GetValues<DecoratorSortingOrder>().Select(v => (int)v));
        UnitDecorator plate = Create();

        plate.SetSortingOrder(DecoratorSortingOrder.LocalHero);
        Canvas canvas = Assert.IsType<Canvas>(plate.canvas);
        Assert.True(canvas.OverrideSorting);
        Assert.Equal(1, canvas.SortingOrder);
        // Asking for the same order again must keep the existing canvas and not add a second one.
        plate.SetSortingOrder(DecoratorSortingOrder.LocalHero);
        Assert.Same(canvas, plate.canvas);

        plate.SetSortingOrder(DecoratorSortingOrder.None);
        // The removed canvas component is gone only after a frame, so the checks on it come after
        // this step.
        _world.Host.Step();
        Assert.Null(plate.canvas);
        Assert.False(canvas.IsAlive);
        Assert.Null(plate.GetComponent<Canvas>());
    }

    [Fact]
    public void Placement_moves_only_the_container_to_the_units_screen_point()
    {
        UnitDecorator plate = Create();
        var world = new Vector3(2, 1, 3);

        plate.UpdateDecoratorPosition(world);

        // Only X and Y of the screen point are used. The depth it also carries is replaced by 0,
        // and the plate's root stays at the origin while the container moves.
        Vector3 screen = _world.Rig.GameCamera!.WorldToScreenPoint(world);
        Assert.Equal(new Vector3(screen.X, screen.Y, 0f), plate.container!.Transform.Position);
        Assert.Equal(Vector3.Zero, plate.Transform.LocalPosition);
    }

    [Fact]
    public void Health_goes_through_the_whole_number_gauge_and_the_ticks_take_the_maximum()
    {
        UnitDecorator plate = Create();
        plate.UpdateHealthBar(800f, 1600f);
        Assert.Equal(0.5f, plate.healthBar!.fill!.FillAmount);
        Assert.Equal(1, plate.healthSegmentsDecorator!.SegmentCount);

        // Both values lose their fraction before the division: 800 / 1600 is exactly 0.5, whereas
        // the raw values would give about 0.5003 and rounding the health up to 801 would give
        // about 0.5006.
        plate.UpdateHealthBar(800.7f, 1600.4f);
        Assert.Equal(0.5f, plate.healthBar.fill.FillAmount);

        plate.UpdateHealthBar(2500f, 10000f);
        Assert.Equal(0.25f, plate.healthBar.fill.FillAmount);
        Assert.Equal(4, plate.healthSegmentsDecorator.SegmentCount);
    }

    [Fact]
    public void Mana_experience_channel_teleport_and_alpha_reach_their_parts()
    {
        UnitDecorator plate = Create();
        // The bars take a current value and a maximum and fill to their quotient, such as 30 / 120
        // = 0.25 for mana and 3 / 4 = 0.75 for the teleport. The experience ratio is passed on as
        // it is.
        plate.UpdateManaBar(30f, 120f);
        plate.UpdateXpRatio(0.4f);
        plate.SetChannelBarActive(true);
        plate.UpdateChannelBar(1f, 4f);
        plate.SetTeleportChargingBarActive(true);
        plate.UpdateTeleportChargingBar(3f, 4f);
        plate.SetAlpha(0.2f);

        Assert.Equal(0.25f, plate.manaBar!.fill!.FillAmount);
        Assert.Equal(0.4f, plate.levelXpFill!.FillAmount);
        Assert.True(plate.channelBar!.Owner.ActiveSelf);
        Assert.Equal(0.25f, plate.channelBar.fill!.FillAmount);
        Assert.True(plate.teleportBar!.Owner.ActiveSelf);
        Assert.Equal(0.75f, plate.teleportBar.fill!.FillAmount);
        Assert.Equal(0.2f, plate.cg!.Alpha);
    }

    [Theory]
    [InlineData("[GLD] Rook", "[GLD] Rook")]
    [InlineData("<color=red>Rook</color>", "<lt>color=red>Rook<lt>/color>")]
    public void The_display_text_is_drawn_literally(string given, string expected)
    {
        UnitDecorator plate = Create();
        plate.SetDisplayText(given);

        Assert.Equal(expected, plate.nameLabel!.Text);
        // Each escaped bracket takes four characters in the text but draws as one. The coloured
        // name is stored as 29 characters and still renders the 23 that were given, so nothing was
        // swallowed as a tag.
        Assert.Equal(given.Length, plate.nameLabel.RenderedCharacterCount);
    }
}
