/*
 * Exercises RealmUIView, which loads a HUD template by realm tags and reacts to match type, input,
 * HUD visibility, chat bubbles and group invites. The constructor registers the three templates
 * and a device that is not slow; Root then creates the view, optionally holding its template load
 * behind a gate that Open releases. Gated tests can therefore put the load and the first match
 * type in either order, which is what decides when the HUD shows. The other tests load without a
 * gate and watch the bed's recorders for signals, sounds, analytics and speech.
 */
using Ostrel.Engine.Drawing;
using KYRSettings;
using Models;
using Models.Implementation;
using Ostrel.Client.Tests.Models.ISettings;
using Ostrel.Client.Tests.Realm;
using Ostrel.Engine.Input;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Text;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Logging;
using Qo.StaticData;
using Realm.Entities.Components;
using Services;
using Tasks;
using UI.Realm;
using UI.StateMachine;
using UI.VfxHandlers;
using UI.Widgets.Generic;
using Util;
using Util.Dispatcher;
using VO;

namespace Ostrel.Client.Tests.UI.HUD;

[Collection(GlobalStateCollection.Name)]
public sealed class RealmUIViewTests : IDisposable
{
    /// <summary>
    /// Gated loads allow a test to hold one template key back and finish or fail it at a chosen
    /// moment.
    /// </summary>
    private readonly HudBed _bed = new(gatedLoads: true);

    /// <summary>
    /// Registers a template for each HUD kind up front, so that whichever key the realm's tags
    /// select can be instantiated.
    /// </summary>
    public RealmUIViewTests()
    {
        foreach (string kind in new[] { RealmUIView.FtueKind, RealmUIView.HubKind, RealmUIView.InstanceKind })
        {
            string key = RealmUIView.HudKeyPrefix + RealmUIView.HudPlatform + "_" + kind;
            _bed.Registry.Register(key, k => SceneObject.CreateTemplate(k));
        }

        // Device capabilities are static and outlive a test, so they are set here and reset in
        // Dispose. The tests treat 5000 as not slow and 2000 as slow.
        DeviceCapabilities.ResetForTests(new SettingsFixture.Facts(5000), _bed.Host.Preferences);
    }

    public void Dispose()
    {
        DeviceCapabilities.ResetForTests(null);
        _bed.Dispose();
    }

    private string InstanceKey => RealmUIView.HudKeyPrefix + "Mobile_Instance";

    /// <summary>
    /// The gate has to be placed before the view is created, because the load starts as the view
    /// does. With gate false the load completes on its own in the following frames.
    /// </summary>
    private RealmUIView Root(bool gate = true)
    {
        if (gate)
        {
            _bed.Gates.Gate(RealmUIView.HudKey(_bed.Realm.RealmInfoVO));
        }

        RealmUIView root = new SceneObject("RealmUIView", _bed.View.Transform).AddComponent<RealmUIView>();
        _bed.Frame();
        return root;
    }

    /// <summary>
    /// Raises the match type signal with its default value: what matters to these tests is that a
    /// type has arrived, not which one.
    /// </summary>
    private void MatchType() =>
        _bed.Player.ModelDispatcher.SignalObservers<RealmMatchTypeChangedSignal, RealmMatchType>(default);

    /// <summary>
    /// Releases the held load and steps two frames so the code waiting on it can continue before
    /// the test asserts.
    /// </summary>
    private void Open(string key)
    {
        _bed.Gates.Open(key);
        _bed.Frame(2);
    }

