/*
 * Draws the battle pass strip from the models' current values. OnStart resolves the services,
 * registers for their signals and then runs both handlers once, so the strip is filled before any
 * signal arrives. OnCurrenciesUpdated redraws the cost, bar, XP text and level, while
 * OnClaimablesUpdated only switches the effect. Both read the models afresh at each call and keep
 * no copy of the numbers. Services and template fields may be null, and the part that depends on
 * them is then skipped or drawn from a fallback.
 */
using Models;
using Models.Records;
using Ostrel.Engine.Async;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Text;
using Ostrel.Services;
using Qo.StaticData;
using Tasks;
using UI.Widgets.Currency;
using UI.Widgets.Generic;
using Util.Dispatcher;

namespace UI.ContentViews;

/// <summary>
/// The battle pass strip wherever a template places it: the current level, the XP towards the next one as a bar and
/// a text, the next level's cost, and an effect while a reward waits to be claimed.
/// </summary>
public sealed class BattlePassProgressView : Component
{
    public const string XpTextFormat = "{0:N0} / {1:N0}";
    public const string LevelTextKey = "ui_level_{0}";

    public Image? fillBar;
    public CurrencyPanelWidget? currencyPanel;
    public TextLabel? currencyText;
    public TextLabel? levelText;
    public SceneObject? claimableVfx;
    public bool showFullBarOnClaimableRewards;

    private IInventory? _inventory;
    private IStaticData? _staticData;
    private IBattlePass? _battlePass;
    private IQuestsModel? _quests;
    private IAchievements? _achievements;
    private IVRDispatcher? _vrDispatcher;
    private ILocalUser? _localUser;

    protected override void OnStart()
    {
        _inventory = ServiceLocator<IInventory>.Resolve();
        _staticData = ServiceLocator<IStaticData>.Resolve();
        _battlePass = ServiceLocator<IBattlePass>.Resolve();
        _quests = ServiceLocator<IQuestsModel>.Resolve();
        _achievements = ServiceLocator<IAchievements>.Resolve();
        _vrDispatcher = ServiceLocator<IVRDispatcher>.Resolve();
        _localUser = ServiceLocator<ILocalUser>.Resolve();
        _inventory?.ModelDispatcher.RegisterObserver<BattlePassProgressView, InventoryCurrenciesUpdatedSignal>(this, OnCurrenciesUpdated);
        _quests?.ModelDispatcher.RegisterObserver<BattlePassProgressView, EventsUpdatedSignal>(this, OnClaimablesUpdated);
        _quests?.ModelDispatcher.RegisterObserver<BattlePassProgressView, QuestsUpdatedSignal>(this, OnClaimablesUpdated);
        _achievements?.ModelDispatcher.RegisterObserver<BattlePassProgressView, AchievementsUpdatedSignal>(this, OnClaimablesUpdated);
        _battlePass?.ModelDispatcher.RegisterObserver<BattlePassProgressView, BattlePassUpdatedSignal>(this, OnClaimablesUpdated);
        OnCurrenciesUpdated();
        OnClaimablesUpdated();
    }

    private void OnCurrenciesUpdated()
    {
        if (_battlePass is null)
        {
            return;
        }

        string? xpType = _staticData?.Constants?.battlePassXPType;
        // Both costs are used as running XP totals, so progress is measured from cur and not from
        // zero. With cur 1000, next 1500 and 1200 owned, the text gets 200 and 500 and the bar
        // stands at 0.4.
        int cur = _battlePass.GetCurrentLevelXpCost();
        int next = _battlePass.GetNextLevelXpCost();
        int owned = _inventory?.GetCurrencyAmount(xpType).amount ?? 0;
        // The panel gets the next level's running total, 1500 in that example, not the 300 XP
        // still missing.
        currencyPanel?.SetData(new CurrencyViewData(CurrencyRecord.Create(xpType, next, -1)));
        if (fillBar is not null)
        {
            // Equal costs leave no range to fill and would make the division below one by zero, so
            // they count as a full bar.
            bool full = (showFullBarOnClaimableRewards && _battlePass.HasAnyClaimableReward()) || cur == next;
            // The cast makes this a float division; as integers, 200 / 500 would give 0.
            fillBar.FillAmount = full ? 1f : (owned - cur) / (float)(next - cur);
        }

        if (currencyText is not null)
        {
            currencyText.Text = RecordWidgetText.Format(XpTextFormat, owned - cur, next - cur);
            // The label's whole object is switched off when there is no XP range, and comes back
            // on once a later update finds one.
            currencyText.Owner.SetActive(next - cur > 0);
        }

        if (levelText is not null)
        {
            levelText.Text = RecordWidgetText.Fill(LevelTextKey, _battlePass.GetCurrentLevel());
        }

        if (claimableVfx is not null)
        {
            // A currency change may have made a reward claimable.
            _vrDispatcher?.AwaitRequest<BattlePassGetClaimableLevelsSignal>(Owner).Forget();
        }
    }

    private void OnClaimablesUpdated()
    {
        if (claimableVfx is not null)
        {
            // A missing local user counts as locked, so the effect stays off even when a reward is
            // claimable.
            bool unlocked = _localUser?.HasUnlockedFeature(LevelUnlockType.BattlePass) ?? false;
            claimableVfx.SetActive(unlocked && (_battlePass?.HasAnyClaimableReward() ?? false));
        }
    }
}
