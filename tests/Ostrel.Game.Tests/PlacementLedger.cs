namespace Ostrel.Game.Tests;

/// <summary>
/// The placement ledger's lists: what the game places at run time and where, what it does not place and why, and the
/// pieces awaiting their placement. <see cref="PlacementLedgerTests"/> holds every list true: a piece the game places
/// may stand in no list of the not-placed, and a piece it does not place must stand in one.
/// </summary>
internal static class PlacementLedger
{
    /// <summary>Who places an awaited piece: the area of the game it belongs to.</summary>
    public enum Area
    {
        /// <summary>The main menu's buttons and pages, the login screen, the popups screens open.</summary>
        MenuScreens,

        /// <summary>What the realm's HUD tells the player: numbers, toasts, tooltips, the cursor, the HUD's own panels.</summary>
        RealmHudFeedback,

        /// <summary>The realm's world: unit models, art scenes, what the camera shows of them.</summary>
        RealmWorldVisuals,

        /// <summary>The widgets inside the screens' templates.</summary>
        ScreenWidgets,
    }

    /// <summary>Why a piece is not placed, or a signal not raised, or a task in no batch.</summary>
    public enum Reason
    {
        /// <summary>A developer tool, for developers only.</summary>
        Developer,

        /// <summary>A platform piece the desktop does not use (the touch input, the phone's keyboard and screen).</summary>
        Platform,

        /// <summary>A player-facing piece this game does without: the why is a line of README.md's "What it does not do", quoted exactly.</summary>
        Readme,

        /// <summary>It has nothing to do when placed: an empty marker, a retired one, one that removes itself.</summary>
        Inert,

        /// <summary>Nothing raises it or batches it: a context binds the signal, or the task is made, and nothing uses it.</summary>
        NothingUses,

        /// <summary>No screen carries it and no caller feeds it: placing it would invent one.</summary>
        NoPlace,
    }

    /// <summary>
    /// The component types the game places at run time, each with the code that adds it. The placement road meets each
    /// alive; a type a template or a scene places needs no entry.
    /// </summary>
    public static readonly (string Type, string Place)[] PlacedAtRunTime =
    [
        ("Components.CullableComponent", "an entity view's streaming, on each unit model it loads"),
        ("KyrVfx.V3.ParticleSystemTracker", "the VFX executioner, on each particle effect it spawns"),
        ("Realm.Entities.OstrelEntitySelect", "an entity view, on the model root that pointer hits find"),
        ("Services.Implementation.CoroutineRunner", "the coroutine service, under each context's object"),
        ("Systems.CinematicSystem", "the component batch of the first cinematic component"),
        ("Systems.EntityViewCullingSystem", "the component batch of the first cullable component"),
        ("Systems.ForcedParticleCulling", "the static-particles culling set-up and the cullable component, on particle effects"),
        ("Systems.GameModeSystem", "the start of the realm's game systems, under the realm context's view"),
        ("Systems.TrackFTUEEventsSystem", "the start of the realm's game systems, while a realm is active"),
        ("Systems.WorldObjectsSystem", "the start of the realm's game systems, on its own child object"),
        ("Tasks.Scenes.BloomController", "the realm scene's loading, on the art scene's post-processing volume"),
        ("Tasks.Scenes.DetailController", "the realm scene's loading, on an object of its own"),
        ("Tasks.Scenes.LightController", "the realm scene's loading, on the art scene's sun"),
        ("Tasks.Scenes.PostProcessingController", "the realm scene's loading, on the realm camera"),
        ("UI.Realm.ClientRealmMediator", "the mediation binder, beside the realm view it serves"),
        ("UI.Realm.ClientRealmView", "the realm scene's loading, under the realm context's view"),
        ("UI.VfxHandlers.HeroLowHealthVfxHandler", "the realm HUD's view, on its own object when it starts"),
        ("Util.OstrelInputManager", "the start-up sequence, on the input manager's object"),
    ];

    /// <summary>
    /// The component types the game places at run time only where the placement road does not go, each with the code
    /// that adds it and when.
    /// </summary>
    public static readonly (string Type, string Place)[] PlacedAtRunTimeOffTheRoad =
    [
        ("UI.Realm.PlayZoneVfxHandler", "the game-mode UI of a match with a shrinking play zone (battle royale) or of a team death match, on the realm's systems"),
    ];