    /// <summary>
    /// The second row shows the precedence: with both "social-hub" and "ftue" present, the FTUE
    /// template wins. Unknown tags or none fall back to the instance template. No match type has
    /// been signalled, so the loaded HUD must still be hidden.
    /// </summary>
    [Theory]
    [InlineData(new[] { "ftue" }, "UI/Components/HUD_Mobile_FTUE")]
    [InlineData(new[] { "social-hub", "ftue" }, "UI/Components/HUD_Mobile_FTUE")]
    [InlineData(new[] { "social-hub" }, "UI/Components/HUD_Mobile_Hub")]
    [InlineData(new[] { "pvp" }, "UI/Components/HUD_Mobile_Instance")]
    [InlineData(new string[0], "UI/Components/HUD_Mobile_Instance")]
    public void The_realms_tags_pick_the_template_loaded_hidden_under_the_context_view(string[] tags, string key)
    {
        _bed.Realm.RealmInfoVO.tags = tags;
        RealmUIView root = Root(gate: false);
        _bed.Frame(2);

        Assert.Equal(key, root.Hud!.Name);
        Assert.Same(_bed.View.Transform, root.Hud.Transform.Parent);
        Assert.False(root.Hud.ActiveSelf);
    }

    /// <summary>
    /// The match type comes while the load is still held, so it must be remembered: once the gate
    /// opens the HUD appears without a second signal.
    /// </summary>
    [Fact]
    public void The_hud_shows_once_it_loaded_and_the_first_match_type_came_match_type_first()
    {
        RealmUIView root = Root();
        MatchType();
        _bed.Frame();
        Assert.Null(root.Hud);

        Open(InstanceKey);

        Assert.True(root.Hud!.ActiveSelf);
    }

    /// <summary>
    /// The reverse order: the loaded HUD exists but stays inactive until the match type arrives.
    /// </summary>
    [Fact]
    public void The_hud_shows_once_it_loaded_and_the_first_match_type_came_load_first()
    {
        RealmUIView root = Root();
        Open(InstanceKey);
        Assert.False(root.Hud!.ActiveSelf);

        MatchType();
        _bed.Frame();

        Assert.True(root.Hud.ActiveSelf);
    }

    [Fact]
    public void A_root_destroyed_while_the_template_loads_neither_hides_nor_shows_it()
    {
        RealmUIView root = Root();
        MatchType();
        root.Owner.Destroy();
        _bed.Frame();

        Open(InstanceKey);

        // A living view deactivates the template after loading it. Finding it still active shows
        // that the destroyed view did not touch it when its load finished; the lookup goes through
        // the context view because the template is parented there.
        SceneObject hud = _bed.View.Transform.FindChild(InstanceKey)!.Owner;
        Assert.True(hud.ActiveSelf);
    }

    [Fact]
    public void A_failed_instantiation_surfaces_from_enable_hud_and_the_hud_stays_hidden()
    {
        RealmUIView root = Root();
        _bed.Gates.Fail(InstanceKey, new InvalidOperationException("no template"));
        _bed.Frame();

        // EnableHud is expected to return a task that has already faulted, so it is inspected
        // without awaiting. Task.Exception wraps the failure in an AggregateException, hence the
        // InnerException.
        Task shown = root.EnableHud();
        Assert.True(shown.IsFaulted);
        Assert.IsType<InvalidOperationException>(shown.Exception!.InnerException);
        Assert.Null(root.Hud);
    }

    [Fact]
    public void The_first_match_type_adds_one_vignette_handler_and_a_slow_device_reports_once()
    {
        // Replaces the constructor's device with a slow one, and this must happen before the view
        // receives its match type.
        DeviceCapabilities.ResetForTests(new SettingsFixture.Facts(2000), _bed.Host.Preferences);
        // The handler keeps itself only where the scene has a vignette to drive.
        new SceneObject("volume", _bed.View.Transform).AddComponent<PostProcessVolume>().Profile.Add(new VignetteEffect { Intensity = 0.3f });
        RealmUIView root = Root(gate: false);

        MatchType();
        // The repeated signal must add neither a second handler nor a second report, as only the
        // first match type counts.
        MatchType();
        _bed.Frame();

        Assert.Single(root.Owner.Components.OfType<HeroLowHealthVfxHandler>());
        Assert.Equal([(RealmUIView.SlowDeviceEvent, true, false)], _bed.Analytics.AnalyticEvents);
        Assert.Equal([(RealmUIView.LowEndBreadcrumb, global::CrashReport.CrashReportLevel.Info)], _bed.Crashes.Breadcrumbs);

        // A new view stands for the next realm. The analytics count stays at one, so the memory of
        // having reported is not held per view.
        RealmUIView later = new SceneObject("next realm root", _bed.View.Transform).AddComponent<RealmUIView>();
        _bed.Frame();
        MatchType();

        Assert.Single(_bed.Analytics.AnalyticEvents);
    }

