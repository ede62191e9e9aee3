using System.Numerics;
using Models;
using Models.Implementation;
using Ostrel.Engine.Input;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Services;
using Qo.GameDataTypes;
using Realm.Entities;
using Tasks.Scenes;
using UI.Input;
using UI.Popup;
using UI.Realm;
using UI.StateMachine;
using UI.Templates;
using UI.Views;
using UI.Views.MainMenu;
using Util;

namespace Ostrel.Game.Tests;

/// <summary>
/// What a player does on the road from the hero selection to the main menu after a match, a step at a time, with the
/// checks of what the client shows at each; the headless and the window road run the same steps.
/// </summary>
internal static class RoadScript
{
    public const string Knight = "hero_knight";

    /// <summary>1 to 4 for a new player: the terms accepted, play pressed on the knight, into the realm with its HUD.</summary>
    public static RealmUIView ToMatch(GameRoad road)
    {
        road.Click(GameRoad.Named(ScreenSteps.TermsPrompt(road), "ButtonContinue"));
        road.Until(() => road.Find<HeroSelectionView>() is not null, "the hero selection page");
        PressPlay(road);
        ToMatchmaking(road);
        return ToHud(road);
    }

    /// <summary>3. Presses play on the knight's panel of the hero selection page with the mouse.</summary>
    public static void PressPlay(GameRoad road)
    {
        HeroSelectionView selection = road.Find<HeroSelectionView>() ?? throw new InvalidOperationException("No hero selection page is open.");
        Assert.Equal(UISlot.Main, StateMachine().CurrentSlot);
        road.Until(() => ServiceLocator<IHeroes>.Resolve()!.GetInitialHeroes(false).Length > 0, "the starting heroes");
        // The first starting hero is selected when the page opens: the knight. Its play button lies in the window
        // where the host lays the page out, and the press lands on it.
        UiRect play = PlayButton(selection);
        road.Until(() => play.Owner.ActiveInHierarchy, "the hero selection's play button");
        ScreenChecks.UntilReady(road, play, "the hero selection's play button");
        ScreenChecks.Pressable(road.Host, play, "the hero selection's play button");
        road.Click(play);
    }

    /// <summary>The play button of the selected hero's panel.</summary>
    public static UiRect PlayButton(HeroSelectionView selection) => GameRoad.Named(selection, HeroScreenTemplates.PlayButtonName);

    /// <summary>4. The lobby is joined and the matchmaking page shows until the realm can be entered.</summary>
    public static void ToMatchmaking(GameRoad road) =>
        road.Until(() => road.Find<MainMenuMatchmakingView>() is not null || road.SceneLoaded(SceneNames.Realm), "the matchmaking page");

    /// <summary>4. The realm scene, the link and the HUD.</summary>
    public static RealmUIView ToHud(GameRoad road)
    {
        road.Until(() => road.SceneLoaded(SceneNames.Realm), "the realm scene");
        road.Until(() => road.Find<RealmUIView>() is not null, "the realm HUD");
        road.Until(() => Hero() is not null && FirstSkillCell(road) is not null, "the hero and its skill bar");
        // The warm-up cover hides the realm and the HUD until the match is under way.
        road.Until(() => road.Find<MatchWarmupView>() is null, "the match under way, its warm-up cover gone");
        return road.Find<RealmUIView>()!;
    }

    public static IClientRealm Realm() => ServiceLocator<IRealmInfos>.Resolve()?.GetActiveRealm() ?? throw new InvalidOperationException("No realm is active.");

    public static IEntityView? Hero() => ServiceLocator<IRealmInfos>.Resolve()?.GetActiveRealm()?.LocalPlayerRealmState.Entity;

    public static IUIStateMachine StateMachine() => ServiceLocator<IUIStateMachine>.Resolve() ?? throw new InvalidOperationException("No UI state machine is bound.");

    /// <summary>The HUD's first skill cell: the left mouse button's skill.</summary>
    public static SkillCell? FirstSkillCell(GameRoad road)
    {
        var cells = new List<SkillCell>();
        road.Host.Scenes.FindAll(cells);
        return cells.OrderBy(c => c.Owner.Name, StringComparer.Ordinal).FirstOrDefault(c => c.Owner.ActiveInHierarchy);
    }

    /// <summary>
    /// A touch on the ground beside the hero, held and let go, as a phone player would tap to move or attack: the
    /// desktop's keyboard-and-mouse input takes no touch, so the hero stays and no skill is pressed.
    /// </summary>
    public static void Touch(GameRoad road)
    {
        // A hero the monsters kill during the touch cannot show what the touch did: it is touched again once it is back.
        for (int attempt = 1; !TouchOnce(road); attempt++)
        {
            Assert.True(attempt < 3, "The hero died during each of three touches.");
        }
    }