    /// <summary>The component types the game does not place, each with why.</summary>
    public static readonly (string Type, Reason Reason, string Why)[] NotPlaced =
    [
        ("Services.Implementation.ToastTracker", Reason.Inert, "a scene component with no behaviour; the toast view's lanes are trackers of its own"),
        ("UI.Animation.AnimationEventTriggerWidget", Reason.NoPlace, "no screen of the game uses it"),
        ("UI.Animation.AnimatorWidget", Reason.NoPlace, "no screen of the game uses it"),
        ("UI.Components.AdvancedButton", Reason.NoPlace, "no screen of the game uses it"),
        ("UI.Components.ButtonController<T>", Reason.NoPlace, "no screen of the game uses it"),
        ("UI.Components.CameraAdjuster", Reason.NoPlace, "no screen of the game uses it"),
        ("UI.Components.CutoutMaskImage", Reason.NoPlace, "no screen of the game uses it"),
        ("UI.Components.DisableOnStart", Reason.NoPlace, "no screen of the game uses it"),
        ("UI.Components.ExtendedButton", Reason.NoPlace, "no screen of the game uses it"),
        ("UI.Components.MaxedWidthContentSizeFitter", Reason.NoPlace, "no screen of the game uses it"),
        ("UI.Components.PanelTranslator", Reason.NoPlace, "no screen of the game uses it"),
        ("UI.Components.SFXWidget", Reason.NoPlace, "no screen of the game uses it; the buttons' press sounds are their SelectableSfxs"),
        ("UI.Components.ScrollRectSentinel", Reason.NoPlace, "no screen of the game uses it"),
        ("UI.Components.SelectableColorTintExtension", Reason.NoPlace, "no screen of the game uses it"),
        ("UI.Components.SelectableStateEventTrigger", Reason.NoPlace, "only the developer menu uses it"),
        ("UI.Components.TargetElementSizeCopy", Reason.NoPlace, "no screen of the game uses it"),
        ("UI.Shared.PopupControllerWidget", Reason.NoPlace, "no screen of the game uses it"),
        ("UI.Widgets.Animations.LayoutScaler", Reason.NoPlace, "no screen of the game uses it"),
        ("UI.Widgets.Animations.Mover", Reason.NoPlace, "no screen of the game uses it"),
        ("UI.Widgets.Animations.Scaler", Reason.NoPlace, "no screen of the game uses it"),
        ("UI.Widgets.Animations.Sizer", Reason.NoPlace, "no screen of the game uses it"),
        ("UI.Widgets.Events.EventToggleWidget", Reason.NoPlace, "no screen lists events with toggles"),
        ("UI.Widgets.Gear.GearCurrencyWidget", Reason.NoPlace, "its data does nothing, by design"),
        ("UI.Widgets.Gear.GearDropdownFilterWidget", Reason.NoPlace, "the gear screens filter with buttons, by design"),
        ("UI.Widgets.Generic.CarouselWidget", Reason.NoPlace, "no screen of the game uses it"),
        ("UI.Widgets.Generic.DisableCanvasGroupOnFlagCanvasWidget", Reason.NoPlace, "no screen of the game uses it"),
        ("UI.Widgets.Generic.DisabledFlagGOWidget", Reason.NoPlace, "no screen of the game uses it"),
        ("UI.Widgets.Generic.DropdownWidget", Reason.NoPlace, "the hero and gear screens filter with buttons, by design"),
        ("UI.Widgets.Generic.ExtendedScrollableGrid", Reason.NoPlace, "none of the screens uses it"),
        ("UI.Widgets.Generic.FadingTextWidget", Reason.NoPlace, "no screen of the game uses it"),
        ("UI.Widgets.Generic.InputActionWidget", Reason.NoPlace, "no screen of the game uses it"),
        ("UI.Widgets.Generic.MovingArrowWidget", Reason.NoPlace, "no screen of the game uses it"),
        ("UI.Widgets.Generic.ParityHeightFlagWidget", Reason.NoPlace, "no screen of the game uses it"),
        ("UI.Widgets.Generic.PlatformConditionWidget", Reason.NoPlace, "no screen of the game uses it"),
        ("UI.Widgets.Generic.PointerEventTrigger", Reason.NoPlace, "no screen of the game uses it"),
        ("UI.Widgets.Generic.PulsatingTextWidget", Reason.NoPlace, "no screen of the game uses it"),
        ("UI.Widgets.Generic.ScrollValueCanvasGroupWidget", Reason.NoPlace, "no screen of the game uses it"),
        ("UI.Widgets.Generic.SelectFlagEventWidget", Reason.NoPlace, "no screen of the game uses it"),
        ("UI.Widgets.Generic.SlidingToggleWidget", Reason.NoPlace, "the settings page uses option groups and sliders, by design"),
        ("UI.Widgets.Generic.StatCell", Reason.NoPlace, "nothing gives it its data"),
        ("UI.Widgets.Generic.StatRangeWidget", Reason.NoPlace, "no screen of the game uses it"),
        ("UI.Widgets.Generic.TabIconToggle", Reason.NoPlace, "no screen of the game uses it"),
        ("UI.Widgets.Generic.TreeHandlesWidget", Reason.NoPlace, "it only serves the talent tree's lines, which no screen draws"),
        ("UI.Widgets.Generic.TreeLineWidget", Reason.NoPlace, "no screen of the game calls it"),
        ("UI.Widgets.Generic.UniqueIdButtonWidget", Reason.NoPlace, "no screen of the game uses it"),
        ("UI.Widgets.Generic.ViewFlagEventTrigger", Reason.NoPlace, "no screen of the game uses it"),
        ("UI.Widgets.Heroes.HeroDropdownFilterWidget", Reason.NoPlace, "the heroes list filters with buttons, by design"),
        ("UI.Widgets.Heroes.HeroRequirementMessageWidget", Reason.NoPlace, "its data does nothing, by design"),
        ("UI.Widgets.Heroes.HeroToggleWidget", Reason.NoPlace, "no screen lists heroes with toggles"),
        ("UI.Widgets.Items.GamePassLabelWidget", Reason.NoPlace, "a game pass shows only in the inventory's one-cell items grid, whose other records the widget cannot take"),
        ("UI.Widgets.Leaderboards.LeaderboardEntryBgWidget", Reason.NoPlace, "the leaderboard rows colour themselves with their own colour widgets"),
        ("UI.Widgets.Loot.LootRarityWidget", Reason.NoPlace, "the only loot panels are the realm HUD's carried loot, which do not use it"),
        ("UI.Widgets.Skills.SkillHoverTooltipWidget", Reason.NoPlace, "it belongs in skill-record panels; the desktop HUD's cells show their hotkey tooltip instead"),
        ("UI.Widgets.Store.WebStoreBundleConditionWidget", Reason.NoPlace, "no bundle is sold for money here"),
        ("UI.Widgets.Tooltips.TextTooltipWidget", Reason.NoPlace, "nothing places it in a screen"),
        ("UI.Animation.PopupAnimator", Reason.NoPlace, "no screen uses it; the popups animate with PopupAnimatorV2"),
        ("UI.Views.ErrorNoInternetView", Reason.NoPlace, "nothing places it, and nothing binds or raises its signal"),
        ("UI.Widgets.Chat.ChatMessageCell", Reason.NoPlace, "the chat list fills message widgets of its own and never makes a separator item"),
        ("UI.Widgets.Chat.ChatSeparatorCell", Reason.NoPlace, "the chat list fills message widgets of its own and never makes a separator item"),
        ("Util.TimerManager", Reason.NoPlace, "nothing gives it a place, and nothing sets a timer on it"),
        ("UI.Icons.QuickActionIcon", Reason.NoPlace, "nothing gives the pop-in quick-action button a caller"),
        ("UI.Icons.ResultAwaiter", Reason.NoPlace, "nothing gives the dropdown selection awaiter a caller"),
        ("UI.Input.SkillPanel", Reason.NoPlace, "the game has no enemy information popup for it"),
        ("UI.Realm.RealmSkillBarView", Reason.Platform, "the phone HUD's skill bar; the desktop HUD has its own (PcSkillBar)"),
        ("UI.Realm.TopUICurrency", Reason.NoPlace, "nothing gives the top bar's currency cell an amount to count to"),
        ("UI.Shared.HUDButton", Reason.NoPlace, "its tags name main-menu buttons and the tutorial's dismiss, none on the HUD, and nothing reads the registry"),
        ("UI.Widgets.Entity.EntityButtonWidget", Reason.NoPlace, "nothing handles its press"),
        ("UI.Widgets.Generic.FloatingLabel", Reason.NoPlace, "no screen uses it; the realm's reward labels are FloatingLabelView"),
        ("UI.Widgets.Heroes.HeroEntityViewPanel", Reason.NoPlace, "nothing gives its data a caller"),
        ("UI.Widgets.Realm.GameStateNotificationWidget", Reason.NoPlace, "nothing hands it a realm to show"),
        ("BuilderTools.InstanceBakery.InstanceBakeryTarget", Reason.Developer, "marks scenery for the builder tools' instance baking"),
        ("BuilderTools.LevelEditor.AssignTerrainBlending", Reason.Developer, "a level editor's terrain set-up"),
        ("BuilderTools.LevelEditor.DataAssetHolder", Reason.Developer, "a level editor's data reference"),
        ("BuilderTools.Testers.GearTester", Reason.Developer, "the skill tester scene's gear part"),
        ("BuilderTools.Testers.SkillTester", Reason.Developer, "the skill tester, a developer scene that no code of the client creates"),
        ("BuilderTools.Testers.SkillTesterCameraRig", Reason.Developer, "the skill tester scene's camera"),
        ("BuilderTools.VfxProfiling.RecipeProfiling", Reason.Developer, "a developer profiling scene of the VFX recipes"),
        ("DevButtonRefs", Reason.Developer, "the developer menu, which a developer build places in a scene"),
        ("DevHudUI", Reason.Developer, "the developer menu, which a developer build places in a scene"),
        ("DevMenuHUD", Reason.Developer, "the developer menu, which a developer build places in a scene"),
        ("Instancing.SceneAnalyzer", Reason.Developer, "a marker for scene analysis during development"),
        ("KyrVfx.V3.VFX3Tester", Reason.Developer, "a developer scene that plays one VFX recipe"),
        ("MapRendering.MapBackgroundGenerator", Reason.Developer, "the values of an editor-time background generator"),
        ("UI.Developer.DevMenu", Reason.Developer, "the developer menu, which a developer build places in a scene"),
        ("UI.Developer.DevMenuMain", Reason.Developer, "the developer menu, which a developer build places in a scene"),
        ("UI.Developer.DevMenuPanel", Reason.Developer, "the developer menu, which a developer build places in a scene"),
        ("UI.Developer.DevMenuPanelCurrencies", Reason.Developer, "the developer menu, which a developer build places in a scene"),
        ("UI.Developer.DevMenuPanelGear", Reason.Developer, "the developer menu, which a developer build places in a scene"),
        ("UI.Developer.DevMenuPanelHeroes", Reason.Developer, "the developer menu, which a developer build places in a scene"),
        ("UI.Developer.DevMenuPanelMatches", Reason.Developer, "the developer menu, which a developer build places in a scene"),
        ("UI.Developer.DevMenuPanelNetwork", Reason.Developer, "the developer menu, which a developer build places in a scene"),
        ("UI.Developer.DevMenuPanelServer", Reason.Developer, "the developer menu, which a developer build places in a scene"),
        ("UI.Developer.DevMenuPanelTestMaps", Reason.Developer, "the developer menu, which a developer build places in a scene"),
        ("UI.Developer.DevMenuPanelUser", Reason.Developer, "the developer menu, which a developer build places in a scene"),
        ("UI.Developer.DevMenuTabs", Reason.Developer, "the developer menu, which a developer build places in a scene"),
        ("UI.Input.DevInputHandler", Reason.Developer, "the developer input handler, an empty component"),
        ("UI.Popup.EnvironmentSelectionView", Reason.Developer, "the back-end environment chooser, a developer aid that nothing opens"),
        ("UI.Realm.EnvironmentWidget", Reason.Developer, "a row of the back-end environment chooser, a developer aid that nothing opens"),
        ("Util.AddRemoteDebugIfDev", Reason.Developer, "removes the remote debug server from a developer scene"),
        ("Util.CollisionMapRenderDebug", Reason.Developer, "a debug view of a collision map"),
        ("Util.DisableIfProduction", Reason.Developer, "removes a development-only object from a scene"),
        ("Util.DisableInProduction", Reason.Developer, "removes a development-only object from a scene"),
        ("Util.ProfilingSupport", Reason.Developer, "profiling switches of a developer scene"),
        ("UI.HUD.Mobile.MobileHeroMoveControlsView", Reason.Platform, "the touch HUD's move controls; the desktop's HUD reads the keyboard and the mouse"),
        ("UI.HUD.Mobile.MobileSkillBar", Reason.Platform, "the touch HUD's skill bar; the desktop's HUD has the keyboard-and-mouse bar"),
        ("UI.Input.GUIContainerKeyboardResizer", Reason.Platform, "fits a container above the phone's on-screen keyboard"),
        ("UI.Input.SafeAreaPanel", Reason.Platform, "keeps a panel inside the phone screen's safe area"),
        ("UI.Input.SoftKeyboardBackingInput", Reason.Platform, "the text line above the phone's on-screen keyboard"),
        ("UI.Input.SoftKeyboardTextInput", Reason.Platform, "the text line above the phone's on-screen keyboard"),
        ("UI.Input.UIInputDpad", Reason.Platform, "the touch HUD's virtual stick"),
        ("UI.Input.UIInputDpadTutorial", Reason.Platform, "the touch HUD's stick nudge"),
        ("UI.Popup.Settings.DesktopSettingsView", Reason.Platform, "the desktop variant's settings page; this client binds the phone settings model, which the settings popup edits"),
        ("UI.Components.DynamicPanel", Reason.Readme, "No draggable windows: nothing places a `DynamicPanel`."),
        ("UI.Views.Tutorial.TutorialSystem", Reason.Readme, "No highlight tutorial runs in the game: nothing places a `TutorialSystem`."),
        ("UI.Widgets.Tutorial.TutorialTargetWidget", Reason.Readme, "No highlight tutorial runs in the game: nothing places a `TutorialSystem`."),
        ("UI.Widgets.Heroes.HeroCatwalkWidget", Reason.Readme, "No 3D hero on the hero screens: nothing places a `HeroCatwalkWidget`."),
        ("Components.ZoomableComponent", Reason.Inert, "retired: it only warns that it is deprecated"),
        ("MapRendering.WorldBounds", Reason.Inert, "a marker without fields that nothing reads"),
        ("Services.Implementation.Services", Reason.Inert, "an empty component"),
        ("UI.Realm.HeroCombatStatsLabelView", Reason.Inert, "removes its own object as it is made"),
        ("UI.Realm.RealmTutorialTooltip", Reason.Inert, "nothing calls its one operation"),
        ("UI.Widgets.Skills.SkillStatePanelWidget", Reason.Inert, "an empty marker"),
    ];

