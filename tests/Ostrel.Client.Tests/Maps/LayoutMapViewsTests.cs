using System.Numerics;
using MapRendering;
using Models.GameModes;
using Ostrel.Client.Tests.Realm;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.TestSupport;
using Qo.GameDataTypes;
using Qo.StaticData;
using UI.RealmMap;
using UI.StateMachine;
using UI.Templates;

namespace Ostrel.Client.Tests.Maps;

/// <summary>
/// The minimap and the realm map over a map background fitted to the layout they show, as a realm's art scene fits
/// it: on the HUD's minimap and the full-screen realm map of a 1280 × 720 window, a small layout fills the view, its
/// icons stay small, and nothing far past its edges is shown.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class LayoutMapViewsTests : IDisposable
{
    private readonly MapBed _bed = new();

    private readonly SceneObject _canvas;

    public LayoutMapViewsTests()
    {
        _bed.Bind<IUIStateMachine>(new ClosingUiStateMachine(() => _bed.Host.Time.FrameCount));
        _canvas = new SceneObject("canvas", _bed.View.Transform);
        UiRect rect = UiRect.Of(_canvas);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        _canvas.AddComponent<Canvas>();
    }

    public void Dispose() => _bed.Dispose();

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
        UiRect rect = UiRect.Of(new SceneObject("Minimap", _canvas.Transform));
        rect.AnchorMin = rect.AnchorMax = new Vector2(1, 1);
        rect.SizeDelta = new Vector2(HudTemplates.MinimapSide - 8f, HudTemplates.MinimapSide - 8f);
        var image = new RawImage();
        rect.Owner.AddComponent(image);
        var minimap = (MinimapView)rect.Owner.AddComponent(new MinimapView { mapPortion = image });
        _bed.Frame(3);

        float viewHeight = 2f * minimap.MinimapSize;
        Assert.InRange(viewHeight, 1f, height);
        // Wide enough to find one's way: the whole height of a small layout, the default reach of a large one.
        Assert.Equal(Math.Min(height, 2f * MapBackground.DefaultMinimapSize), viewHeight);
        float pixelsPerUnit = minimap.MinimapTexture!.Height / viewHeight;
        MapManagerSettings settings = MapContent.BuildSettings(MapContent.BuildAtlas([]));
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
        float margin = (0.1f * Math.Min(width, height)) + 0.01f;
        // The whole width of the layout, centred, and no more beside it than its narrow margin.
        Assert.Equal(width / 2f, view.TargetPosition.X, 3);
        Assert.InRange(2f * halfWidth, width, width + (2f * margin));
        Assert.InRange(view.TargetPosition.Y, 0f, height);
    }

    private void Layout(float width, float height)
    {
        _bed.Realm.RealmInfoVO.realmData!.size = new RealmSizeData { width = (int)width, height = (int)height };
        SceneObject systems = _bed.Loader.InstantiatePrefab(MapContent.MapSystemsKey, _bed.View.Transform, false)!;
        MapContent.FitToLayout(systems.GetComponentInChildren<MapBackground>(includeInactive: true)!, width, height);
        // The map systems carry a renderer of their own: the tests start theirs through the bed.
        systems.GetComponentInChildren<MapManager>(includeInactive: true)!.Owner.Destroy();
    }
}