    private static bool TouchOnce(GameRoad road)
    {
        road.Until(Alive, "the hero in the realm");
        IEntityView hero = Hero()!;
        Vector3 start = hero.RealmPosition;
        SkillState[] before = [.. Realm().LocalPlayerRealmState.SkillStates!.Select(s => s.SkillState)];
        Vector2 point = MouseOver(road, hero.VisualPosition.Ground() + new Vector3(4f, 0f, 0f));
        road.Input.TouchDown(0, point);
        for (int i = 0; i < 20; i++)
        {
            road.Frame();
        }

        road.Input.TouchUp(0);
        for (int i = 0; i < 60; i++)
        {
            road.Frame();
        }

        if (!Alive() || !ReferenceEquals(Hero(), hero))
        {
            return false;
        }

        Assert.True(Vector3.Distance(start, Hero()!.RealmPosition) < 0.1f, "The hero moved after a touch: " + start + " to " + Hero()!.RealmPosition);
        // Cool-downs run out and mana comes back meanwhile; what a touch must not do is cast.
        SkillState[] after = [.. Realm().LocalPlayerRealmState.SkillStates!.Select(s => s.SkillState)];
        for (int i = 0; i < before.Length; i++)
        {
            Assert.False(before[i] != SkillState.Cooldown && after[i] is SkillState.CastPending or SkillState.Cooldown, "A touch cast the skill of slot " + i + ".");
        }

        return true;
    }

    /// <summary>5. Holds W and D until the hero has moved in the realm model, then lets go.</summary>
    public static void Move(GameRoad road)
    {
        Vector3 start = Hero()!.RealmPosition;
        road.Input.PressKey(Key.W);
        road.Input.PressKey(Key.D);
        road.Until(() => Vector3.Distance(Hero()!.RealmPosition, start) > 1f, "the hero moves with W and D held");
        road.Input.ReleaseKey(Key.W);
        road.Input.ReleaseKey(Key.D);
        road.Frame();
    }

    /// <summary>
    /// 5. Clicks the left button on the ground beside the nearest enemy, walking up to it first with the keys: the
    /// knight's first skill strikes an enemy near the cursor that the hero can reach with it, so the hero walks into
    /// the skill's reach, stops, the order goes out and the skill cools down. A hero the monsters killed meanwhile is
    /// waited for until it is back, and the road goes on from where it stands then. <paramref name="choose"/> picks the
    /// enemy from the clicks made at each so far (none before the first); the nearest monster by default.
    /// </summary>
    public static void CastWithTheMouse(GameRoad road, Func<IReadOnlyDictionary<Qo.DataTypes.UniqueId, int>?, IEntityView?>? choose = null)
    {
        choose ??= NearestEnemy;
        road.Until(() => Alive() && Skill(0).SkillState == SkillState.ReadyToCast && choose(null) is not null, "the first skill is ready and an enemy is in the realm");
        road.Input.SetMousePresent(true);
        // A monster that a few clicks within reach did not make a target (a corpse, one the realm refused) is passed over.
        var tries = new Dictionary<Qo.DataTypes.UniqueId, int>();
        int looks = 0, still = 0, blocked = 0;
        Vector3 last = default;
        road.Until(() =>
        {
            // The cool-down is short: the cell is watched while it runs, and a cool-down that ran out unseen casts again.
            if (FirstSkillCell(road) is { SkillState: SkillState.Cooldown, cooldownText: { Owner.ActiveInHierarchy: true, Text.Length: > 0 } })
            {
                return true;
            }

            if (looks++ % 100 == 0)
            {
                // What the wait sees, in the console a failed wait saves.
                Qo.Logging.QoLogSystem.Info(Qo.Logging.QoLogChannel.App, "Road: " + Seen(tries));
            }

            // A dead hero has no skills until it is back; a cast on its way is waited for; one the realm refused
            // (its target gone) is tried again.
            if (!Alive() || Skill(0).SkillState != SkillState.ReadyToCast || choose(tries) is not { } enemy || Hero() is not { } hero)
            {
                Steer(road, Vector2.Zero);
                still = 0;
                return false;
            }

            Vector3 enemyAt = enemy.VisualPosition.Ground();
            // The handler only takes a target the hero reaches with the skill; a margin keeps it in reach while the
            // hero stops and the enemy moves.
            bool inReach = HeroInputTargeting.IsInRealmRange(hero, enemy, Skill(0).SkillRecord.data.range * ReachMargin);
            Steer(road, inReach ? Vector2.Zero : MouseOver(road, enemyAt) - MouseOver(road, hero.VisualPosition.Ground()));
            // The click waits until the hero stands: a hero still running on is somewhere else by the time the realm
            // takes the order.
            still = inReach && hero.VisualPosition == last ? still + 1 : 0;
            // The keys steer straight at the enemy: one behind a rock or the edge's trees holds the hero where it
            // stands, and is passed over for a while as a monster that took no order is.
            blocked = !inReach && hero.VisualPosition == last ? blocked + 1 : 0;
            if (blocked >= BlockedFrames)
            {
                tries[enemy.Id] = tries.GetValueOrDefault(enemy.Id) + 5;
                blocked = 0;
            }

            last = hero.VisualPosition;
            if (still >= StillFrames)
            {
                // The cursor a step off the enemy on the ground; a press and a release cast at the enemy near it.
                road.Input.MoveMouse(MouseOver(road, enemyAt + new Vector3(0.5f, 0f, 0f)));
                road.Frame();
                road.Input.PressMouse(MouseButton.Left);
                road.Frame();
                road.Input.ReleaseMouse(MouseButton.Left);
                tries[enemy.Id] = tries.GetValueOrDefault(enemy.Id) + 1;
                still = 0;
            }

            return false;
        }, "the first skill cast by a click beside an enemy and its cell showing the cool-down");
        Steer(road, Vector2.Zero);
    }