    /// <summary>Other types of the client that no code of the client or the game uses, each with why.</summary>
    public static readonly (string Type, Reason Reason, string Why)[] NotRun =
    [
        ("Util.RenderToDepthTexture", Reason.Platform, "a render-pipeline feature: the desktop renderer keeps no camera depth texture for it to draw into, and nothing reads one"),
        ("Util.RenderToDepthTexturePass", Reason.Platform, "the pass of that render-pipeline feature"),
    ];

    /// <summary>The signals a context binds that nothing the game reaches raises, each with why.</summary>
    public static readonly (string Signal, Reason Reason, string Why)[] SignalsNotRaised =
    [
        ("Tasks.RealmSwitchSignal", Reason.Readme, "No persistent realms: a realm switch is refused."),
        ("Tasks.SocketTestSignal", Reason.Developer, "a diagnostic test of the realm socket; nothing raises it"),
        ("Tasks.UserSetupTestAccountSignal", Reason.Developer, "prepares a developer test account"),
        ("Tasks.ForcedLogoutSignal", Reason.NothingUses, "nothing raises it"),
        ("Tasks.PerformanceWarningSignal", Reason.NothingUses, "nothing raises it"),
        ("Tasks.UserSignupSignal", Reason.NothingUses, "no screen raises it: a guest signs up through the account link"),
        ("Tasks.UserWelcomeRequestSignal", Reason.NothingUses, "no screen raises it"),
        ("Tasks.OpenLeaderboardsViewSignal", Reason.NoPlace, "only a menu button of its type raises it, and no screen places one; the leaderboards open from the main menu's leaderboard panel"),
        ("Tasks.OpenLoginRewardsViewSignal", Reason.NoPlace, "only a menu button of its type raises it, and no screen places one; the login rewards open among the main menu's start-up popups"),
        ("Tasks.UserLoginRewardsRequestSignal", Reason.NothingUses, "no screen raises it: opening the login rewards runs its task in the open's own batch"),
        ("Tasks.UserGetClaimableLevelsRequestSignal", Reason.NothingUses, "no screen raises it"),
        ("Tasks.AccountGetCreatorStateRequestSignal", Reason.NothingUses, "no screen raises it"),
        ("Tasks.LeaderboardClaimRequestSignal", Reason.NothingUses, "no screen raises it"),
        ("Tasks.GuildGetJoinableListRequestSignal", Reason.NothingUses, "no screen raises the guild requests"),
        ("Tasks.GuildGetMembersRequestSignal", Reason.NothingUses, "no screen raises the guild requests"),
        ("Tasks.GuildCreateRequestSignal", Reason.NothingUses, "no screen raises the guild requests"),
        ("Tasks.GuildEditInfoRequestSignal", Reason.NothingUses, "no screen raises the guild requests"),
        ("Tasks.GuildDisbandRequestSignal", Reason.NothingUses, "no screen raises the guild requests"),
        ("Tasks.GuildApplyRequestSignal", Reason.NothingUses, "no screen raises the guild requests"),
        ("Tasks.GuildJoinRequestSignal", Reason.NothingUses, "no screen raises the guild requests"),
        ("Tasks.GuildLeaveRequestSignal", Reason.NothingUses, "no screen raises the guild requests"),
        ("Tasks.GuildDonateRequestSignal", Reason.NothingUses, "no screen raises the guild requests"),
        ("Tasks.GuildMemberKickRequestSignal", Reason.NothingUses, "no screen raises the guild requests"),
        ("Tasks.GuildMemberRankChangeRequestSignal", Reason.NothingUses, "no screen raises the guild requests"),
        ("Tasks.GuildGetApplicationsRequestSignal", Reason.NothingUses, "no screen raises the guild requests"),
        ("Tasks.GuildRespondToApplicationRequestSignal", Reason.NothingUses, "no screen raises the guild requests"),
        ("Tasks.OpenItemPurchasePopupSignal", Reason.NothingUses, "no screen raises it"),
        ("Tasks.OpenMainMenuMatchmakingContentViewSignal", Reason.NothingUses, "no screen raises it"),
        ("Tasks.ChatGetHistorySignal", Reason.NothingUses, "no screen raises it: the main context's batches refresh the history"),
        ("Tasks.HeroSpawnRequestSignal", Reason.NothingUses, "nothing raises it"),
        ("Tasks.HeroDespawnRequestSignal", Reason.NothingUses, "nothing raises it"),
        ("Tasks.OpenRealmMapDeeplinkSignal", Reason.NothingUses, "nothing raises it"),
    ];

