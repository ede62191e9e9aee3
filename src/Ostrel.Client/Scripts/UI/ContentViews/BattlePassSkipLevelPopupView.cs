using Localization;
using Models;
using Models.Records;
using Ostrel.Engine.Async;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Text;
using Ostrel.Services;
using Qo.StaticData;
using Tasks;
using UI.StateMachine;
using UI.Widgets.Currency;
using UI.Widgets.Generic;
using Util;
using Util.Dispatcher;

namespace UI.ContentViews;

/// <summary>
/// Buys battle-pass XP to reach the next level, or several levels at once, with the prices worked out once when the
/// popup starts. A bought skip closes the popup; a refused one leaves it open.
/// </summary>
public sealed class BattlePassSkipLevelPopupView : Component, IUIContentView
{
    public const string TitleKey = "ui_battle_pass_skip";
    public const string MultipleLevelsKey = "ui_skip_levels_{0}";

    public CurrencyPanelWidget? buyOneButton;
    public CurrencyPanelWidget? buyMultButton;
    public TextLabel? multButtonText;
    public int multipleLevels = 10;

    private IInventory? _inventory;
    private IBattlePass? _battlePass;
    private IStaticData? _staticData;
    private IUIStateMachine? _uiStateMachine;
    private int _skipLevels;

    public string Title { get; private set; } = string.Empty;

    /// <summary>How many levels the multi-skip button buys.</summary>
    public int SkipLevels => _skipLevels;

    /// <summary>The prices worked out at the start: one level, then the multi-skip.</summary>
    public (int One, int Multiple) Prices { get; private set; }

    public void RequestSkipOneLevel() => RequestSkipLevels(1).Forget();

    public void RequestSkipMultLevels() => RequestSkipLevels(_skipLevels).Forget();

    public void Close() => _uiStateMachine?.CloseUI(Owner);

    internal async Task RequestSkipLevels(int levels)
    {
        uint result = await UIASyncRequestUtils.AwaitRequest<BattlePassRequestLevelSkipSignal, int>(levels, Owner);
        if (result == VRDispatcher.OkResponse && IsAlive)
        {
            Close();
        }
    }

    protected override void OnCreated()
    {
        Title = LocalizationSystem.GetTranslatedText(TitleKey, LocalizationTextType.Title) ?? TitleKey;
        _uiStateMachine = ServiceLocator<IUIStateMachine>.Resolve();
    }

    protected override void OnStart()
    {
        _inventory = ServiceLocator<IInventory>.Resolve();
        _battlePass = ServiceLocator<IBattlePass>.Resolve();
        _staticData = ServiceLocator<IStaticData>.Resolve();
        if (_battlePass is null)
        {
            return;
        }

        ConstantData? constants = _staticData?.Constants;
        int current = _battlePass.GetCurrentLevel();
        int max = _battlePass.GetMaxLevel();
        int owned = _inventory?.GetCurrencyAmount(constants?.battlePassXPType).amount ?? 0;
        string? costType = constants?.battlePassLevelUpCostType;
        int held = _inventory?.GetCurrencyAmount(costType).amount ?? 0;

        int target = Math.Clamp(current + multipleLevels, current, Math.Max(current, max));
        _skipLevels = target - current;
        int one = Price(constants, _battlePass.GetNextLevelXpCost() - owned);
        int multiple = Price(constants, _battlePass.GetLevelXpCost(target) - owned);
        Prices = (one, multiple);

        // At the last level there is no level to buy: the back end refuses it, so the offer is not made.
        bool atLastLevel = current >= max;
        var oneView = new CurrencyViewData(CurrencyRecord.Create(costType, one, -1));
        oneView.SetFlags(ViewFlags.Disabled, held < one || atLastLevel);
        buyOneButton?.SetData(oneView);
        var multipleView = new CurrencyViewData(CurrencyRecord.Create(costType, multiple, -1));
        multipleView.SetFlags(ViewFlags.Empty, _skipLevels < 2);
        multipleView.SetFlags(ViewFlags.Disabled, held < multiple || atLastLevel);
        buyMultButton?.SetData(multipleView);
        if (multButtonText is not null)
        {
            multButtonText.Text = RecordWidgetText.Fill(MultipleLevelsKey, _skipLevels);
        }
    }

    protected override void OnCloned(CloneMap map)
    {
        _skipLevels = 0;
        Prices = default;
    }

    // The same price the back end takes for the XP it credits; a player already past the cost (at the last level)
    // pays nothing.
    private static int Price(ConstantData? constants, int missingXp) =>
        (int)Math.Min(int.MaxValue, constants?.BattlePassXpPrice(missingXp) ?? 0);
}
