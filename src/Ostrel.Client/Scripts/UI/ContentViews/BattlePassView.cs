/*
 * Builds the battle pass page from the models and sends the player's claims. OnCreated resolves
 * the services, then OnStart registers one handler, OnBattlePassUpdated, for battle pass, currency
 * and buff signals and calls it once itself. That handler redraws the whole page, including the
 * level list through PopulateLevelWidgets. The scroll runs once, after this first fill, because it
 * needs the _firstRewardLevel found there; later updates leave the scroll position to the player.
 * Claims pass through RequestClaim, which shows the rewards but does not redraw, so the list
 * changes only when a signal arrives.
 */
using Localization;
using Models;
using Models.Records;
using Ostrel.Engine.Async;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Tweens;
using Ostrel.Engine.Ui.Controls;
using Ostrel.Services;
using Qo.StaticData;
using Tasks;
using Tasks.UI;
using UI.StateMachine;
using UI.Widgets.BattlePass;
using UI.Widgets.Generic;
using UI.Widgets.Users;
using Util;
using Util.Dispatcher;

namespace UI.ContentViews;

/// <summary>
/// The battle pass page: the season's levels in a scrolling list with the final level in its own panel, the season
/// timer, the claims of one reward or of all, and the ways to the unlock and level-skip popups.
/// </summary>
public sealed class BattlePassView : Component, IUIContentView, IUIPageContentView, IUIAsyncContentView, IUIStateMachinePageHeaderDefaultCurrencyView
{
    public const float ScrollDuration = 0.4f;

    public WidgetPool? levelsPool;
    public BattlePassLevelPanelWidget? lastLevel;
    public UserPanelWidget? userPanel;
    public BattlePassTimerWidget? battlePassTimer;
    public SceneObject? progressPanel;
    public SceneObject? starterSeasonPanel;
    public SceneObject? claimAllButton;
    public SceneObject? unlockButton;

    private IVRDispatcher? _vrDispatcher;
    private ILocalUser? _localUser;
    private IBattlePass? _battlePass;
    private IInventory? _inventory;
    private ScrollView? _levelsScrollRect;
    /// <summary>
    /// Worked out anew at each fill of the list. 0 stands for none, which relies on levels being
    /// counted from 1.
    /// </summary>
    private int _firstRewardLevel;

    public string Title { get; set; } = string.Empty;

    public string Background { get; set; } = UIViewKeys.PageBGGeneric;

    /// <summary>The lowest listed level with a claimable reward; 0 when none.</summary>
    public int FirstRewardLevel => _firstRewardLevel;

    /// <summary>The levels of the list, in table order.</summary>
    public BattlePassLevelViewData[] LevelsShown { get; private set; } = [];

    /// <summary>The tween of the last scroll to a level, if any.</summary>
    internal ValueTween<float>? ScrollTween { get; private set; }

    /// <summary>The element index the last scroll went to.</summary>
    internal int ScrollIndex { get; private set; } = -1;

    public Task<uint> AwaitContentRequest() =>
        _vrDispatcher?.AwaitRequest<BattlePassGetClaimableLevelsSignal>(Owner) ?? Task.FromResult(VRDispatcher.OkResponse);

    /// <summary>Bound to the free rewards' buttons.</summary>
    public void ClaimFreeReward(BattlePassLevelRecord? record, BattlePassLevelTooltipWidget? tooltip) =>
        TryClaimReward(record, BattlePassLevelRecord.FreeTrack, tooltip);

    /// <summary>Bound to the paid rewards' buttons.</summary>
    public void ClaimPaidReward(BattlePassLevelRecord? record, BattlePassLevelTooltipWidget? tooltip) =>
        TryClaimReward(record, BattlePassLevelRecord.PaidTrack, tooltip);

    /// <summary>
    /// Names neither level nor track, unlike the claim of a single reward in TryClaimReward.
    /// </summary>
    public void ClaimAllRewards() => RequestClaim(new BattlePassClaimRewardsRequest { claimAll = true }).Forget();

    public void SkipCurrentLevel() => _vrDispatcher?.RunTasks<OpenBattlePassSkipLevelPopupSignal>();

    public void UnlockPaidBattlePass() => UnlockPaidBattlePassAsync().Forget();

    internal async Task UnlockPaidBattlePassAsync() =>
        // The outcome is not read: the models' signals bring the page up to date.
        await UIAsyncPopupUtil.OpenAsyncPopup(UIViewKeys.PopupContainerFlex, UIViewKeys.PopupContentBattlePassUnlock,
            BattlePassLevelRecord.PaidTrack, UISlot.Top);

    internal async Task RequestClaim(BattlePassClaimRewardsRequest request)
    {
        uint result = await UIASyncRequestUtils.AwaitRequest<BattlePassClaimRewardsSignal, BattlePassClaimRewardsRequest>(request, Owner);
        // The answer's details come back inside the request object itself, so the same instance
        // must be kept across the await. The popup opens only if the request succeeded and rewards
        // were filled in.
        if (result == VRDispatcher.OkResponse && request.response?.rewards is { } rewards)
        {
            RewardsUtils.ShowRewardsPopup(rewards).Forget();
        }
    }

    protected override void OnCreated()
    {
        _vrDispatcher = ServiceLocator<IVRDispatcher>.Resolve();
        _localUser = ServiceLocator<ILocalUser>.Resolve();
        _battlePass = ServiceLocator<IBattlePass>.Resolve();
        _inventory = ServiceLocator<IInventory>.Resolve();
        // The pool's own scroll view comes first, then the nearest one above it. Inactive parents
        // are searched too, so a list under a switched-off object still finds its view.
        _levelsScrollRect = levelsPool?.ScrollRect ?? levelsPool?.Owner.GetComponentInParent<ScrollView>(includeInactive: true);
    }

