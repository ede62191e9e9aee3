/*
 * Draws the desktop HUD in a real window with four skills, one of them cooling down, and judges
 * the result by pixels of a screenshot. The first delegate given to HudWindowShot.Run binds a
 * realm, instantiates the template and runs the frames; the second reads the saved image. The two
 * share no objects, only the layout constants, so the sample points follow the templates when
 * sizes or margins change.
 */
using Models;
using Models.Implementation;
using Models.Records;
using Ostrel.Client.Tests.Fakes;
using Ostrel.Client.Tests.Models.Records;
using Ostrel.Client.Tests.Realm;
using Ostrel.Client.Tests.UI.Input;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Ostrel.TestSupport;
using Qo.StaticData;
using UI.HUD.Pc;
using UI.Realm;
using UI.Templates;
using RL = Raylib_cs.Raylib;

namespace Ostrel.Client.Tests.UI.HUD;

/// <summary>
/// Tests of one xUnit collection do not run in parallel with each other, which matters here because
/// services are bound through static locators.
/// </summary>
[Collection(GlobalStateCollection.Name)]
[Trait("Category", "Window")]
public sealed class HudWindowTests
{
    [Fact]
    public void The_desktop_hud_draws_four_cells_along_the_bottom_and_the_cooling_one_darker() =>
        HudWindowShot.Run("Ostrel HUD test", RecordWorld.Document(HudBed.Members), (host, services, loader) =>
        {
            var realm = new TestClientRealm(HeroInputBed.OpenMap());
            var realms = new RealmInfosModel(_ => realm);
            realms.AddRealm(realm.RealmInfoVO);
            realms.SetActiveRealm(realm.RealmInfoVO);
            ServiceLocator<IRealmInfos>.Bind(services, realms);
            realm.LocalPlayer.Entity = new TestEntityView(50, EntityType.Hero, HudBed.HeroOwner);
            long[] skills = [2001, 2002, 2004, 2005];
            realm.LocalPlayer.SkillStates =
                [.. skills.Select((hash, slot) => new LocalPlayerSkillState(slot, SkillRecord.Create(hash), false) { SkillState = SkillState.ReadyToCast })];
            // Slot 1 is the cell whose shade the image check expects to be darker.
            LocalPlayerSkillState cooling = realm.LocalPlayer.SkillStates[1];
            cooling.SkillState = SkillState.Cooldown;
            cooling.CurrentCooldownSec = 3f;

            var view = new SceneObject("context view", host);
            SceneObject hud = loader.InstantiatePrefab(HudTemplates.Keys[2], view.Transform, resetScale: false)!;
            // One frame runs before the signal, so that the new HUD has been through a frame when
            // the signal comes.
            host.RunFrame();
            realm.LocalPlayer.ModelDispatcher.SignalObservers<PlayerHeroUpdatedSignal>();
            PcSkillBar bar = hud.GetComponentInChildren<PcSkillBar>()!;
            for (int i = 0; i < 30; i++)
            {
                host.RunFrame();
            }

            // The four skills and the empty slots, which stay on the desktop bar, visibly empty.
            Assert.Equal(HudTemplates.SkillCellCount, bar.Cells.Count(c => c.Owner.ActiveSelf));
        }, image =>
        {
            // The row is centred, so half of the width it leaves free lies to its left.
            float left = (HudWindowShot.Width - HudTemplates.RowWidth) / 2f;
            int top = (int)(HudWindowShot.Height - HudTemplates.BottomMargin - HudTemplates.CellSize);
            int[] shades = new int[HudTemplates.SkillCellCount];
            for (int i = 0; i < shades.Length; i++)
            {
                // Cell i starts i times (size + gap) from the left edge; the sample lies 60 pixels
                // into it and 14 below its top.
                int x = (int)(left + (i * (HudTemplates.CellSize + HudTemplates.CellGap)) + 60);
                shades[i] = RL.GetImageColor(image, x, top + 14).R;
            }

            Raylib_cs.Color above = RL.GetImageColor(image, HudWindowShot.Width / 2, top - 40);
            Assert.True(Math.Abs(above.G - HudWindowShot.Clear.G) <= 6, $"above the row the clear colour shows, not {above.G}");
            Assert.All(new[] { 0, 2, 3 }, i => Assert.True(shades[i] > 200, $"cell {i} is bright ({shades[i]})"));
            // The upper bound of 170 keeps a clear distance from the 200 that a ready cell must
            // exceed.
            Assert.InRange(shades[1], 30, 170);
            // Indices 4 to 6 need a SkillCellCount of at least seven.
            Assert.All(new[] { 4, 5, 6 }, i => Assert.True(shades[i] <= 200, $"the empty slot {i} is drawn as bright as a skill ({shades[i]})"));
        });
}