    [Fact]
    public void A_device_that_is_not_slow_sends_nothing()
    {
        Root(gate: false);

        MatchType();

        Assert.Empty(_bed.Analytics.AnalyticEvents);
        Assert.Empty(_bed.Crashes.Breadcrumbs);
    }

    [Fact]
    public void Escape_and_map_keys_run_their_signals_only_while_no_screen_is_open()
    {
        _bed.Input.SetActionBinding(InputActionNames.Exit, InputActionType.Down, Key.Escape);
        _bed.Input.SetActionBinding(InputActionNames.OpenRealmMap, InputActionType.Down, Key.M);
        Root(gate: false);

        // With a screen open in the main slot the Escape press must be dropped. The key is
        // released and a frame stepped afterwards, so that the later press counts as a fresh Down
        // and not as a key still held.
        _bed.Ui.CurrentSlot = UISlot.Main;
        _bed.Host.Devices.PressKey(Key.Escape);
        _bed.Frame();
        _bed.Host.Devices.ReleaseKey(Key.Escape);
        _bed.Frame();
        Assert.Empty(_bed.Bus.Raised);

        _bed.Ui.CurrentSlot = UISlot.Base;
        _bed.Host.Devices.PressKey(Key.Escape);
        _bed.Host.Devices.PressKey(Key.M);
        _bed.Frame();

        // Both keys go down in the same frame, and the comparison includes order: the escape popup
        // is raised before the map.
        Assert.Equal([typeof(OpenEscapePopupSignal), typeof(OpenRealmMapSignal)], _bed.Bus.Raised.Select(r => r.Signal));
    }

    /// <summary>
    /// A null clip stands for silence. Only the immediate flag suppresses the sound, in both
    /// directions; otherwise hiding plays the pause clip and showing the resume clip.
    /// </summary>
    [Theory]
    [InlineData(false, false, UiAudioClip.PauseGame)]
    [InlineData(true, false, UiAudioClip.ResumeGame)]
    [InlineData(true, true, null)]
    [InlineData(false, true, null)]
    public void Hiding_and_showing_the_hud_plays_pause_and_resume_unless_immediate(bool visible, bool immediate, UiAudioClip? clip)
    {
        Root(gate: false);

        _bed.Ui.SetHUDVisibility(visible, immediate);

        Assert.Equal(clip is { } c ? [c] : [], _bed.Sfx.Played);
    }

    /// <summary>
    /// A hero belonging to the sender exists, so an empty Said list can only come from the text
    /// being rejected. Whitespace counts as empty, as the last row shows.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("  \t")]
    public void An_empty_bubble_is_ignored(string? text)
    {
        SpeakingHero hero = Hero(7, EntityType.Hero);
        Root(gate: false);

        Bubble(7, text);

        Assert.Empty(hero.Said);
    }

    /// <summary>
    /// Owner 7 has two heroes and a summon, and owner 8 a hero. Both the owner and the entity type
    /// must match for a bubble, each matching hero gets one, and the markup in the text passes
    /// through unescaped.
    /// </summary>
    [Fact]
    public void A_bubble_shows_unchanged_over_only_its_senders_heroes()
    {
        SpeakingHero first = Hero(7, EntityType.Hero);
        SpeakingHero second = Hero(7, EntityType.Hero);
        SpeakingHero pet = Hero(7, EntityType.Summon);
        SpeakingHero other = Hero(8, EntityType.Hero);
        Root(gate: false);

        Bubble(7, "<b>hi</b>");

        Assert.Equal(["<b>hi</b>"], first.Said);
        Assert.Equal(["<b>hi</b>"], second.Said);
        Assert.Empty(pet.Said);
        Assert.Empty(other.Said);
    }