    protected override void OnStart()
    {
        _battlePass?.ModelDispatcher.RegisterObserver<BattlePassView, BattlePassUpdatedSignal>(this, OnBattlePassUpdated);
        _inventory?.ModelDispatcher.RegisterObserver<BattlePassView, InventoryCurrenciesUpdatedSignal>(this, OnBattlePassUpdated);
        _localUser?.ModelDispatcher.RegisterObserver<BattlePassView, LocalUserBuffsChangedSignal>(this, OnBattlePassUpdated);
        // Must come before the scroll, which would otherwise find _firstRewardLevel still at 0 and
        // go to the current level even with a reward waiting.
        OnBattlePassUpdated();
        ScrollToFirstRewardLevel();
    }

    protected override void OnCloned(CloneMap map)
    {
        _levelsScrollRect = null;
        _firstRewardLevel = 0;
        LevelsShown = [];
        ScrollTween = null;
        // -1 marks that no scroll has been worked out yet, as 0 is already the first element.
        ScrollIndex = -1;
    }

    private void TryClaimReward(BattlePassLevelRecord? record, string track, BattlePassLevelTooltipWidget? tooltip)
    {
        if (record is null)
        {
            return;
        }

        // A reward that cannot be claimed now sends no request; the tap shows its tooltip instead,
        // if one was passed.
        if (!record.CanClaimRewardOnTrack(track))
        {
            tooltip?.ShowTooltip();
            return;
        }

        RequestClaim(new BattlePassClaimRewardsRequest { level = record.level, track = track }).Forget();
    }

    /// <summary>
    /// Runs at the start and again at each of the three signals, so it must stay repeatable: it
    /// sets every panel from the models' present values and adds nothing to what was there.
    /// </summary>
    private void OnBattlePassUpdated()
    {
        if (_battlePass is null)
        {
            return;
        }

        // The table's name doubles as the translation key and is shown as it is when no
        // translation exists.
        Title = LocalizationSystem.GetTranslatedText(_battlePass.CurrentTable, LocalizationTextType.Normal) ?? _battlePass.CurrentTable;
        battlePassTimer?.SetData(QuestCategory.Monthly, _battlePass.EndTime);
        PopulateLevelWidgets();
        bool starter = _battlePass.IsWelcomeBattlePass();
        // The starter panel and the progress panel exclude each other; a welcome season shows the
        // first, other seasons the second.
        starterSeasonPanel?.SetActive(starter);
        progressPanel?.SetActive(!starter);
        // Offered from two rewards up, as a single one can be claimed with its own button.
        claimAllButton?.SetActive(_battlePass.GetNumClaimableRewards() > 1);
        // A season whose table pays nothing on the paid track has no paid track to sell.
        unlockButton?.SetActive(_battlePass.GetBattlePassLevels()
            .Any(row => BattlePassLevelRecord.Create(row).HasRewardOnTrack(BattlePassLevelRecord.RewardTrack.BattlePass)));
    }

    private void PopulateLevelWidgets()
    {
        _firstRewardLevel = 0;
        // The null check is done by OnBattlePassUpdated, the only caller; a new caller would have
        // to make it too.
        int max = _battlePass!.GetMaxLevel();
        var listed = new List<BattlePassLevelViewData>();
        foreach (BattlePassLevelData row in _battlePass.GetBattlePassLevels())
        {
            BattlePassLevelRecord record = BattlePassLevelRecord.Create(row);
            var view = new BattlePassLevelViewData(record);
            // Splits off the final level: with a maximum of 50, rows 1 to 49 go to the list and
            // row 50 to its own panel.
            if (row.level < max)
            {
                listed.Add(view);
                // Keeps the first claimable row met, which is the lowest level as long as the
                // table runs upwards. The final level is not considered, so a reward waiting only
                // there leaves the value at 0.
                if (_firstRewardLevel == 0 && (record.HasClaimableFreeRewards() || record.HasClaimablePaidRewards()))
                {
                    _firstRewardLevel = row.level;
                }
            }
            else
            {
                lastLevel?.SetData(view);
            }
        }

        LevelsShown = [.. listed];
        levelsPool?.PopulateWidgets(LevelsShown);
        if (_localUser is not null)
        {
            userPanel?.SetData(new UserViewData(_localUser.GetUserRecord()));
        }
    }

    private void ScrollToFirstRewardLevel()
    {
        // Falls back to the current level when no listed level has a reward, and to 0 without a
        // battle pass.
        int level = _firstRewardLevel >= 1 ? _firstRewardLevel : _battlePass?.GetCurrentLevel() ?? 0;
        // Turns a level counted from 1 into an element index counted from 0: level 7 gives index
        // 6. Level 0 would give -1 and is held at 0. The step assumes the list starts at level 1
        // and has no gaps.
        ScrollIndex = Math.Max(0, level - 1);
        // ScrollIndex is already set at this point, so it tells the intended element even when
        // there is nothing to scroll.
        if (_levelsScrollRect is null || levelsPool is null)
        {
            return;
        }

        ScrollTween = _levelsScrollRect.TweenNormalizedX(levelsPool.GetScrollValueByElemIndex(ScrollIndex), ScrollDuration);
    }
}
