using System.Numerics;
using Models;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Services;
using Ostrel.TestSupport;
using Realm.Entities;
using Services;
using Services.Implementation;
using UI.Realm;
using UI.Templates;
using UI.VfxHandlers;
using UI.Widgets.Tooltips;
using Util;

namespace Ostrel.Game.Tests;

/// <summary>
/// A new player's first match on the headless host, with the HUD's answers to what the player does: the cursor over a
/// monster, the numbers of the hits, the target bar that lets a dead target go, the level-up toast of the first kill
/// and the hover tooltips of the skill keys and of the hero's affixes.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class RealmHudRoadTests
{
    [Fact]
    public void The_hud_answers_the_first_fight_of_a_new_player()
    {
        using var folder = new RoadFolder();
        string fixture = RoadFixture.WriteInto(folder.Path, knightHealth: 100000);
        var time = new RoadTime();
        using var backEnd = RoadBackEnd.Start(folder.File("road-backend.db"), fixture, time);
        using GameRoad road = GameRoad.StartHeadless(folder.Path, backEnd.DiscoveryUrl);
        RoadScript.ToMatch(road);

        // The realm's toast of the match's start shows in the lane of its channel.
        road.Until(() => RealmFeedbackSteps.Lane(road, MatchToastChannel) is { toast.ActiveInHierarchy: true, toastText.Text: MatchStarted },
            "the match-start toast");

        // The hover tooltip of the first cell names its key.
        UiRect firstCell = UiRect.Of(RoadScript.FirstSkillCell(road)!.Owner);
        RealmFeedbackSteps.Hover(road, firstCell);
        road.Until(() => road.Find<HoverTooltipWidget>() is { textLabel.Text: "Hotkey: Left" }, "the first cell's key in its hover tooltip");

        // Over a monster the cursor turns to the attack picture.
        road.Until(() => RoadScript.NearestEnemy() is not null, "a monster in the realm");
        road.Until(() =>
        {
            if (RoadScript.NearestEnemy() is { } enemy)
            {
                road.Input.MoveMouse(RoadScript.MouseOver(road, enemy.VisualPosition + new Vector3(0f, 0.5f, 0f)));
            }

            return road.Host.Cursor.Image is { } picture && picture.Rgba.AsSpan().SequenceEqual(CursorPicture(road).attackCursorData.texture!.Pixels);
        }, "the attack cursor over a monster");

        // A hit shows its number.
        RealmFeedbackSteps.FightUntil(road, () => RealmFeedbackSteps.FreshNumber(road) is not null, "a combat number");
        HealthNumberVFX number = RealmFeedbackSteps.FreshNumber(road)!;
        Assert.True(int.TryParse(number.numberLabel!.Text, System.Globalization.NumberStyles.AllowThousands, System.Globalization.CultureInfo.InvariantCulture, out int amount) && amount > 0,
            "the number shows \"" + number.numberLabel.Text + "\"");

        // The monster the hero fights is on the target bar until it dies; then the bar draws nothing at all.
        HUDEntityBarView bar = road.Find<HUDEntityBarView>()!;
        bool shown = false;
        RealmFeedbackSteps.FightUntil(road, () => (shown |= Looks(bar).Any(look => look.ActiveInHierarchy)) && Looks(bar).All(look => !look.ActiveInHierarchy),
            "a target on the bar, killed and let go");
        Assert.True(bar.entityPanel!.Owner.ActiveInHierarchy);
        Assert.DoesNotContain(Drawn(bar.Owner), g => g.Owner.ActiveInHierarchy);

        // What the dead monster dropped: walked over, it is taken, and "+" its amount rises over the hero.
        road.Until(() => RealmFeedbackSteps.NearestGold() is not null, "gold dropped on the ground");
        RealmFeedbackSteps.WalkOntoGold(road, () => road.Find<FloatingLabelView>() is { IsShowing: true, amountText.Text: ['+', ..] }, "a floating label of the gold taken");
        FloatingLabelView label = road.Find<FloatingLabelView>()!;
        VO.CurrencyAmountVO taken = label.Data!.CurrencyVO!;
        Assert.Equal("+" + taken.amount, label.amountText!.Text);
        Assert.Contains(RoadScript.Realm().LocalPlayerRealmState.Loot, line => line.id == taken.currency && line.amount >= taken.amount);
        Assert.True(label.GetComponent<Ostrel.Engine.Ui.Canvas>()!.IsRootCanvas);

        // Every toast channel drains: what the match queued has been shown and nothing waits.
        IToastService toasts = ServiceLocator<IToastService>.Resolve()!;
        road.Until(() => HudTemplates.ToastChannels.All(c => !toasts.HasToast(c) && RealmFeedbackSteps.Lane(road, c).toast is { ActiveSelf: false }),
            "every toast shown and gone");

        // The charge's rally hastes the hero: its icon shows on the hero bar, with the haste's tooltip over it.
        RealmFeedbackSteps.Charge(road);
        road.Until(() => RealmFeedbackSteps.HeroAffixIcon(road, RealmFeedbackSteps.Haste) is not null, "the haste's icon on the hero bar");
        RealmFeedbackSteps.Hover(road, UiRect.Of(RealmFeedbackSteps.HeroAffixIcon(road, RealmFeedbackSteps.Haste)!.Owner));
        road.Until(() => road.Find<HoverTooltipWidget>() is { textLabel.Text: { Length: > 0 } text } && text.EndsWith('s'), "the haste's tooltip");
    }

    /// <summary>The channel of the match toasts (static data) and the English text of the match's start.</summary>
    public const string MatchToastChannel = "info";
    public const string MatchStarted = "The match has begun!";

    private static Util.CursorDataAsset CursorPicture(GameRoad road) => road.Find<UI.Shared.CursorIconHandler>()!.cursorData!;

    private static IEnumerable<SceneObject> Looks(HUDEntityBarView bar) => [bar.monsterContainer!, bar.bossContainer!, bar.heroContainer!];

    private static List<Ostrel.Engine.Ui.Graphic> Drawn(SceneObject root)
    {
        var graphics = new List<Ostrel.Engine.Ui.Graphic>();
        root.GetComponentsInChildren(graphics, includeInactive: true);
        return graphics;
    }
}
