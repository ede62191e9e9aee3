/*
 * Tests the minimap and the full realm map, two views that draw the realm into a texture and fit
 * their centre and zoom to its size. A typical test sets the realm's size, the map background and
 * the game mode on the bed, builds a view under a canvas that fills the screen, and runs frames.
 * It then reads the view, the command lists the bed executed or the closings recorded by the UI
 * state machine. A realm map needs its background beforehand, because the helper that opens it
 * already runs a frame.
 */
using System.Numerics;
using MapRendering;
using Models.GameModes;
using Models.Implementation;
using Ostrel.Client.Tests.Realm;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Input;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.TestSupport;
using Qo.GameDataTypes;
using Qo.StaticData;
using UI.RealmMap;
using UI.StateMachine;
using UI.Templates;
using Util;

namespace Ostrel.Client.Tests.Maps;

/// <summary>
/// xunit does not run classes of one collection at the same time, which keeps tests that bind
/// global services out of each other's way. It builds a new instance for each test case, so a case
/// has its own bed, canvas and state machine.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class MapViewsTests : IDisposable
{
    private readonly MapBed _bed = new();
    /// <summary>
    /// Keeps the frame number with each closing, by which the tests check that a map closes one
    /// frame after its cause.
    /// </summary>
    private readonly ClosingUiStateMachine _ui;
    private readonly SceneObject _canvas;

    public MapViewsTests()
    {
        // The counter is passed as a function, so it is read when a closing comes in and not once
        // here.
        _ui = new ClosingUiStateMachine(() => _bed.Host.Time.FrameCount);
        _bed.Bind<IUIStateMachine>(_ui);
        _canvas = new SceneObject("canvas", _bed.View.Transform);
        UiRect rect = UiRect.Of(_canvas);
        // Anchors at opposite corners stretch the canvas over its parent, so the views below it
        // have a real area to be laid out in.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        _canvas.AddComponent<Canvas>();
    }

    public void Dispose() => _bed.Dispose();

    [Fact]
    public void The_minimap_texture_takes_its_image_size_with_a_16_bit_depth_buffer()
    {
        // The fractions are cut off, not rounded: 150.7 becomes 150, where rounding would give
        // 151.
        MinimapView minimap = Minimap(new Vector2(150.7f, 100.2f));
        _bed.Frame();

        RenderTexture texture = minimap.MinimapTexture!;
        Assert.Equal((150, 100, 16), (texture.Width, texture.Height, texture.DepthBits));
        Assert.Same(texture, minimap.mapPortion!.Texture);
    }

    [Fact]
    public void The_minimap_starts_with_the_game_mode_and_renders_every_frame_once_the_local_player_is_known()
    {
        MapManager map = InitializedMap();
        Background(30);
        // Without a known player nothing may be drawn, and the game mode alone, set two frames
        // later, is not enough either.
        _bed.Player.PlayerInitialized = false;
        MinimapView minimap = Minimap(new Vector2(150, 100));
        _bed.Frame(2);
        _bed.GameMode.SetGameMode(new HuntGameModeUI());
        _bed.Frame(2);
        Assert.Empty(_bed.Executed);

        _bed.Player.PlayerInitialized = true;
        _bed.Frame();
        Assert.Equal("Minimap", Assert.Single(_bed.Executed).Name);
        Assert.Same(minimap.MinimapTexture, _bed.Executed[0].Commands[0].Target);
        _bed.Frame();
        // Still one list after a second rendering frame, so the lists do not pile up from frame to
        // frame.
        Assert.Single(_bed.Executed);
        Assert.Equal(30, minimap.MinimapSize);
        Assert.True(map.IsInitialized);
    }

    [Fact]
    public void Without_a_map_background_the_minimap_only_clears_and_keeps_looking_for_one_inactive_ones_included()
    {
        InitializedMap();
        _bed.GameMode.SetGameMode(new HuntGameModeUI());
        MinimapView minimap = Minimap(new Vector2(150, 100));
        _bed.Frame(2);

        Assert.Equal(0, minimap.MinimapSize);
        Assert.Equal([RenderCommandKind.SetRenderTarget, RenderCommandKind.Clear], Assert.Single(_bed.Executed).Commands.Select(c => c.Kind));

        // The background arrives late and switched off. A search made just once, or one that
        // passed over inactive objects, would leave the size at 0.
        Background(25).Owner.SetActive(false);
        _bed.Frame();
        Assert.Equal(25, minimap.MinimapSize);
    }

    /// <summary>
    /// The 150 by 100 image makes the view 1.5 times as wide as high. A size of 30 is half the
    /// view's height, so it reaches 45 to each side and 30 up and down, and on the 200 by 100 realm
    /// the centre stays within 45 to 155 and 30 to 70. A hero at (2, 3) gives (45, 30), one at
    /// (199, 99) gives (155, 70), and one in the middle is followed exactly.
    /// </summary>
    [Theory]
    [InlineData(2f, 3f, 45f, 30f)]
    [InlineData(199f, 99f, 155f, 70f)]
    [InlineData(100f, 50f, 100f, 50f)]
    public void The_minimap_centre_stops_short_of_the_realm_edges_by_half_its_view(float x, float z, float centreX, float centreY)
    {
        InitializedMap();
        Background(30);
        _bed.GameMode.SetGameMode(new HuntGameModeUI());
        _bed.Player.Entity = _bed.Add(10, EntityType.Hero, new Vector3(x, 0, z), MapBed.LocalOwner, TargetRelationship.Ally);
        MinimapView minimap = Minimap(new Vector2(150, 100));

        _bed.Frame(2);

        Assert.Equal(new Vector2(centreX, centreY), minimap.MinimapPosition);
    }

    [Fact]
    public void A_minimap_wider_and_taller_than_the_realm_centres_on_it()
    {
        InitializedMap();
        // A size of 80 makes the view 160 high and 240 wide, more than the realm on both axes. The
        // bounds for the centre would cross, 120 to 80 across, so the realm's middle is taken and
        // the hero's place at (20, 10) has no say.
        Background(80);
        _bed.GameMode.SetGameMode(new HuntGameModeUI());
        _bed.Player.Entity = _bed.Add(10, EntityType.Hero, new Vector3(20, 0, 10), MapBed.LocalOwner, TargetRelationship.Ally);
        MinimapView minimap = Minimap(new Vector2(150, 100));

        _bed.Frame(2);

        Assert.Equal(new Vector2(100, 50), minimap.MinimapPosition);
    }

    /// <summary>
    /// The smallest and the starting zoom shrink by the same factor as the largest. With the
    /// defaults 20 and 60 out of 120 they are a sixth and a half of it: 55 gives 9.17 and 27.5, and
    /// 60 gives 10 and 30.
    /// </summary>
    [Theory]
    // A 2:1 view over the 200 by 100 realm: 120 × 2 − 10 > 100, so the largest zoom is (10 + 100) / 2.
    [InlineData(200f, 100f, 55f, 20f / 120f * 55f, 27.5f)]
    // A 1:2 view: 120 × 0.5 − 10 is not above 100 but 120 − 10 is above 50, so the largest zoom is 10 + 50.
    [InlineData(100f, 200f, 60f, 10f, 30f)]
    public void The_zoom_range_is_fitted_to_the_realm(float width, float height, float max, float min, float start)
    {
        RealmMapView view = RealmMap(new Vector2(width, height), padding: 10, maxZoom: 120);

        Assert.Equal((width, height), (view.RenderTexture!.Width, view.RenderTexture.Height));
        Assert.Equal(max, view.MaxZoom, 4);
        Assert.Equal(min, view.MinZoom, 4);
        Assert.Equal(start, view.StartZoom, 4);
        Assert.Equal(start, view.TargetZoom, 4);
    }

    [Fact]
    public void A_zoom_range_inside_the_realm_stays_as_read()
    {
        // Half the realm is 500 on both axes and the largest view needs 120 − 10 = 110, so nothing
        // is fitted. The size has to be set before the map opens, since the zoom is read right
        // after the helper's single frame.
        _bed.Realm.RealmInfoVO.realmData!.size = new RealmSizeData { width = 1000, height = 1000 };

        RealmMapView view = RealmMap(new Vector2(200, 200), padding: 10, maxZoom: 120);

        Assert.Equal((120f, 20f, 60f), (view.MaxZoom, view.MinZoom, view.StartZoom));
    }

    /// <summary>
    /// Each axis is clamped by itself, so (390, 10) is moved on both and becomes (385, 15), while
    /// (50, 40) is kept. The largest zoom of 50 needs no fitting, as 50 − 10 is below the realm's
    /// half height of 50, and so the start zoom of 25 holds.
    /// </summary>
    [Theory]
    [InlineData(50f, 40f, 50f, 40f)]
    [InlineData(390f, 10f, 385f, 15f)]
    [InlineData(5f, 90f, 15f, 85f)]
    public void The_map_opens_on_the_given_centre_kept_inside_the_realm_with_padding(float x, float z, float centreX, float centreY)
    {
        _bed.Realm.RealmInfoVO.realmData!.size = new RealmSizeData { width = 400, height = 100 };

        // A 1:1 view of half size 25 with 10 of padding keeps its centre within [15, 385] × [15, 85].
        RealmMapView view = RealmMap(new Vector2(100, 100), padding: 10, maxZoom: 50, startZoom: 25, minZoom: 5, centre: new Vector3(x, 0, z));

        Assert.Equal(25f, view.TargetZoom);
        Assert.Equal(new Vector2(centreX, centreY), view.TargetPosition);
    }

    [Fact]
    public void A_realm_narrower_than_the_view_is_centred_and_each_frame_renders_the_realm_map()
    {
        InitializedMap();
        _bed.Realm.RealmInfoVO.realmData!.size = new RealmSizeData { width = 40, height = 300 };

        // The view is twice as wide as high, so a zoom of 40 would span 160 units across a realm
        // of 40. X therefore goes to the middle, 20, although 5 was asked for; 150 is kept on the
        // long axis.
        RealmMapView view = RealmMap(new Vector2(200, 100), padding: 0, maxZoom: 40, startZoom: 40, minZoom: 10, centre: new Vector3(5, 0, 150));
        _bed.Frame();

        Assert.Equal(new Vector2(20, 150), view.TargetPosition);
        CommandList list = Assert.Single(_bed.Executed);
        Assert.Equal("RealmMap", list.Name);
        Assert.Same(view.RenderTexture, list.Commands[0].Target);
    }

    [Theory]
    [InlineData(InputActionNames.OpenRealmMap, Key.M)]
    [InlineData(InputActionNames.Exit, Key.Escape)]
    public void The_map_or_exit_key_closes_the_map_one_frame_later(InputActionNames action, Key key)
    {
        OstrelInputManager input = new SceneObject("input", _bed.Host).AddComponent<OstrelInputManager>();
        input.PushContext(InputContext.UI);
        // The view acts on named actions, so the key is tied to the action, and the UI context
        // pushed, before the map opens.
        input.SetActionBinding(action, InputActionType.Down, key);
        RealmMapView view = RealmMap(new Vector2(200, 100), padding: 10, maxZoom: 120);

        _bed.Host.Devices.PressKey(key);
        _bed.Frame();
        // Read after the frame that saw the key, in which nothing has closed yet. The closing must
        // carry the next number, and the second of the two frames below would show up a repeated
        // one.
        int pressed = _bed.Host.Time.FrameCount;
        Assert.Empty(_ui.Closed);
        _bed.Frame(2);

        (SceneObject closed, long frame) = Assert.Single(_ui.Closed);
        Assert.Same(view.Owner, closed);
        Assert.Equal(pressed + 1, frame);
    }

    [Fact]
    public void The_local_heros_teleport_closes_the_map_and_a_closed_map_lets_go_of_its_texture_and_the_event()
    {
        RealmMapView view = RealmMap(new Vector2(200, 100), padding: 10, maxZoom: 120);
        // Held on to before the closing destroys the view, so that the image itself can be checked
        // for the released texture.
        RawImage image = view._windowBackground!;
        Assert.True(_bed.Events.HasListener(UIEvent.HeroTeleportCharge));

        _bed.Events.Dispatch(UIEvent.HeroTeleportCharge, null);
        Assert.Empty(_ui.Closed);
        _bed.Frame(2);

        Assert.Single(_ui.Closed);
        Assert.False(view.IsAlive);
        Assert.Null(image.Texture);
        Assert.Null(view.RenderTexture);
        Assert.False(_bed.Events.HasListener(UIEvent.HeroTeleportCharge));
    }

    [Fact]
    public void Without_a_map_background_the_map_closes_one_frame_after_opening_and_renders_nothing()
    {
        InitializedMap();
        RealmMapView view = RealmMapWithoutBackground(new Vector2(200, 100));
        // The helper has already run the opening frame, so the closing is expected in the very
        // next one.
        int opened = _bed.Host.Time.FrameCount;

        _bed.Frame(2);

        Assert.Equal(opened + 1, Assert.Single(_ui.Closed).Frame);
        Assert.Empty(_bed.Executed);
    }

    [Fact]
    public void The_popup_template_fills_the_screen_with_its_map_image()
    {
        Background(30);
        SceneObject popup = _bed.Loader.InstantiatePrefab(global::Tasks.UI.UIViewKeys.PopupRealmMap, _bed.View.Transform, false)!;
        _bed.Frame();

        RealmMapView view = popup.GetComponent<RealmMapView>()!;
        // The template brings its own layout, so the texture is compared with the popup's
        // rectangle, cut to whole pixels.
        Vector2 screen = UiRect.Of(popup).Size;
        Assert.Equal(((int)screen.X, (int)screen.Y), (view.RenderTexture!.Width, view.RenderTexture.Height));
        Assert.False(view.nameLabel!.ActiveSelf);
    }

    // Over a map background fitted to the layout, as a realm's art scene fits it, on a 1280 × 720 window: a small
    // layout fills the minimap with small icons, and the realm map opens on the whole layout with a narrow margin.
    [Theory]
    [InlineData(32f, 20f)]
    [InlineData(200f, 100f)]
    [InlineData(600f, 400f)]
    public void The_minimap_shows_no_more_than_the_layouts_height_and_its_icons_stay_a_small_part_of_it(float width, float height)
    {
        Layout(width, height);
        MapManager map = _bed.StartMap();
        _bed.Initialize(map, new MapManager.Options(false, true, false));
        _bed.GameMode.SetGameMode(new HuntGameModeUI());
        _bed.Player.Entity = _bed.Add(10, EntityType.Hero, new Vector3(width / 2f, 0, height / 2f), MapBed.LocalOwner, TargetRelationship.Ally);
        // The HUD's minimap image: its frame less a border of 4 all round.
        MinimapView minimap = Minimap(new Vector2(HudTemplates.MinimapSide - 8f, HudTemplates.MinimapSide - 8f));
        _bed.Frame(3);

        // MinimapSize is half the view's height, hence the doubling.
        float viewHeight = 2f * minimap.MinimapSize;
        Assert.InRange(viewHeight, 1f, height);
        // Wide enough to find one's way: the whole height of a small layout, the default reach of a large one.
        Assert.Equal(Math.Min(height, 2f * MapBackground.DefaultMinimapSize), viewHeight);
        float pixelsPerUnit = minimap.MinimapTexture!.Height / viewHeight;
        MapManagerSettings settings = MapContent.BuildSettings(MapContent.BuildAtlas([]));
        // An icon's scale is in world units. When the 212 pixel image shows 20 units, a unit takes
        // 10.6 pixels, and the limit of an eighth, 26.5 pixels, allows an icon 2.5 units wide.
        Assert.All(settings.miniMapIcons, icon =>
            Assert.True(icon.scale.X * pixelsPerUnit <= minimap.MinimapTexture.Height / 8f, icon.kind + " icons cover " + (icon.scale.X * pixelsPerUnit) + " pixels"));
    }

    [Theory]
    [InlineData(32f, 20f)]
    [InlineData(200f, 100f)]
    public void The_realm_map_opens_on_the_whole_layout_with_a_narrow_margin(float width, float height)
    {
        Layout(width, height);
        SceneObject popup = _bed.Loader.InstantiatePrefab(global::Tasks.UI.UIViewKeys.PopupRealmMap, _bed.View.Transform, false)!;
        _bed.Frame();

        RealmMapView view = popup.GetComponent<RealmMapView>()!;
        float aspect = view.RenderTexture!.Width / (float)view.RenderTexture.Height;
        float halfWidth = aspect * view.TargetZoom;
        // A tenth of the shorter side, plus a little for rounding. For 32 by 20 that is 2.01 a
        // side, so the view may be 32 to 36.02 wide; for 200 by 100 it may be 200 to 220.02.
        float margin = (0.1f * Math.Min(width, height)) + 0.01f;
        // The whole width of the layout, centred, and no more beside it than its narrow margin.
        Assert.Equal(width / 2f, view.TargetPosition.X, 3);
        Assert.InRange(2f * halfWidth, width, width + (2f * margin));
        Assert.InRange(view.TargetPosition.Y, 0f, height);
    }

    private MapManager InitializedMap()
    {
        MapManager map = _bed.StartMap();
        _bed.Initialize(map, new MapManager.Options(false, true, false));
        return map;
    }

    /// <summary>
    /// The zoom tests count on these defaults. The fields are filled in before the component is
    /// added, so no view can find it half set.
    /// </summary>
    private MapBackground Background(float minimapSize, float padding = 10, float minZoom = 20, float maxZoom = 120, float startZoom = 60) =>
        (MapBackground)new SceneObject("MapBackground", _bed.View.Transform).AddComponent(new MapBackground
        {
            minimapSize = minimapSize,
            padding = padding,
            minZoom = minZoom,
            maxZoom = maxZoom,
            startZoom = startZoom,
        });

    /// <summary>
    /// Both anchors sit on the same corner, so the size delta is the image's real size and the
    /// texture follows from the argument alone.
    /// </summary>
    private MinimapView Minimap(Vector2 size)
    {
        UiRect rect = UiRect.Of(new SceneObject("Minimap", _canvas.Transform));
        rect.AnchorMin = rect.AnchorMax = new Vector2(1, 1);
        rect.SizeDelta = size;
        var image = new RawImage();
        rect.Owner.AddComponent(image);
        return (MinimapView)rect.Owner.AddComponent(new MinimapView { mapPortion = image });
    }

    private RealmMapView RealmMap(Vector2 size, float padding, float maxZoom, float startZoom = 60, float minZoom = 20, Vector3? centre = null)
    {
        // Background takes the smallest zoom before the largest, the reverse of this method's own
        // order. All are floats, so the compiler would not notice a swap.
        Background(30, padding, minZoom, maxZoom, startZoom);
        return RealmMapWithoutBackground(size, centre);
    }

    /// <summary>
    /// The body's anchors meet in one point, so its size is the argument, and the map image
    /// stretches over it with no delta, which gives the texture that same size. The data goes in
    /// before the frame runs, because callers read the centre and zoom right afterwards.
    /// </summary>
    private RealmMapView RealmMapWithoutBackground(Vector2 size, Vector3? centre = null)
    {
        var root = new SceneObject("PopupInGameMap", _canvas.Transform);
        UiRect body = UiRect.Of(root);
        body.AnchorMin = body.AnchorMax = new Vector2(0.5f, 0.5f);
        body.SizeDelta = size;
        var backdrop = new Image();
        new SceneObject("Background", root.Transform).AddComponent(backdrop);
        var image = new RawImage();
        UiRect map = UiRect.Of(new SceneObject("Map", root.Transform));
        map.AnchorMin = Vector2.Zero;
        map.AnchorMax = Vector2.One;
        map.SizeDelta = Vector2.Zero;
        map.Owner.AddComponent(image);
        var name = new SceneObject("Name", root.Transform);
        var view = new RealmMapView { background = backdrop, content = body, contentCG = root.AddComponent<AlphaGroup>(), _windowBackground = image, nameLabel = name };
        root.AddComponent(view);
        view.SetData(new OpenRealmMapData { center = centre });
        _bed.Frame();
        return view;
    }

    /// <summary>
    /// Gives the realm and the background of the map systems prefab the same size. Call it before
    /// starting a map or opening the popup, so that they meet the fitted values.
    /// </summary>
    private void Layout(float width, float height)
    {
        _bed.Realm.RealmInfoVO.realmData!.size = new RealmSizeData { width = (int)width, height = (int)height };
        SceneObject systems = _bed.Loader.InstantiatePrefab(MapContent.MapSystemsKey, _bed.View.Transform, false)!;
        MapContent.FitToLayout(systems.GetComponentInChildren<MapBackground>(includeInactive: true)!, width, height);
        // The map systems carry a renderer of their own: the tests start theirs through the bed.
        systems.GetComponentInChildren<MapManager>(includeInactive: true)!.Owner.Destroy();
    }
}
