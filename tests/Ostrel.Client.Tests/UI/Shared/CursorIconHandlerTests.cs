/*
 * Checks which cursor CursorIconHandler chooses for whatever lies under the mouse, and when it may
 * change it. The constructor builds a scene with a camera rig, an input manager and a mouse parked
 * away from the centre. A test places a unit or a bare collider, gets a handler from Handler or
 * HandlerAt, and steps the host so that the handler looks. The result is read from the handler
 * through Shown and from Host.Cursor, whose Version tells whether the system cursor was set again.
 * A unit has to be in place before the frame in which the handler is to see it.
 */
using System.Numerics;
using Ostrel.Engine.Collision;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Scenes;
using Ostrel.TestSupport;
using Qo.GameDataTypes;
using Qo.StaticData;
using Realm.Entities;
using Realm.Entities.Components;
using UI.Realm;
using UI.Shared;
using Util;
using FakeView = Ostrel.Client.Tests.Util.CameraRigTests.FakeView;

namespace Ostrel.Client.Tests.UI.Shared;

/// <summary>A camera rig looking down +z with the mouse at the screen's centre, over a unit that a test may place there.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class CursorIconHandlerTests : IDisposable
{
    /// <summary>
    /// The view ray through this point runs along the camera's axis and meets a box centred at x =
    /// 0, y = 0.
    /// </summary>
    private static readonly Vector2 Centre = new(640, 360);
    /// <summary>
    /// Far enough from the centre to miss the two-unit box, so this point stands for open ground.
    /// </summary>
    private static readonly Vector2 Aside = new(40, 40);

    private readonly LogCapture _log = new();
    private readonly TestHost _test = new();
    /// <summary>
    /// Each entry has its own texture name and hot spot, so a wrong choice shows up both in the
    /// name and in the hot spot handed to the host.
    /// </summary>
    private readonly CursorDataAsset _cursors = new()
    {
        defaultCursorData = Entry("default", 1),
        attackCursorData = Entry("attack", 2),
        lootCursorData = Entry("loot", 3),
        targetCursorData = Entry("target", 4),
    };

    /// <summary>
    /// The mouse is parked at Aside before the two frames run, so no test begins with the pointer
    /// already over the spot where units are placed.
    /// </summary>
    public CursorIconHandlerTests()
    {
        SceneObject.Clone(CameraRig.BuildTemplate(), Host).GetComponent<CameraRig>()!.MoveAt(new CameraTarget(new Vector3(0, 0, -20), false));
        new SceneObject("input", Host).AddComponent<OstrelInputManager>();
        Host.Devices.SetMousePresent(true);
        Host.Devices.MoveMouse(Aside);
        Host.Step();
        Host.Step();
    }

    private HeadlessHost Host => _test.Host;

    /// <summary>
    /// The host goes first, so the log capture is still in place while the scene is torn down.
    /// </summary>
    public void Dispose()
    {
        _test.Dispose();
        _log.Dispose();
    }

    /// <summary>
    /// The number serves as both x and y of the hot spot. The texture is 2 by 2, which is the width
    /// the theory below expects of the host's cursor image.
    /// </summary>
    private static CursorData Entry(string name, int hotSpot) =>
        new() { texture = new Texture(2, 2, name: name), hotSpot = new Vector2(hotSpot, hotSpot) };

    /// <summary>
    /// The cursor data is set before the component joins the scene, so it is there from the
    /// handler's first frame. No frame is run here; the caller has to step the host before the
    /// handler has looked.
    /// </summary>
    private CursorIconHandler Handler(CursorDataAsset? cursors = null)
    {
        var handler = new CursorIconHandler { cursorData = cursors ?? _cursors };
        new SceneObject("cursor", Host).AddComponent(handler);
        return handler;
    }

    /// <summary>
    /// Places a unit on the camera's axis. The entity link sits on the root while the collider sits
    /// on a child, so the handler has to get from the hit shape up to its parent to find the view.
    /// The box spans 4 to 6 in z, and the camera stands at z = -20.
    /// </summary>
    private FakeView Unit(EntityType type, TargetRelationship relationship = TargetRelationship.Enemy, EntityViewLifeCycle life = EntityViewLifeCycle.Active)
    {
        var view = new FakeView { EntityType = type, Relationship = relationship, LifeCycle = life };
        var root = new SceneObject("model", Host);
        root.AddComponent<OstrelEntitySelect>().EntityView = view;
        // The shape is put on the selectable layer, the one named by TargetingUtility, so that
        // targeting can pick it.
        var shape = new SceneObject("shape", root.Transform) { Layer = Layers.Define(TargetingUtility.SelectableLayerName) };
        shape.Transform.Position = new Vector3(0, 0, 5);
        shape.AddComponent<BoxCollider>().Size = Vector3.One * 2;
        return view;
    }

    /// <summary>A handler started with the mouse at the point, after its first look.</summary>
    private CursorIconHandler HandlerAt(Vector2 mouse)
    {
        // The move is followed by a frame of its own, so the new position has reached the input
        // before the handler exists and its first look happens there.
        Host.Devices.MoveMouse(mouse);
        Host.Step();
        CursorIconHandler handler = Handler();
        Host.Step();
        return handler;
    }

    /// <summary>
    /// An entry without a texture reads as "none", which keeps it apart from the default entry of
    /// the shared asset.
    /// </summary>
    private string Shown(CursorIconHandler handler) => handler.CurrentCursor.texture?.Name ?? "none";

    /// <summary>
    /// The rows separate three groups. Creep, hero, summon and tower rows give "attack" for an
    /// enemy, while the ally hero gives "default"; monster and prop rows attack even when neutral
    /// or allied. Despawning or Despawned turns such units to "default", whereas Expiring and
    /// Spawning still count as live. Loot keeps its cursor even when neutral and despawning, and
    /// buildings and resources get the default though they are active enemies.
    /// </summary>
    [Theory]
    [InlineData(EntityType.Creep, TargetRelationship.Enemy, EntityViewLifeCycle.Active, "attack")]
    [InlineData(EntityType.Hero, TargetRelationship.Enemy, EntityViewLifeCycle.Expiring, "attack")]
    [InlineData(EntityType.Summon, TargetRelationship.Enemy, EntityViewLifeCycle.Active, "attack")]
    [InlineData(EntityType.Tower, TargetRelationship.Enemy, EntityViewLifeCycle.Spawning, "attack")]
    [InlineData(EntityType.Hero, TargetRelationship.Ally, EntityViewLifeCycle.Active, "default")]
    [InlineData(EntityType.Tower, TargetRelationship.Enemy, EntityViewLifeCycle.Despawning, "default")]
    [InlineData(EntityType.Monster, TargetRelationship.Neutral, EntityViewLifeCycle.Expiring, "attack")]
    [InlineData(EntityType.Prop, TargetRelationship.Ally, EntityViewLifeCycle.Spawning, "attack")]
    [InlineData(EntityType.Monster, TargetRelationship.Enemy, EntityViewLifeCycle.Despawning, "default")]
    [InlineData(EntityType.Prop, TargetRelationship.Enemy, EntityViewLifeCycle.Despawned, "default")]
    [InlineData(EntityType.LootDrop, TargetRelationship.Neutral, EntityViewLifeCycle.Despawning, "loot")]
    [InlineData(EntityType.Building, TargetRelationship.Enemy, EntityViewLifeCycle.Active, "default")]
    [InlineData(EntityType.Resource, TargetRelationship.Enemy, EntityViewLifeCycle.Active, "default")]
    public void The_unit_under_the_pointer_picks_the_cursor(EntityType type, TargetRelationship relationship, EntityViewLifeCycle life, string cursor)
    {
        Unit(type, relationship, life);
        CursorIconHandler handler = HandlerAt(Centre);

        Assert.Equal(cursor, Shown(handler));
        CursorData expected = cursor == "attack" ? _cursors.attackCursorData : cursor == "loot" ? _cursors.lootCursorData : _cursors.defaultCursorData;
        Assert.Equal(expected.hotSpot, Host.Cursor.HotSpot);
        Assert.Equal(2, Host.Cursor.Image!.Width);
        // The countdown stands at its full period even in the "default" rows, so showing the first
        // cursor counts as a change and starts the cool-down.
        Assert.Equal(CursorIconHandler.cooldownPeriod, handler.cooldownCountdown, 3);
    }

    /// <summary>
    /// An active enemy hero gives "attack" in the theory above, so concealment alone accounts for
    /// the default here.
    /// </summary>
    [Fact]
    public void A_concealed_enemy_hero_gives_the_default_cursor()
    {
        FakeView hero = Unit(EntityType.Hero);
        var status = new StatusComponent();
        status.SetConcealed(true);
        hero.Status = status;
        CursorIconHandler handler = HandlerAt(Centre);

        Assert.Equal("default", Shown(handler));
    }

    [Fact]
    public void A_hit_without_an_entity_link_and_open_ground_give_the_default_cursor()
    {
        // The collider is on the selectable layer and gets hit, but no OstrelEntitySelect sits on
        // it or above it.
        var shape = new SceneObject("rock", Host) { Layer = Layers.Define(TargetingUtility.SelectableLayerName) };
        shape.Transform.Position = new Vector3(0, 0, 5);
        shape.AddComponent<BoxCollider>().Size = Vector3.One * 2;
        Assert.Equal("default", Shown(HandlerAt(Centre)));
        Assert.Equal("default", Shown(HandlerAt(Aside)));
    }

    [Fact]
    public void Over_the_ui_the_cursor_is_the_default_even_above_loot()
    {
        Unit(EntityType.LootDrop);
        // The panel reaches from 600 to 700 and from 320 to 420, so it covers the mouse at (640,
        // 360) with the loot behind it.
        UiTree.Image(UiTree.RootCanvas(Host), "panel", 600, 320, 100, 100);
        CursorIconHandler handler = HandlerAt(Centre);

        Assert.Equal("default", Shown(handler));
    }

    /// <summary>
    /// The default entry has no texture here, so going back to it is seen as "none" and an empty
    /// host image.
    /// </summary>
    [Fact]
    public void Moving_onto_loot_changes_the_cursor_once_and_the_next_change_waits_out_the_cool_down()
    {
        Unit(EntityType.LootDrop);
        CursorIconHandler handler = Handler(new CursorDataAsset
        {
            defaultCursorData = new CursorData { hotSpot = new Vector2(9, 9) },
            lootCursorData = _cursors.lootCursorData,
        });
        int version = Host.Cursor.Version;
        // Nothing is shown yet and the default has no picture either, so three frames neither set
        // the cursor nor start the cool-down.
        Host.Step(3);
        Assert.Equal(version, Host.Cursor.Version);
        Assert.Equal(0f, handler.cooldownCountdown);

        Host.Devices.MoveMouse(Centre);
        Host.Step();
        Assert.Equal("loot", Shown(handler));
        Assert.Equal(version + 1, Host.Cursor.Version);

        Host.Devices.MoveMouse(Aside);
        // The two waits add up to 99.9, just short of the cool-down, so the loot cursor stays
        // although the mouse has left. The further 0.2 brings the total to 100.1 and lets the
        // change through.
        Host.StepBy(60);
        Host.StepBy(39.9);
        Assert.Equal("loot", Shown(handler));
        Assert.Equal(version + 1, Host.Cursor.Version);

        Host.StepBy(0.2);
        Assert.Equal("none", Shown(handler));
        Assert.Null(Host.Cursor.Image);
        Assert.Equal(version + 2, Host.Cursor.Version);
    }

    [Fact]
    public void Choosing_the_picture_already_shown_changes_nothing()
    {
        CursorIconHandler handler = Handler();
        handler.ChangeCursorAndCoolDown(_cursors.attackCursorData);
        // The countdown is cleared by hand, so a refused change can only come from the picture
        // being the same and not from the cool-down.
        handler.cooldownCountdown = 0f;
        int version = Host.Cursor.Version;

        // The new entry shares the texture but has another hot spot. Nothing changes, so entries
        // are compared by texture, and a refused change does not restart the countdown.
        handler.ChangeCursorAndCoolDown(new CursorData { texture = _cursors.attackCursorData.texture, hotSpot = new Vector2(7, 7) });

        Assert.Equal((version, 0f), (Host.Cursor.Version, handler.cooldownCountdown));
        Assert.Equal(SkillTargetMode.NotSet, handler._targetingMode);
    }

    [Fact]
    public void A_handler_that_goes_gives_the_system_cursor_back_and_one_that_never_changed_it_leaves_it_alone()
    {
        Unit(EntityType.LootDrop);
        CursorIconHandler handler = HandlerAt(Centre);
        Assert.NotNull(Host.Cursor.Image);

        // Destruction takes effect in the frame that follows, hence the step before the image is
        // checked.
        handler.Owner.Destroy();
        Host.Step();
        Assert.Null(Host.Cursor.Image);

        // A picture another part set stays when a handler that showed nothing of its own goes.
        Host.Cursor.SetCursor(new Texture(2, 2, name: "other"), Vector2.Zero);
        int version = Host.Cursor.Version;
        // The loot unit from the first half still stands at the centre, so the mouse has to leave
        // it or the second handler would show the loot cursor.
        Host.Devices.MoveMouse(Aside);
        // With no default entry set and no loot under the mouse, this handler has nothing to show.
        // The unchanged version then covers both its frame alive and its removal.
        CursorIconHandler idle = Handler(new CursorDataAsset { lootCursorData = _cursors.lootCursorData });
        Host.Step();
        idle.Owner.Destroy();
        Host.Step();
        Assert.Equal(version, Host.Cursor.Version);
    }
}
