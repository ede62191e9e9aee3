using Models;
using Ostrel.Client.Tests.Models.Progress;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Controls;
using Ostrel.Services;
using Ostrel.TestSupport;
using Qo.Logging;
using Qo.StaticData;
using Tasks;
using UI.Shared;
using UI.Views;
using Util.Dispatcher;

namespace Ostrel.Client.Tests.UI.Shared;

/// <summary>The fixed menu button: the signal each type raises on a click, without waiting for it.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class MenuButtonTests : IDisposable
{
    private readonly TestHost _test = new();
    private readonly ServiceContext _services = new();
    private readonly RecordingBus _bus = new();
    private readonly LogCapture _log = new();
    private readonly ModelStandIn<IHeroes> _heroes = ModelStandIn<IHeroes>.Create();

    /// <summary>
    /// Both services are bound before a test builds its button, so the button never meets an empty
    /// locator.
    /// </summary>
    public MenuButtonTests()
    {
        ServiceLocator<IVRDispatcher>.Bind(_services, _bus);
        ServiceLocator<IHeroes>.Bind(_services, _heroes.Model);
    }

    private HeadlessHost Host => _test.Host;

    /// <summary>
    /// The bindings are removed first, so the locator no longer hands out this test's bus and model
    /// while the rest is taken down.
    /// </summary>
    public void Dispose()
    {
        _services.Unbind();
        _log.Dispose();
        _test.Dispose();
    }

    /// <summary>
    /// The types are given as raw numbers, so renumbering the enum makes rows fail even if its
    /// names stay. The last column is the payload the bus has to record; null and an empty string
    /// are different expectations.
    /// </summary>
    public static TheoryData<int, Type, object?> Actions => new()
    {
        { 1, typeof(OpenEscapePopupSignal), null },
        { 2, typeof(OpenHeroesListPageSignal), null },
        { 3, typeof(RealmLeaveSignal), RealmLeaveSignalParams.ConfirmAndLoad },
        { 4, typeof(OpenSettingsViewSignal), null },
        { 5, typeof(OpenBattlePassPageSignal), null },
        { 6, typeof(OpenBlacksmithViewSignal), BlacksmithPage.Forge },
        { 8, typeof(OpenShopPageSignal), string.Empty },
        { 9, typeof(OpenInventoryViewSignal), InventoryPage.Gear },
        { 11, typeof(OpenMailboxViewSignal), null },
        { 12, typeof(OpenGameModePopupSignal), null },
        { 13, typeof(OpenMainMenuMoreViewSignal), null },
        { 14, typeof(OpenPlayerProfilePageSignal), PlayerProfilePage.Level },
        { 15, typeof(VoluntaryLogoutSignal), null },
        { 16, typeof(OpenLoginRewardsViewSignal), null },
        { 17, typeof(OpenLeaderboardsViewSignal), null },
        { 19, typeof(OpenQuestBookViewSignal), string.Empty },
        { 21, typeof(OpenChatViewSignal), null },
        { 22, typeof(OpenWorldMapViewSignal), null },
    };

    /// <summary>
    /// MenuButton is given no reference to the Button, so it has to find it on its own object; that
    /// is why the Button is added first.
    /// </summary>
    private MenuButton Button(MenuButtonType type)
    {
        var buttonObject = new SceneObject("menu button", Host);
        buttonObject.AddComponent<Button>();
        buttonObject.AddComponent(new MenuButton { menuButtonType = type });
        return buttonObject.GetComponent<MenuButton>()!;
    }

    /// <summary>
    /// Invokes the click event directly. No pointer input and no frame is involved, so whatever a
    /// test expects must have happened by the time the call returns.
    /// </summary>
    private void Click(MenuButton menuButton) => menuButton.Owner.GetComponent<Button>()!.OnClick.Invoke();

    [Theory]
    [MemberData(nameof(Actions))]
    public void A_click_raises_the_signal_of_its_type_with_its_payload(int type, Type signal, object? payload)
    {
        Click(Button((MenuButtonType)type));

        // Comparing the whole list also rules out a second signal from the same click.
        Assert.Equal([signal], _bus.Raised);
        Assert.Equal([payload], _bus.Payloads);
        Assert.Empty(_log.Logger.Messages(QoLogLevel.Warn));
    }

    /// <summary>
    /// The theory compares payloads by name only; this fixes the numbers behind them and the two
    /// flags of the leave request.
    /// </summary>
    [Fact]
    public void The_page_payloads_carry_the_fixed_page_numbers()
    {
        Assert.Equal((1, 2, 1), ((int)BlacksmithPage.Forge, (int)InventoryPage.Gear, (int)PlayerProfilePage.Level));
        Assert.True(RealmLeaveSignalParams.ConfirmAndLoad is { confirmWithUser: true, loadMainMenu: true });
    }

    /// <summary>
    /// 0, 7 and 10 have no action, and 23 and -1 lie beyond the numbers in use. They end the same
    /// way: one warning on the UI channel, no signal and no exception.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(10)]
    [InlineData(23)]
    [InlineData(-1)]
    public void Invalid_types_without_an_action_and_unknown_numbers_only_warn(int type)
    {
        MenuButton button = Button((MenuButtonType)type);

        Click(button);

        Assert.Empty(_bus.Raised);
        Assert.Equal(["HUD button with Invalid type. Nothing to do."], _log.Logger.Messages(QoLogLevel.Warn, QoLogChannel.UI));
        Assert.Empty(_log.Logger.Exceptions);
    }

    /// <summary>
    /// The same button is clicked three times: with no answer set up, with an empty array and with
    /// one entry. Only the last click raises the signal, so the model is asked at each click and
    /// not when the button is made. Unlike an invalid type, the inert clicks log nothing.
    /// </summary>
    [Fact]
    public void A_hero_unlock_button_stays_inert_until_the_heroes_model_has_unlock_entries()
    {
        MenuButton button = Button(MenuButtonType.HeroUnlock);

        Click(button);
        _heroes.Answer(nameof(IHeroes.GetHeroUnlocksData), () => Array.Empty<HeroUnlockData>());
        Click(button);
        Assert.Empty(_bus.Raised);
        Assert.Empty(_log.Entries);

        _heroes.Answer(nameof(IHeroes.GetHeroUnlocksData), () => new[] { new HeroUnlockData { order = 1, hero = "knight" } });
        Click(button);
        Assert.Equal([typeof(OpenHeroUnlockViewSignal)], _bus.Raised);
    }

    [Fact]
    public void A_quit_button_asks_the_host_to_quit_and_raises_nothing()
    {
        // Checked beforehand so that the later true can only come from the click.
        Assert.False(Host.Application.QuitRequested);

        Click(Button(MenuButtonType.Quit));

        Assert.True(Host.Application.QuitRequested);
        Assert.Empty(_bus.Raised);
    }
}