    /// <summary>The concrete task types no context's batch holds, each with why.</summary>
    public static readonly (string Task, Reason Reason, string Why)[] TasksInNoBatch =
    [
        ("Tasks.Mailbox.GetMailboxTask", Reason.NothingUses, "no context binds it: the mail list comes with the post-login data"),
        ("Tasks.Realms.Hathora.MeasureHathoraICMPPingsTask", Reason.NothingUses, "no context binds it: the region pings go by UDP"),
        ("Tasks.Realms.RealmGetPopulationTask", Reason.NothingUses, "no context binds it"),
        ("Tasks.UI.ForceCloseAllUITask", Reason.NothingUses, "no context's table binds it"),
        ("Tasks.UI.OpenConfirmPopupWithDataTask", Reason.NothingUses, "no context's table binds it: the confirmations go through the confirm request's own task"),
        ("Util.Dispatcher.ParallelTasks<W>", Reason.NothingUses, "no context's table runs tasks side by side for a signal with a payload"),
    ];

    /// <summary>
    /// Awaiting placement: the player-facing pieces the game does not place yet (component types, signals nothing
    /// reached raises, tasks in no batch, view keys without a template), each with the area that places it. An entry
    /// goes once its piece is placed; the ledger's tests fail on one that is placed already.
    /// </summary>
    public static readonly (string Piece, Area Area)[] AwaitingPlacement =
    [
    ];

    /// <summary>
    /// The wiring misses every road through the game tolerates until their causes are placed, each with the area that
    /// places the missing piece. A road that meets any other miss fails (<see cref="GameRoad"/>).
    /// </summary>
    public static readonly (string Piece, string Missing, Area Area)[] KnownWiringMisses =
    [
    ];

    /// <summary>How the awaiting list names a view key.</summary>
    public static string ViewKey(string key) => "view key \"" + key + "\"";
}
