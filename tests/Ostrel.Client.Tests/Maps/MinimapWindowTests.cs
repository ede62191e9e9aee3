/*
 * Renders the HUD's minimap in a real window and checks single pixels of the picture. The first
 * function given to Take binds the services, builds a 200 by 100 realm with a hero and a monster,
 * and runs frames until both have icons; the second turns world distances into window pixels and
 * compares colours. The hero stands in the middle of the realm, so the minimap centres on it
 * without being held back by an edge, and the pixel offsets are counted from there.
 */
using System.Numerics;
using MapRendering;
using Models;
using Models.GameModes;
using Models.Implementation;
using Ostrel.Client.Tests.Fakes;
using Ostrel.Client.Tests.Models.Records;
using Ostrel.Client.Tests.Realm;
using Ostrel.Client.Tests.UI.Input;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Raylib;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Ostrel.TestSupport;
using Qo.GameDataTypes;
using Qo.StaticData;
using Services;
using Services.Implementation;
using UI.Input;
using UI.RealmMap;
using UI.Templates;
using static Ostrel.Client.Tests.UI.WindowShot;
using StaticDataStore = Qo.StaticData.StaticData;

namespace Ostrel.Client.Tests.Maps;

[Collection(GlobalStateCollection.Name)]
[Trait("Category", "Window")]
public sealed class MinimapWindowTests
{
    private const int Width = 1280;
    private const int Height = 720;
    /// <summary>
    /// Half the view's height in world units: the image's 212 pixels cover 20 units, which makes
    /// 10.6 pixels a unit.
    /// </summary>
    private const float ViewSize = 10f;
    private static readonly Vector3 HeroAt = new(100, 0, 50);
    /// <summary>
    /// Four units to the right of the hero, which is why the ground and the rings are looked up to
    /// the left and above.
    /// </summary>
    private static readonly Vector3 MonsterAt = new(104, 0, 50);
    private const float SafeRadius = 4f;
    private const float OuterRadius = 7f;

