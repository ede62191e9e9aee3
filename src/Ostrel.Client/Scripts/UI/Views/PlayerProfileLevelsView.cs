/*
 * Builds one entry per account level from the static reward data and the player's level, and
 * rebuilds the whole list whenever the user, the claimable levels or the currencies change. A
 * claim only sends a request and shows the rewards that come back; the list itself follows through
 * the models' signals. Only the second fill in OnStart scrolls, so a later refill starts no new
 * scroll.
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
using UI.Widgets.Generic;
using UI.Widgets.Users;
using Util;
using Util.Dispatcher;

namespace UI.Views;

/// <summary>
/// The profile's levels tab: every account level with its reward and its reached and claim state, the claim of one
/// level and of all, and at start a scroll to the first claimable level (or the current one).
/// </summary>
public sealed class PlayerProfileLevelsView : Component, IUIPageContentView, IUIContentView, IUIStateMachinePageHeaderDefaultCurrencyView
{
    public const string TitleKey = "ui_player_profile";
    public const float ScrollDuration = 0.4f;

    public WidgetPool? widgetPool;
    public SceneObject? claimAllButton;

    private ILocalUser? _localUser;
    private IInventory? _inventory;
    private IStaticData? _staticData;
    /// <summary>
    /// Searched for once, in OnCreated, below the pool's owner; while it is null a fill still sets
    /// ScrollTarget but starts no tween.
    /// </summary>
    private ScrollView? _levelsScrollRect;

    public string Title => LocalizationSystem.GetTranslatedText(TitleKey, LocalizationTextType.Title) ?? string.Empty;

    public string Background => UIViewKeys.PageBGPlayerProfile;

    /// <summary>The view data of the last fill, one per level from 1.</summary>
    public UserLevelViewData[] Shown { get; private set; } = [];

    /// <summary>The level the last scrolling fill scrolled to; 0 before one.</summary>
    public int ScrollTarget { get; private set; }

    /// <summary>The scroll tween of the last scrolling fill, or none.</summary>
    public Tween? ScrollTween { get; private set; }

    /// <summary>Bound to each level's claim button.</summary>
    public void ClaimLevelReward(UserLevelRecord? record)
    {
        if (record is not null)
        {
            // One request type serves both claims: a single claim sets the level, claim-all sets
            // only claimAll.
            ClaimAsync(new UserLevelClaimRewardsRequest { level = record.Level }).Forget();
        }
    }

    /// <summary>Bound to the claim-all button.</summary>
    public void ClaimAllLevelRewards() => ClaimAsync(new UserLevelClaimRewardsRequest { claimAll = true }).Forget();

    internal async Task ClaimAsync(UserLevelClaimRewardsRequest request)
    {
        // The reply comes back in the request object itself, so its response is read only after
        // the await and an OK result.
        uint result = await UIASyncRequestUtils.AwaitRequest<UserClaimLevelRewardsRequestSignal, UserLevelClaimRewardsRequest>(request, Owner);
        if (result == VRDispatcher.OkResponse && request.response?.rewards is { } rewards)
        {
            RewardsUtils.ShowRewardsPopup(rewards).Forget();
        }
    }

    protected override void OnCreated() =>
        _levelsScrollRect = widgetPool?.Owner.GetComponentInChildren<ScrollView>(includeInactive: true);

    protected override void OnStart()
    {
        _localUser = ServiceLocator<ILocalUser>.Resolve();
        _inventory = ServiceLocator<IInventory>.Resolve();
        _staticData = ServiceLocator<IStaticData>.Resolve();
        _localUser?.ModelDispatcher.RegisterObserver<PlayerProfileLevelsView, LocalUserUpdatedSignal>(this, Refill);
        _localUser?.ModelDispatcher.RegisterObserver<PlayerProfileLevelsView, LocalUserClaimableLevelsChangedSignal>(this, Refill);
        _inventory?.ModelDispatcher.RegisterObserver<PlayerProfileLevelsView, InventoryCurrenciesUpdatedSignal>(this, Refill);
        Fill(scroll: false);
        // Both fills run in the same call, so this one leaves the Shown, ScrollTarget and
        // ScrollTween that stand after the start.
        Fill(scroll: true);
    }

    private void Refill() => Fill(scroll: false);

    private void Fill(bool scroll)
    {
        int maxLevel = _staticData?.Constants?.maxUserLevel ?? 0;
        int userLevel = _localUser?.UserLevel ?? 0;
        // Without static data the maximum is 0 and the list is empty; Math.Max keeps a negative
        // maximum from throwing here.
        var entries = new UserLevelViewData[Math.Max(0, maxLevel)];
        int firstClaimable = 0;
        // Stays 1 if no level in the loop equals the user's, for instance at user level 0, so the
        // scroll index never falls below 0.
        int current = 1;
        int claimableCount = 0;
        for (int level = 1; level <= maxLevel; level++)
        {
            // _staticData cannot be null here, since without it maxLevel is 0 and the loop body
            // does not run.
            UserLevelRecord record = UserLevelRecord.Create(level, _staticData!.UserLevelRewards.GetValueOrDefault(level));
            bool reached = userLevel >= level;
            bool reward = record.HasReward();
            bool claimable = record.HasClaimableReward();
            // A claimable reward takes precedence: a level that also unlocks a game mode counts as
            // opening it only when nothing is left to claim.
            bool opens = !claimable && record.UnlocksGameMode;
            bool claimed = reached && reward && !claimable;
            var view = new UserLevelViewData(record);
            // At user level 5, a claimed level 3 is disabled and highlighted, a level 4 with its
            // reward waiting is neither, and level 8 is disabled only.
            view.SetFlags(ViewFlags.Disabled, level > userLevel || claimed || opens);
            view.SetFlags(ViewFlags.Highlight, reached && (claimed || opens));
            entries[level - 1] = view;
            if (claimable)
            {
                claimableCount++;
                // Levels run upwards, so the first hit is the lowest claimable level and later
                // ones leave it alone.
                firstClaimable = firstClaimable == 0 ? level : firstClaimable;
            }

            if (level == userLevel)
            {
                current = level;
            }
        }

        Shown = entries;
        widgetPool?.PopulateWidgets(entries);
        // Shown from two claimable levels up; a single one is claimed with its own button.
        claimAllButton?.SetActive(claimableCount > 1);
        if (scroll)
        {
            // With levels 3 and 5 claimable at user level 7 the target is 3, index 2 in the pool;
            // with none claimable it is 7, index 6.
            ScrollTarget = firstClaimable > 0 ? firstClaimable : current;
            if (_levelsScrollRect is not null && widgetPool is not null)
            {
                ScrollTween = _levelsScrollRect.TweenNormalizedX(widgetPool.GetScrollValueByElemIndex(ScrollTarget - 1), ScrollDuration);
            }
        }
    }

    /// <summary>
    /// Clears what a fill or OnCreated had set, so the clone does not hold the source's scroll
    /// view, entries or tween.
    /// </summary>
    protected override void OnCloned(CloneMap map)
    {
        _levelsScrollRect = null;
        Shown = [];
        ScrollTarget = 0;
        ScrollTween = null;
    }
}
