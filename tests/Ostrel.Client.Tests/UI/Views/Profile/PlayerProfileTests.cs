/*
 * Covers the profile frame and its tabs, the save that happens when a customization tab is left,
 * the widgets that show the user, and the popup that changes the name. The constructor gives the
 * user four decorations and saves two of them as the current choice, and the tests compare against
 * that state. Choices are made on a tab's view or panel, and moving the frame to another page then
 * either records one update request in the ProfileWorld or none. The widget tests set data
 * directly, while the popup tests bind their own task that accepts or refuses a name.
 */
using Models;
using Models.Records;
using Ostrel.Client.Tests.Util.Dispatcher;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Controls;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Tasks;
using Tasks.UI;
using UI.ContentViews;
using UI.Popup;
using UI.StateMachine;
using UI.Templates;
using UI.Views;
using UI.Widgets.Currency;
using UI.Widgets.Generic;
using UI.Widgets.Navbar;
using UI.Widgets.Profile;
using UI.Widgets.Users;
using Util;
using Util.Dispatcher;
using VO;

namespace Ostrel.Client.Tests.UI.Views.Profile;

/// <summary>The profile frame, its customization tabs with their save on leave, the user widgets and the name popup.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class PlayerProfileTests : IDisposable
{
    private readonly ProfileWorld _world = new();

    public PlayerProfileTests()
    {
        _world.HoldXp(0,
            new CurrencyAmountVO { currency = "border_wood", amount = 1 },
            new CurrencyAmountVO { currency = "border_gold", amount = 1 },
            new CurrencyAmountVO { currency = "frame_oak", amount = 1 },
            new CurrencyAmountVO { currency = "frame_bare", amount = 1 });
        // Border 21 is border_wood and card frame 23 is frame_oak, with 22 being border_gold. The
        // other kinds stay unset, which the tests of the sent names rely on.
        _world.Decorators = new UserDecoratorsVO { borderHash = new HashId(21), cardFrameHash = new HashId(23) };
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Gives the record as the inventory holds it, so the name must be one of those added in the
    /// constructor.
    /// </summary>
    private CurrencyRecord Held(string name) => _world.World.Inventory.GetCurrency(name);

    /// <summary>
    /// Choosing another page makes the frame close the current tab, and that is when an altered
    /// choice is sent. The step lets this run before the caller looks at the recorded updates.
    /// </summary>
    private void LeaveTab(PlayerProfileContainerView frame, PlayerProfilePage next)
    {
        frame.SetData(next);
        _world.Step();
    }

    [Fact]
    public void The_frame_opens_on_the_asked_tab_and_selects_nothing_for_a_tab_it_lacks()
    {
        PlayerProfileContainerView frame = _world.Open(PlayerProfilePage.Stats);
        Assert.Equal(PlayerProfilePage.Stats, frame.navbar!.CurrentItem!.ItemType);
        Assert.NotNull(_world.Page<PlayerProfileStatsView>());
        Assert.Equal([PlayerProfilePage.Level, PlayerProfilePage.Avatar, PlayerProfilePage.PlayerCard, PlayerProfilePage.Stats],
            frame.navbar.items.Select(i => i.itemType));

        // Neither None nor the undefined value 9 matches a navbar item, so the earlier selection
        // must survive both calls.
        frame.SetData(PlayerProfilePage.None);
        frame.SetData((PlayerProfilePage)9);
        Assert.Equal(PlayerProfilePage.Stats, frame.navbar.CurrentItem!.ItemType);

        // The frame has to be closed first: while it is open, an unknown page keeps the last
        // selection, and the empty start could not be seen.
        _world.World.Machine.CloseUI(_world.World.Opened(UIViewKeys.PageContainerPlayerProfile)!);
        _world.Step();
        PlayerProfileContainerView empty = _world.Open(PlayerProfilePage.None);
        Assert.Null(empty.navbar!.CurrentItem);
    }

    [Fact]
    public void The_avatar_tab_collects_its_panels_fills_them_with_the_saved_choice_and_shows_the_user()
    {
        PlayerProfileContainerView frame = _world.Open(PlayerProfilePage.Avatar);
        _world.Step();
        PlayerProfileAvatarView view = _world.Page<PlayerProfileAvatarView>();

        // Both sides are sorted because the set of kinds matters here, not the order in which the
        // panels were collected.
        Assert.Equal(PlayerProfileTemplates.AvatarKinds.Order(), view.Panels.Keys.Order());
        Assert.Equal(("Profile", UIViewKeys.PageBGPlayerProfile), (view.Title, view.Background));
        PlayerCustomizationPanelWidget borders = view.Panels[CurrencyType.Player_Border];
        Assert.Equal([("border_wood", ViewFlags.Selected), ("border_gold", ViewFlags.None)], borders.Shown.Select(v => (v.Record!.data.name!, v.Flags)));
        Assert.Equal("Nova", view.userPanel!.Data.Record!.DisplayName);
        // The view edits a copy. If it shared the saved decorators, a choice would alter them at
        // once and leaving the tab would find no difference to send.
        Assert.NotSame(_world.Decorators, view.SelectedDecorators);

        // An unsaved choice goes as soon as the user model changes.
        view.SelectElementInCategory(Held("border_gold"), CurrencyType.Player_Border);
        Assert.Equal([ViewFlags.None, ViewFlags.Selected], borders.Shown.Select(v => v.Flags));
        _world.Raise<LocalUserUpdatedSignal>();
        Assert.Equal(new HashId(21), view.SelectedDecorators!.borderHash);
        Assert.Equal([ViewFlags.Selected, ViewFlags.None], borders.Shown.Select(v => v.Flags));

        LeaveTab(frame, PlayerProfilePage.Level);
        // The model change put the choice back to border 21, so leaving the tab has nothing to
        // save.
        Assert.Empty(_world.DecorationUpdates);
    }

    [Fact]
    public void Only_active_panels_are_collected_and_a_later_panel_of_a_kind_replaces_the_earlier()
    {
        // Builds the tab by hand instead of from the template, since the case needs two panels of
        // the same kind and an inactive one.
        var root = new SceneObject("avatar tab", _world.World.Host);
        var container = new SceneObject("panels", root.Transform);
        PlayerCustomizationPanelWidget Panel(string name, CurrencyType kind, bool active)
        {
            var owner = new SceneObject(name, container.Transform);
            // The active state is set before the widget is added, so a hidden panel is never
            // active with its widget on it.
            owner.SetActive(active);
            return (PlayerCustomizationPanelWidget)owner.AddComponent(new PlayerCustomizationPanelWidget { category = kind });
        }

        Panel("first border", CurrencyType.Player_Border, true);
        PlayerCustomizationPanelWidget second = Panel("second border", CurrencyType.Player_Border, true);
        Panel("hidden avatar", CurrencyType.Player_Avatar, false);
        // Added after the panels, so they are already under the container when the view collects
        // them.
        var view = (PlayerProfileAvatarView)root.AddComponent(new PlayerProfileAvatarView { panelsContainer = container });
        _world.Step(1);

        // The inactive avatar panel leaves no key behind, and the second border panel takes over
        // the key of the first without a duplicate-key error. The panel that was kept is also the
        // one that gets filled.
        Assert.Equal([CurrencyType.Player_Border], view.Panels.Keys);
        Assert.Same(second, view.Panels[CurrencyType.Player_Border]);
        Assert.Equal(["border_wood", "border_gold"], second.Shown.Select(v => v.Record!.data.name));
    }

    [Fact]
    public void Choosing_a_border_and_leaving_saves_all_seven_names_once()
    {
        PlayerProfileContainerView frame = _world.Open(PlayerProfilePage.Avatar);
        PlayerProfileAvatarView view = _world.Page<PlayerProfileAvatarView>();
        _world.Step();
        PlayerCustomizationPanelWidget borders = view.Panels[CurrencyType.Player_Border];

        // The entry's click goes through the panel to the tab, as the template binds it.
        CurrencyPanelWidget gold = borders.widgetPool!.Copies.Cast<CurrencyPanelWidget>().Single(p => p.Data.Record!.data.name == "border_gold");
        gold.Transform.FindChild(PlayerProfileTemplates.DecorationButtonName)!.Owner.GetComponent<CurrencyButtonWidget>()!.OnClick();
        Assert.Equal(new HashId(22), view.SelectedDecorators!.borderHash);
        LeaveTab(frame, PlayerProfilePage.PlayerCard);

        UserUpdateDecoratorsRequest sent = Assert.Single(_world.DecorationUpdates);
        // The avatar was never chosen, so it goes as the unset name of its kind.
        Assert.Equal(("player_avatar_default", "border_gold", "frame_oak"), (sent.avatar, sent.border, sent.cardFrame));
        // Kinds the user never set must still go out with a name, not as null or empty.
        Assert.All([sent.emblem, sent.cardIcon, sent.nameIcon, sent.nameBg], name => Assert.False(string.IsNullOrEmpty(name)));
        // The expected name is built by the same helper from the same two hashes, so the test does
        // not depend on how the unset name is spelled.
        Assert.Equal(PlayerCustomizationUtils.CreateUserDecoratorsUpdateRequest(new UserDecoratorsVO { borderHash = new HashId(22), cardFrameHash = new HashId(23) }).nameBg, sent.nameBg);
    }

    /// <summary>
    /// Whether to save is decided by comparing the choice with the saved decorators, not by whether
    /// something was clicked. Gold and then wood ends on hash 21 again, and clearing an avatar that
    /// was never set is no change either, so nothing is sent.
    /// </summary>
    [Fact]
    public void Choosing_and_then_choosing_the_saved_one_again_sends_nothing_and_no_record_is_the_empty_choice()
    {
        PlayerProfileContainerView frame = _world.Open(PlayerProfilePage.Avatar);
        PlayerProfileAvatarView view = _world.Page<PlayerProfileAvatarView>();
        view.SelectElementInCategory(Held("border_gold"), CurrencyType.Player_Border);
        view.SelectElementInCategory(Held("border_wood"), CurrencyType.Player_Border);
        view.SelectElementInCategory(null, CurrencyType.Player_Avatar);
        Assert.Equal(HashId.Invalid, view.SelectedDecorators!.avatarHash);
        LeaveTab(frame, PlayerProfilePage.Stats);
        Assert.Empty(_world.DecorationUpdates);

        LeaveTab(frame, PlayerProfilePage.Avatar);
        // Taken anew because the tab was left and opened again.
        view = _world.Page<PlayerProfileAvatarView>();
        // Here the empty choice does differ from the saved border 21, so leaving sends one
        // request, with the name that stands for no border.
        view.SelectElementInCategory(null, CurrencyType.Player_Border);
        Assert.Equal(HashId.Invalid, view.SelectedDecorators!.borderHash);
        LeaveTab(frame, PlayerProfilePage.Stats);
        Assert.Equal(PlayerCustomizationUtils.GetPlayerDecoratorName(CurrencyType.Player_Border, HashId.Invalid), Assert.Single(_world.DecorationUpdates).border);
    }

    [Fact]
    public void The_card_tab_shows_the_active_hero_at_its_level_with_the_highlight_off()
    {
        // The cast gives access to the concrete model's methods for adding a hero and making it
        // active. Both run before the page opens, so the card's first fill already finds the hero.
        var heroes = (global::Models.Implementation.HeroesModel)Ostrel.Services.ServiceLocator<IHeroes>.Resolve()!;
        heroes.UpdateHeroes([new HeroVO(new UniqueId(7)) { archetype = "hero_knight", level = 2 }]);
        heroes.SetActiveHero(new UniqueId(7));

        _world.Open(PlayerProfilePage.PlayerCard);
        _world.Step();
        PlayerProfileCardView view = _world.Page<PlayerProfileCardView>();
        PlayerCardWidget card = view.playerCard!;

        Assert.Equal(PlayerProfileTemplates.CardKinds.Order(), view.Panels.Keys.Order());
        Assert.Equal(new UniqueId(7), card.heroPanel!.Data.Record!.Id);
        Assert.Equal(2, card.heroLevelPanel!.Data.Record!.Level);
        Assert.Equal("Nova", card.userPanel!.Data.Record!.DisplayName);
        Assert.False(card.highlight!.ActiveSelf);

        // The level passed in wins over the hero's own: the hero is level 2, yet the card shows 3.
        // The last argument drives the highlight.
        card.SetData(UserRecord.Create(_world.LocalUser), heroes.ActiveHeroRecord!, 3, true);
        Assert.Equal((3, true), (card.heroLevelPanel.Data.Record!.Level, card.highlight.ActiveSelf));
    }

    /// <summary>
    /// The oak frame has both a preview and a detail image, the bare one has neither, and null
    /// stands for choosing nothing. Images without an address must be switched off, or the previous
    /// decoration would stay in view.
    /// </summary>
    [Theory]
    [InlineData("frame_oak", true, true)]
    [InlineData("frame_bare", false, false)]
    [InlineData(null, false, false)]
    public void The_preview_shows_only_the_images_the_decoration_has(string? frame, bool preview, bool details)
    {
        _world.Open(PlayerProfilePage.PlayerCard);
        PlayerCustomizationPanelWidget panel = _world.Page<PlayerProfileCardView>().Panels[CurrencyType.Player_CardFrame];

        panel.SelectElement(frame is null ? null : Held(frame));

        Assert.Equal(preview, panel.previewImage!.Owner.ActiveSelf);
        Assert.All(panel.previewDetailsImages, image => Assert.Equal(details, image.Owner.ActiveSelf));
        // The addresses are compared just for the row whose images are shown.
        if (preview)
        {
            Assert.Equal(("oak.png", "oak_detail.png"), (panel.previewImage.LoadedAddress, panel.previewDetailsImages[0].LoadedAddress));
        }
    }

    [Fact]
    public void The_user_conditions_icons_and_boosts_follow_the_user()
    {
        // The model's answer returns this same list, so adding to it or clearing it later changes
        // the user's boosts without another binding.
        var boosts = new List<UserBuffVO>();
        _world.World.Bind<ILocalUser>(Ostrel.Client.Tests.UI.Shared.ModelStandIn<ILocalUser>.Create()
            .Answer(nameof(ILocalUser.GetUserBuffOfType), () => boosts)
            .Answer("get_Decorators", () => new UserDecoratorsVO { borderHash = new HashId(22), cardFrameHash = new HashId(23) })
            .Model);
        // Created after the binding, so that the record reads from the user bound above and not
        // from the one the world started with.
        UserRecord user = UserRecord.Create(Ostrel.Services.ServiceLocator<ILocalUser>.Resolve()!);

        // Without a boost and with 0 XP held, none of these conditions holds, including the
        // deprecated ones and the undefined value 8.
        Assert.All(new[] { UserConditionType.Deprecated_1, UserConditionType.Deprecated_2, UserConditionType.Deprecated_3, UserConditionType.Deprecated_4,
            UserConditionType.HasXPBoost, UserConditionType.IsGroupLeader, UserConditionType.CanShowLeaveMatchmakingButton, (UserConditionType)8 },
            c => Assert.False(UserConditionWidget.Holds(user, c)));
        // Adding a boost and holding 5 XP turns two of the conditions above from false to true for
        // the same record, so they are evaluated at the time of the call.
        boosts.Add(new UserBuffVO { name = "xp_boost_small", expiresAt = 1 });
        _world.HoldXp(5);
        Assert.True(UserConditionWidget.Holds(user, UserConditionType.HasXPBoost));
        Assert.True(UserConditionWidget.Holds(user, UserConditionType.CanShowLeaveMatchmakingButton));

        Assert.Equal("ui/currencyicons/xpboost1.png", UserIconWidget.GetIconKey(user, UserIconWidget.Type.XPBoost));
        // The keys follow the decorators of the bound user: hash 22 gives the gold border, and
        // hash 23 gives the oak frame with its separate detail image. An undefined type gives
        // null.
        Assert.Equal(("border_gold.png", "oak.png", "oak_detail.png"), (UserIconWidget.GetIconKey(user, UserIconWidget.Type.DecoratorBorder),
            UserIconWidget.GetIconKey(user, UserIconWidget.Type.DecoratorCardFrame), UserIconWidget.GetIconKey(user, UserIconWidget.Type.DecoratorCardFrameDetail)));
        Assert.Null(UserIconWidget.GetIconKey(user, (UserIconWidget.Type)9));

        // This user has no avatar decoration, so the widget switches its own object off. Setting
        // data for the border afterwards must switch it on again, which shows that a hidden icon
        // can recover.
        var owner = new SceneObject("icon", _world.World.Host);
        var icon = (UserIconWidget)owner.AddComponent(new UserIconWidget { type = UserIconWidget.Type.DecoratorAvatar, icon = owner.AddComponent<LoadableIconWidget>() });
        icon.SetData(user);
        Assert.False(owner.ActiveSelf);
        icon.type = UserIconWidget.Type.DecoratorBorder;
        icon.SetData(user);
        Assert.True(owner.ActiveSelf);

        var strip = new SceneObject("boosts", _world.World.Host);
        var template = new SceneObject("boost", strip.Transform);
        // The template sits under the strip itself and is handed to the widget, which shows one
        // indicator per boost in the order of the list.
        var widget = (UserXpBoostsWidget)strip.AddComponent(new UserXpBoostsWidget { indicatorTemplate = (UserXpBoostWidget)template.AddComponent(new UserXpBoostWidget()) });
        boosts.Add(new UserBuffVO { name = "xp_boost_big", expiresAt = 2 });
        widget.SetData(user);
        Assert.True(strip.ActiveSelf);
        Assert.Equal(["xp_boost_small", "xp_boost_big"], widget.Shown.Select(w => w._data!.name));
        // With no boosts left the whole strip is hidden, and Shown must not keep the indicators of
        // the earlier fill.
        boosts.Clear();
        widget.SetData(user);
        Assert.False(strip.ActiveSelf);
        Assert.Empty(widget.Shown);
    }

    /// <summary>
    /// Opens the name popup with a task that plays the back end: names of three or more characters
    /// succeed, shorter ones and null fail with code 409. The returned list keeps growing as names
    /// are sent.
    /// </summary>
    private (EditDisplayNamePopupView View, List<string?> Sent) OpenNamePopup()
    {
        var sent = new List<string?>();
        _world.World.Dispatcher.Bind<UserChangeDisplayNameSignal, string>(_world.World.ContextView, new AsyncPayloadTask<string>(name =>
        {
            // Recorded before the check, so refused names appear in the list too.
            sent.Add(name);
            return name is { Length: >= 3 } ? Task.CompletedTask : Task.FromException(new VRRequestFailureMessage("Invalid display name", 409));
        }));
        _world.World.Machine.TryOpenUI(UISlot.Top, UIViewKeys.PopupChangeBattleTag, false, InputContext.UI);
        _world.Step();
        return (_world.World.Find<EditDisplayNamePopupView>(UIViewKeys.PopupChangeBattleTag), sent);
    }

    [Fact]
    public void The_name_popup_starts_with_the_name_copies_each_change_and_closes_once_the_back_end_took_it()
    {
        (EditDisplayNamePopupView view, List<string?> sent) = OpenNamePopup();
        InputField field = view.inputField!;
        // The caret stands at 4, behind the last letter of Nova, ready to type on. Filling the
        // field does not count as a change, so UserName is still null.
        Assert.Equal(("Nova", 4), (field.Text, field.CaretPosition));
        Assert.Null(view.UserName);

        field.Text = "No";
        Assert.Equal("No", view.UserName);
        // Two characters are too few for the bound task, so the popup must stay open and keep what
        // was typed for another try.
        view.ChangeUserName();
        _world.Step(3);
        Assert.NotNull(_world.World.Opened(UIViewKeys.PopupChangeBattleTag));
        Assert.Equal("No", field.Text);

        // A name with markup must be sent exactly as typed, and the field must show the tags as
        // text, which is why rich text has to be off.
        field.Text = "<b>Nova</b>";
        // Goes through the confirm button this time, so the template's wiring of the click is
        // covered as well as the method.
        view.Transform.FindChild("Popup")!.FindChild(PlayerProfileTemplates.ConfirmButtonName)!.Owner.GetComponent<Button>()!.OnClick.Invoke();
        Poll.Until(() => _world.World.Opened(UIViewKeys.PopupChangeBattleTag) is null, () => _world.World.Host.Step(), "the popup closes");
        Assert.Equal(["No", "<b>Nova</b>"], sent);
        Assert.False(field.TextComponent!.RichText);
    }

    /// <summary>
    /// UserName is filled by changes to the field and not by its starting text, so confirming at
    /// once sends null even though Nova is on display. The task refuses null, and the popup stays
    /// with its text unchanged.
    /// </summary>
    [Fact]
    public void Confirming_without_typing_sends_no_name_and_the_refusal_keeps_the_popup()
    {
        (EditDisplayNamePopupView view, List<string?> sent) = OpenNamePopup();

        view.ChangeUserName();
        _world.Step(3);

        Assert.Equal([null], sent);
        Assert.NotNull(_world.World.Opened(UIViewKeys.PopupChangeBattleTag));
        Assert.Equal("Nova", view.inputField!.Text);
    }
}