    /// <summary>
    /// Answer 0 leads to the accept signal and 1 to the reject signal, each carrying the invite id.
    /// </summary>
    [Theory]
    [InlineData(0u, typeof(GroupInviteAcceptRequestSignal))]
    [InlineData(1u, typeof(GroupInviteRejectRequestSignal))]
    public async Task A_group_invite_from_a_realm_player_is_confirmed_with_the_name_shown_literally(uint answer, Type signal)
    {
        TestLocale.Use(("ui_group_invite_by_{0}", "<b>{0}</b> invites you"));
        // The groups model is bound and given its invite before Root creates the view, and the
        // inviter is added to the realm's players because the shown name is looked up there.
        var groups = new GroupsModel();
        _bed.Bind<IGroups>(groups);
        groups.SetInvite(new GroupInviteVO { id = "inv-1", inviterUid = new UniqueId(44) });
        _bed.Realm.Players[new UniqueId(44)] = new PlayerPopulationVO { displayName = "<color=red>Eve</color>" };
        _bed.Bus.Answer = answer;
        RealmUIView root = Root(gate: false);

        await root.OnGroupInvitesChanged();

        var request = _bed.Bus.Requests.Single();
        Assert.Equal(typeof(ConfirmRequestSignal), request.Signal);
        var data = (ConfirmData)request.Data!;
        // Only the player's name is escaped. The bold tags of the localized sentence stay active,
        // while the colour tag in the name shows as plain characters.
        Assert.Equal("<b>" + RichText.Escape("<color=red>Eve</color>") + "</b> invites you", data.titleKey);
        Assert.Equal(("ui_accept", "ui_reject"), (data.buttonPositiveKey, data.buttonNegativeKey));
        Assert.Same(root.Owner, request.Caller);
        Assert.Equal([(signal, (object?)"inv-1")], _bed.Bus.Raised);
    }

    [Fact]
    public void A_group_invite_from_someone_not_in_the_realm_asks_nothing()
    {
        var groups = new GroupsModel();
        _bed.Bind<IGroups>(groups);
        groups.SetInvite(new GroupInviteVO { id = "inv-2", inviterUid = new UniqueId(45) });
        RealmUIView root = Root(gate: false);

        // User 45 is missing from the realm's players, so no name can be found. The method must
        // finish at once, without a request that would leave an invite waiting for an answer.
        Assert.True(root.OnGroupInvitesChanged().IsCompletedSuccessfully);

        Assert.Empty(_bed.Bus.Requests);
        Assert.Empty(_bed.Bus.Raised);
    }

    /// <summary>
    /// Gives each added entity its own id, which is needed because several share one owner.
    /// </summary>
    private long _nextId = 300;

    private SpeakingHero Hero(long owner, EntityType type)
    {
        var hero = new SpeakingHero();
        _bed.Realm.AddEntity(new TestEntityView(_nextId++, type, owner) { Extra = hero });
        return hero;
    }

    private void Bubble(long owner, string? text) =>
        _bed.Chat.Dispatcher.SignalObservers<ChatBubbleReceivedSignal, ChatMessageVO>(new ChatMessageVO { user_uid = new UniqueId(owner), message = text });

    /// <summary>
    /// Stands in for a hero's component and stores the messages instead of calling the base method,
    /// so no bubble widget is needed.
    /// </summary>
    internal sealed class SpeakingHero : HeroComponent
    {
        public List<string> Said { get; } = new();

        public override void ShowSpeechBubble(string message) => Said.Add(message);
    }
}
