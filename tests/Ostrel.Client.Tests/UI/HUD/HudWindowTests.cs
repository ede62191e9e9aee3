using Models;
using Models.Implementation;
using Models.Records;
using Ostrel.Client.Tests.Fakes;
using Ostrel.Client.Tests.Models.Records;
using Ostrel.Client.Tests.Realm;
using Ostrel.Client.Tests.UI.Input;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Raylib;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Ostrel.TestSupport;
using Qo.StaticData;
using Services;
using Services.Implementation;
using UI.HUD.Pc;
using UI.Input;
using UI.Realm;
using UI.Templates;
using RL = Raylib_cs.Raylib;
using StaticDataStore = Qo.StaticData.StaticData;

namespace Ostrel.Client.Tests.UI.HUD;

[Collection(GlobalStateCollection.Name)]
[Trait("Category", "Window")]
public sealed class HudWindowTests
{
    private const int Width = 1280;
    private const int Height = 720;
    private static readonly Color Clear = new(40, 90, 60);

    [Fact]
    public void The_desktop_hud_draws_four_cells_along_the_bottom_and_the_cooling_one_darker()
    {
        Assert.SkipUnless(RaylibHost.IsDisplayAvailable, "No display: window tests need an X server (the CI runs them under xvfb-run).");
        string folder = Path.Combine(Path.GetTempPath(), "ostrel-window-tests", Guid.NewGuid().ToString("N"));
        string shotPath = Path.Combine(folder, "hud.png");
        var services = new ServiceContext();
        try
        {
            using (var host = new RaylibHost(new RaylibHostOptions
                   {
                       ScreenWidth = Width, ScreenHeight = Height, Title = "Ostrel HUD test", Resizable = false, PersistentDataPath = folder,
                   }))
            {
                new SceneObject("camera", host).AddComponent(new Camera { ClearColor = Clear });
                var data = new StaticDataStore();
                data.BuildFromJSON(RecordWorld.Document(HudBed.Members));
                ServiceLocator<IStaticData>.Bind(services, data);
                var loader = new ContentLoaderService(new GameConfigModel(), host);
                ServiceLocator<IContentLoaderService>.Bind(services, loader);
                ServiceLocator<IInputModel>.Bind(services, new InputModel());
                ServiceLocator<ITooltipService>.Bind(services, new RecordingTooltipService());
                HudTemplates.Register(host.Content.Registry);
                IndicatorTemplates.Register(host.Content.Registry);

                var realm = new TestClientRealm(HeroInputBed.OpenMap());
                var realms = new RealmInfosModel(_ => realm);
                realms.AddRealm(realm.RealmInfoVO);
                realms.SetActiveRealm(realm.RealmInfoVO);
                ServiceLocator<IRealmInfos>.Bind(services, realms);
                realm.LocalPlayer.Entity = new TestEntityView(50, EntityType.Hero, HudBed.HeroOwner);
                long[] skills = [2001, 2002, 2004, 2005];
                realm.LocalPlayer.SkillStates =
                    [.. skills.Select((hash, slot) => new LocalPlayerSkillState(slot, SkillRecord.Create(hash), false) { SkillState = SkillState.ReadyToCast })];
                LocalPlayerSkillState cooling = realm.LocalPlayer.SkillStates[1];
                cooling.SkillState = SkillState.Cooldown;
                cooling.CurrentCooldownSec = 3f;

                var view = new SceneObject("context view", host);
                SceneObject hud = loader.InstantiatePrefab(HudTemplates.Keys[2], view.Transform, resetScale: false)!;
                host.RunFrame();
                realm.LocalPlayer.ModelDispatcher.SignalObservers<PlayerHeroUpdatedSignal>();
                PcSkillBar bar = hud.GetComponentInChildren<PcSkillBar>()!;
                for (int i = 0; i < 30; i++)
                {
                    host.RunFrame();
                }

                Assert.Equal(4, bar.Cells.Count(c => c.Owner.ActiveSelf));
                Task shot = host.SaveScreenshot(shotPath);
                host.RunFrame();
                Assert.True(shot.IsCompletedSuccessfully, "the screenshot was not written");
            }

            Raylib_cs.Image image = RL.LoadImage(shotPath);
            try
            {
                float left = (Width - HudTemplates.RowWidth) / 2f;
                int top = (int)(Height - HudTemplates.BottomMargin - HudTemplates.CellSize);
                int[] shades = new int[HudTemplates.SkillCellCount];
                for (int i = 0; i < shades.Length; i++)
                {
                    int x = (int)(left + (i * (HudTemplates.CellSize + HudTemplates.CellGap)) + 60);
                    shades[i] = RL.GetImageColor(image, x, top + 14).R;
                }

                Raylib_cs.Color above = RL.GetImageColor(image, Width / 2, top - 40);
                Assert.True(Math.Abs(above.G - Clear.G) <= 6, $"above the row the clear colour shows, not {above.G}");
                Assert.All(new[] { 0, 2, 3 }, i => Assert.True(shades[i] > 200, $"cell {i} is bright ({shades[i]})"));
                Assert.InRange(shades[1], 30, 170);
                Assert.All(new[] { 4, 5, 6 }, i => Assert.True(Math.Abs(shades[i] - Clear.R) <= 6, $"no cell {i} ({shades[i]})"));
            }
            finally
            {
                RL.UnloadImage(image);
            }
        }
        finally
        {
            services.Unbind();
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }
}