    /// <summary>Whether the local player's hero is in the realm with its skills (not dead, waiting to be revived).</summary>
    public static bool Alive() => Hero() is not null && Realm().LocalPlayerRealmState.SkillStates is { Length: > 0 };

    private static string Seen(IReadOnlyDictionary<Qo.DataTypes.UniqueId, int> tries)
    {
        if (!Alive())
        {
            return "no hero: waiting for it to be back";
        }

        IEntityView hero = Hero()!;
        IEntityView? enemy = NearestEnemy(tries);
        return "first skill " + Skill(0).SkillState + ", hero at " + hero.VisualPosition + " (realm " + hero.RealmPosition + ")"
            + ", nearest monster " + enemy?.EntityData.name + " at " + enemy?.VisualPosition + " (realm " + enemy?.RealmPosition + ") " + enemy?.LifeCycle
            + ", cursor " + OstrelInputManager.Instance?.CurrentCursorPosition + ", ground " + (TargetingUtility.GetTerrainHit(out Vector3 g) ? g.ToString() : "none")
            + ", in reach " + (enemy is not null && HeroInputTargeting.IsInRealmRange(hero, enemy, Skill(0).SkillRecord.data.range * ReachMargin))
            + ", found near it " + (enemy is not null && FoundAround(enemy))
            + ", tries " + tries.Count + ", state messages queued " + Realm().GetPlayerVOCount()
            + ", input " + OstrelInputManager.Instance?.CurrentInputContext + "/" + OstrelInputManager.Instance?.CurrentCursorContext;
    }

    /// <summary>Whether the targeting search around the enemy finds it, as the input handler searches.</summary>
    private static bool FoundAround(IEntityView enemy)
    {
        var found = new List<IEntityView>();
        TargetingUtility.GetEntitiesOfTypeInRange(enemy.VisualPosition.Ground(), 3f, TargetingUtility.enemiesCondition, found);
        return found.Contains(enemy);
    }

    // The share of the skill's range the hero closes in to before the click.
    private const float ReachMargin = 0.6f;

    // Frames the hero's model stands still in reach before the click.
    private const int StillFrames = 2;

    // Frames a steered hero may stand still short of its enemy before the road takes it for blocked.
    private const int BlockedFrames = 60;

    /// <summary>
    /// Holds the movement keys of the eight ways nearest the screen direction (y down); zero lets them all go. The way
    /// follows the direction's angle alone, so a short direction still moves the hero.
    /// </summary>
    public static void Steer(GameRoad road, Vector2 direction)
    {
        // sin 22.5°: a component below it leaves its axis's keys up.
        const float Sector = 0.3827f;
        float length = direction.Length();
        Vector2 unit = length > 0f ? direction / length : Vector2.Zero;
        SetKey(road, Key.D, unit.X > Sector);
        SetKey(road, Key.A, unit.X < -Sector);
        SetKey(road, Key.S, unit.Y > Sector);
        SetKey(road, Key.W, unit.Y < -Sector);
    }

    private static void SetKey(GameRoad road, Key key, bool down)
    {
        if (down)
        {
            road.Input.PressKey(key);
        }
        else
        {
            road.Input.ReleaseKey(key);
        }
    }

    /// <summary>The local player's skill of the slot, as the realm model holds it now (a full state message replaces them).</summary>
    public static LocalPlayerSkillState Skill(int slot) =>
        Realm().LocalPlayerRealmState.SkillStates?[slot] ?? throw new InvalidOperationException("The local player has no skills in the realm model.");

    /// <summary>The mouse point (from the top left) over a point of the world, through the realm camera.</summary>
    public static Vector2 MouseOver(GameRoad road, Vector3 world)
    {
        Vector3 screen = CameraRig.Instance!.GameCamera!.WorldToScreenPoint(world);
        return new Vector2(screen.X, road.Host.Screen.Height - screen.Y);
    }