    [Fact]
    public void The_hud_minimap_shows_the_allied_hero_white_at_its_centre_the_monster_in_its_level_colour_beside_it_and_the_zone_rings()
    {
        // Checked before anything is bound, so a skipped run leaves no global state behind.
        Assert.SkipUnless(RaylibHost.IsDisplayAvailable, "No display: window tests need an X server (the CI runs them under xvfb-run).");
        var services = new ServiceContext();
        // Set inside the first function and read in the second. It needs a value here because the
        // compiler does not count an assignment made in a lambda.
        Color monsterColour = default;
        try
        {
            Take("Ostrel minimap test", Width, Height, host =>
            {
                new SceneObject("camera", host).AddComponent(new Camera { ClearColor = new Color(20, 20, 60) });
                var data = new StaticDataStore();
                data.BuildFromJSON(RecordWorld.Document(MapBed.Data));
                ServiceLocator<IStaticData>.Bind(services, data);
                var loader = new ContentLoaderService(new GameConfigModel(), host);
                ServiceLocator<IContentLoaderService>.Bind(services, loader);
                ServiceLocator<IInputModel>.Bind(services, new InputModel());
                ServiceLocator<ITooltipService>.Bind(services, new RecordingTooltipService());
                var grid = new EntitySpatialGrid();
                ServiceLocator<IEntitySpatialGrid>.Bind(services, grid);
                var gameMode = new GameMode();
                ServiceLocator<IGameMode>.Bind(services, gameMode);
                ClientContentBed.Register(host);

                var realm = new TestClientRealm(HeroInputBed.OpenMap());
                realm.RealmInfoVO.realmData = new RealmData { miniMap = MapBed.MiniMapKey, size = new RealmSizeData { width = 200, height = 100 } };
                var realms = new RealmInfosModel(_ => realm);
                realms.AddRealm(realm.RealmInfoVO);
                realms.SetActiveRealm(realm.RealmInfoVO);
                ServiceLocator<IRealmInfos>.Bind(services, realms);
                realm.LocalPlayer.CurrentLevel = 1;
                TestEntityView hero = Place(realm, grid, new TestEntityView(10, EntityType.Hero, MapBed.LocalOwner)
                {
                    VisualPosition = HeroAt,
                    Relationship = TargetRelationship.Ally,
                    EntityData = new EntityData { name = "hero_knight" },
                });
                realm.LocalPlayer.Entity = hero;
                Place(realm, grid, new TestEntityView(20, EntityType.Monster) { VisualPosition = MonsterAt, Level = 3 });
                // The 2 is the monster's level 3 less the player's level 1; change either level
                // and this has to follow.
                monsterColour = global::UI.Decorators.UnitDecoratorUtils.GetEnemyLevelColor(2).ToColor();

                var view = new SceneObject("context view", host);
                new SceneObject("MapBackground", view.Transform).AddComponent(new MapBackground { minimapSize = ViewSize });
                MapManager map = new SceneObject("MapManager", view.Transform).AddComponent<MapManager>();
                loader.InstantiatePrefab(HudTemplates.Keys[2], view.Transform, resetScale: false);
                host.RunFrame();
                var arena = new ArenaGameModeUI();
                gameMode.SetGameMode(arena);
                // Both radii are below the 10 units the view reaches from its centre, so the rings
                // lie wholly inside the picture.
                arena.PlayZoneEvent = new PlayZoneEvent { center = HeroAt, innerRadius = SafeRadius, outerRadius = OuterRadius };
                Task initialized = map.Initialize(realm, new MapManager.Options(true, false, false));
                // Blocking on the task here would keep the next frames from running, so frames are
                // run until it is done and both icons stand. The limit of 60 turns a hang into a
                // failure of the count below.
                for (int i = 0; i < 60 && !(initialized.IsCompleted && map.IconsLoaded && map.EntityIconCount == 2); i++)
                {
                    host.RunFrame();
                }

                Assert.Equal(2, map.EntityIconCount);
                // One more frame, so the picture is drawn with both icons in place.
                host.RunFrame();
            }, image =>
            {
                // The minimap's image: 212 pixels square, 16 in from the right edge and 148 down from the top; 20 world units high.
                float side = HudTemplates.MinimapSide - 8f;
                // The position counts from the window's top right corner with Y negative
                // downwards, so the width is added here and the sign turned below. The 4 is the
                // border on one side. This gives left 1052 and top 148, and a centre at (1158,
                // 254).
                float left = Width + HudTemplates.MinimapPosition.X - HudTemplates.MinimapSide + 4f;
                float top = -HudTemplates.MinimapPosition.Y + 4f;
                float pixelsPerUnit = side / (2f * ViewSize);
                int centreX = (int)(left + (side / 2f));
                int centreY = (int)(top + (side / 2f));

                AssertPixel(image, centreX, centreY, Color.White, "the allied hero's icon");
                // The frame is a ring between 0.7 and 0.95 of its half width: there it is blue.
                float frameHalf = MapContent.BuildSettings(MapContent.BuildAtlas([])).miniMapIcons.Single(i => i.kind == MapIconKind.PlayerHeroFrame).scale.X / 2f;
                // 0.82 lies about midway between the ring's two edges, away from both.
                AssertPixel(image, centreX - (int)(0.82f * frameHalf * pixelsPerUnit), centreY, new Color(60, 160, 255), "the allied hero's frame", tolerance: 10);
                // 4 units × 10.6 gives 42 pixels, so the monster is looked up at x = 1200.
                AssertPixel(image, centreX + (int)((MonsterAt.X - HeroAt.X) * pixelsPerUnit), centreY, monsterColour, "the monster's icon");
                // Six pixels in from the corner is about 9.4 units from the centre on both axes,
                // well outside the outer ring.
                AssertPixel(image, (int)left + 6, (int)top + 6, MapContent.GroundColor.ToColor(), "the map's ground", tolerance: 10);
                // 5.5 is midway between the radii 4 and 7, and puts the pixel 58 to the left of
                // the centre.
                AssertPixel(image, centreX - (int)(5.5f * pixelsPerUnit), centreY, MapContent.GroundColor.ToColor(), "the ground between the rings", tolerance: 10);
                // Straight above the hero, away from the monster: the safe area's ring, then the outer one.
                AssertPixel(image, centreX, centreY - (int)MathF.Round(SafeRadius * pixelsPerUnit), MapContent.SafeAreaColor.ToColor(), "the safe area's ring", tolerance: 40);
                // 7 × 10.6 = 74.2, so 74 pixels up; the safe area's ring is found at 42.
                AssertPixel(image, centreX, centreY - (int)MathF.Round(OuterRadius * pixelsPerUnit), MapContent.BattleRoyaleAreaColor.ToColor(), "the outer ring", tolerance: 40);
            });
        }
        finally
        {
            // The locators are static, so the bindings are taken back even when a check above
            // throws.
            services.Unbind();
        }
    }

    private static TestEntityView Place(TestClientRealm realm, EntitySpatialGrid grid, TestEntityView view)
    {
        realm.AddEntity(view);
        realm.Entities.TryAdd(view.Id, view);
        // The cell is the position divided by the cell size, rounded down. Floor matters below
        // zero: −0.5 belongs to cell −1, while a plain cast would put it in cell 0.
        grid.PutEntity(view, -1, -1, (int)MathF.Floor(view.VisualPosition.X / grid.Size), (int)MathF.Floor(view.VisualPosition.Z / grid.Size));
        return view;
    }
}
