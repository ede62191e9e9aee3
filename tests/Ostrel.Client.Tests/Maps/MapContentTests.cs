/*
 * Checks the content that MapContent and HudTemplates build in code, without a running map. The
 * first test builds an atlas and its settings directly and compares icons and pixels. The other
 * two instantiate prefabs under the view of a shared MapBed and inspect the components found
 * there. xUnit makes a new instance, and so a new bed, for each test, and Dispose tears it down.
 * The collection attribute keeps these tests from running in parallel with others of the same
 * collection.
 */
using System.Numerics;
using MapRendering;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.TestSupport;
using Systems;
using UI.RealmMap;
using UI.Templates;

namespace Ostrel.Client.Tests.Maps;

[Collection(GlobalStateCollection.Name)]
public sealed class MapContentTests : IDisposable
{
    private readonly MapBed _bed = new();

    public void Dispose() => _bed.Dispose();

    [Fact]
    public void The_atlas_holds_a_sprite_per_hero_row_and_the_unknown_hero_and_the_settings_an_icon_per_kind_on_both_maps()
    {
        SpriteSheet atlas = MapContent.BuildAtlas(["hero_knight", "hero_ghost"]);
        MapManagerSettings settings = MapContent.BuildSettings(atlas);

        Assert.NotNull(atlas.GetSprite("hero_knight"));
        Assert.NotNull(atlas.GetSprite("hero_ghost"));
        Assert.NotNull(atlas.GetSprite(MapManager.InvalidHeroSpriteName));
        // None, _UNUSED and _Count are no real icons, so they are left out. The comparisons below
        // are ordered: both icon arrays must list their kinds in the ascending order in which
        // Enum.GetValues returns them.
        MapIconKind[] kinds = Enum.GetValues<MapIconKind>().Where(k => k is not (MapIconKind.None or MapIconKind._UNUSED or MapIconKind._Count)).ToArray();
        Assert.Equal(kinds, settings.miniMapIcons.Select(i => i.kind));
        Assert.Equal(kinds, settings.realmMapIcons.Select(i => i.kind));
        Assert.All(settings.miniMapIcons, i => Assert.True(i.IsValid));

        // The hero icon is a white disc: white at its centre, clear in its corner.
        Sprite hero = settings.miniMapIcons.Single(i => i.kind == MapIconKind.Hero).sprite!;
        // The sprite's rect counts upwards from the bottom of the texture while GetPixel counts
        // rows from the top, so the cell's first row is the height less YMax.
        int row = atlas.Texture.Height - (int)hero.Rect.YMax;
        Assert.Equal(Color.White, atlas.Texture.GetPixel((int)hero.Rect.X + (MapContent.AtlasCell / 2), row + (MapContent.AtlasCell / 2)));
        Assert.Equal(0, atlas.Texture.GetPixel((int)hero.Rect.X, row).A);
        // The frame around it is blue where the hero's own cell is clear.
        Sprite frame = settings.miniMapIcons.Single(i => i.kind == MapIconKind.PlayerHeroFrame).sprite!;
        Assert.Equal(new Color(60, 160, 255), atlas.Texture.GetPixel((int)frame.Rect.X + 2, atlas.Texture.Height - (int)frame.Rect.YMax + (MapContent.AtlasCell / 2)));
    }

    [Fact]
    public void The_map_systems_template_carries_the_renderer_and_a_background_but_no_second_game_mode_system()
    {
        SceneObject systems = _bed.Loader.InstantiatePrefab(MapContent.MapSystemsKey, _bed.View.Transform, false)!;

        Assert.NotNull(systems.GetComponentInChildren<MapManager>());
        Assert.Null(systems.GetComponentInChildren<GameModeSystem>());
        MapBackground background = systems.GetComponentInChildren<MapBackground>()!;
        Assert.Equal(MapBackground.DefaultMinimapSize, background.minimapSize);
        Assert.True(background.maxZoom > background.startZoom && background.startZoom > background.minZoom);
    }

    [Fact]
    public void Every_hud_template_holds_the_minimap_in_its_top_right_corner()
    {
        HudTemplates.Register(_bed.Registry);
        foreach (string key in HudTemplates.Keys)
        {
            SceneObject hud = _bed.Loader.InstantiatePrefab(key, _bed.View.Transform, false)!;
            MinimapView minimap = hud.GetComponentInChildren<MinimapView>()!;
            UiRect rect = UiRect.Of(minimap.Owner);

            Assert.Equal(new Vector2(1, 1), rect.AnchorMin);
            Assert.Equal(new Vector2(HudTemplates.MinimapSide, HudTemplates.MinimapSide), rect.SizeDelta);
            Assert.NotNull(minimap.mapPortion);
            Assert.True(minimap.mapPortion!.Owner.Transform.IsChildOf(minimap.Transform));
            // Each HUD goes before the next key is instantiated, so they do not pile up under the
            // one view.
            hud.Destroy();
        }
    }
}