    /// <summary>The monster the hero could strike that is nearest the hero.</summary>
    public static IEntityView? NearestEnemy(IReadOnlyDictionary<Qo.DataTypes.UniqueId, int>? tries = null)
    {
        IClientRealm realm = Realm();
        if (Hero() is not { } hero)
        {
            return null;
        }

        IEntityView? best = null;
        for (int i = 0; i < realm.Entities.Count; i++)
        {
            IEntityView view = realm.Entities[i];
            if (view.EntityType == Qo.StaticData.EntityType.Monster && TargetingUtility.enemiesCondition(view)
                && (tries is null || tries.GetValueOrDefault(view.Id) < 20)
                && (best is null || Vector3.Distance(view.VisualPosition, hero.VisualPosition) < Vector3.Distance(best.VisualPosition, hero.VisualPosition)))
            {
                best = view;
            }
        }

        return best;
    }

    /// <summary>
    /// 5. Presses Q, the third skill's key: a ready skill is cast (it leaves the ready state); one the hero cannot
    /// cast yet (locked, short of mana) is ignored and sends nothing.
    /// </summary>
    public static void PressQ(GameRoad road)
    {
        road.Until(Alive, "the hero in the realm");
        SkillState before = Skill(2).SkillState;
        road.Input.PressKey(Key.Q);
        road.Frame();
        road.Frame();
        road.Input.ReleaseKey(Key.Q);
        if (before == SkillState.ReadyToCast)
        {
            road.Until(() => Skill(2).SkillState is SkillState.CastPending or SkillState.Cooldown, "the third skill cast with Q");
        }
        else
        {
            road.Frame();
            road.Frame();
            Assert.DoesNotContain(Skill(2).SkillState, new[] { SkillState.CastPending, SkillState.Cooldown });
        }
    }

    /// <summary>
    /// 6. The road has played: the rest of the match passes on the hurried clock, it ends, the results are fetched and
    /// the match-end content shows in the Main slot.
    /// </summary>
    public static MatchEndContentView ToMatchEnd(GameRoad road, RoadTime time)
    {
        time.Hurry();
        road.Until(() => road.Find<MatchEndContentView>() is { Data: not null }, "the match-end screen");
        Assert.Equal(UISlot.Main, StateMachine().CurrentSlot);
        return road.Find<MatchEndContentView>()!;
    }

    /// <summary>7. Leaves through the match-end screen's button, back to the main menu with its play button.</summary>
    public static MainMenuView Leave(GameRoad road, MatchEndContentView end)
    {
        road.Click(GameRoad.Named(end, MainMenuTemplates.CloseButtonName));
        road.Until(() => road.SceneLoaded(SceneNames.MainMenu) && !road.SceneLoaded(SceneNames.Realm), "the main-menu scene after the match");
        road.Until(() => road.Find<MainMenuView>() is { } menu && GameRoad.Named(menu, MainMenuTemplates.PlayButtonName).Owner.ActiveInHierarchy,
            "the main menu with its play button");
        return road.Find<MainMenuView>()!;
    }
    /// <summary>Esc in the match, then a press on the escape menu's button of that name once the menu has settled.</summary>
    public static EscapePopupView PressInEscapeMenu(GameRoad road, string button)
    {
        if (road.Find<EscapePopupView>() is null)
        {
            road.Input.PressKey(Key.Escape);
            road.Frame();
            road.Frame();
            road.Input.ReleaseKey(Key.Escape);
        }

        road.Until(() => road.Find<EscapePopupView>() is not null, "the escape menu");
        EscapePopupView escape = road.Find<EscapePopupView>()!;
        UiRect rect = GameRoad.Named(escape, button);
        ScreenChecks.UntilPressable(road, rect, "the escape menu's " + button);
        road.Until(() => StateMachine() is { IsAnimating: false }, "the escape menu opened");
        road.Click(rect);
        return escape;
    }

    /// <summary>
    /// Answers the open confirmation with its yes or no button. The press waits for the popup to settle: while it
    /// slides in, a press aimed at where a button was laid out lands on where the frame drew it, beside it.
    /// </summary>
    public static void AnswerConfirmation(GameRoad road, bool yes, string what)
    {
        road.Until(() => road.Find<UI.Shared.ConfirmWidget>() is { buttonPositive: not null, buttonNegative: not null }, what);
        UI.Shared.ConfirmWidget confirm = road.Find<UI.Shared.ConfirmWidget>()!;
        UiRect answer = UiRect.Of((yes ? confirm.buttonPositive : confirm.buttonNegative)!.Owner);
        ScreenChecks.UntilPressable(road, answer, what + (yes ? "'s yes button" : "'s no button"));
        road.Until(() => StateMachine() is { IsAnimating: false }, what + " opened");
        road.Click(answer);
    }
}
