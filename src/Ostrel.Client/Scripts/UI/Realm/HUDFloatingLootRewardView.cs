/*
 * Takes currency rewards from the inventory's loot signal into a queue and hands them to the local
 * hero's component for display. The signal handler only appends; the per-frame update takes the
 * head of the queue while nothing is floating, and the callback passed to the hero lowers the flag
 * that holds back the next one. A spawn or despawn of the local hero empties the queue and lowers
 * the flag.
 */
using Models;
using Models.Implementation;
using Models.Records;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Realm.Entities.Components;
using Services;
using Util;

namespace UI.Realm;

/// <summary>
/// Currency rewards the inventory reports, floated over the local hero one at a time in arrival order, each after the
/// previous one has finished.
/// </summary>
public class HUDFloatingLootRewardView : Component
{
    private readonly List<CurrencyRewardRecord> _pendingRewards = new();
    private bool _showingReward;
    private IInventory? _inventory;
    private IRealmInfos? _realmInfos;

    /// <summary>The rewards still waiting.</summary>
    public IReadOnlyList<CurrencyRewardRecord> PendingRewards => _pendingRewards;

    /// <summary>Whether a reward is floating now.</summary>
    public bool ShowingReward => _showingReward;

    protected override void OnCreated()
    {
        _inventory = ServiceLocator<IInventory>.Resolve();
        _realmInfos = ServiceLocator<IRealmInfos>.Resolve();
    }

    protected override void OnStart()
    {
        _inventory?.ModelDispatcher.RegisterObserver<HUDFloatingLootRewardView, InventoryLootReceivedSignal, CurrencyRewardRecord[]>(this, OnLootReceived);
        if (_realmInfos?.GetActiveRealm() is { } realm)
        {
            IObservableModel model = realm.LocalPlayerRealmState.ModelDispatcher;
            model.RegisterObserver<HUDFloatingLootRewardView, PlayerHeroSpawnedSignal>(this, ClearRewards);
            model.RegisterObserver<HUDFloatingLootRewardView, PlayerHeroDeSpawnedSignal>(this, ClearRewards);
        }
    }

    public void OnLootReceived(in CurrencyRewardRecord[] rewards)
    {
        // A null array counts as no rewards.
        if (rewards is not null)
        {
            _pendingRewards.AddRange(rewards);
        }
    }

    public void ClearRewards()
    {
        _pendingRewards.Clear();
        // A callback that never came from a gone hero would otherwise leave the queue blocked.
        _showingReward = false;
    }

    protected override void OnUpdate()
    {
        if (_pendingRewards.Count == 0 || _showingReward)
        {
            return;
        }

        CurrencyRewardRecord reward = _pendingRewards[0];
        // Removed before the amount is checked, so a reward of zero or less is used up unseen. One
        // entry goes per frame: with amounts 0 and 5, this frame discards the 0 and the next shows
        // the 5.
        _pendingRewards.RemoveAt(0);
        if (reward.RewardAmount > 0)
        {
            Show(reward);
        }
    }

    private void Show(CurrencyRewardRecord reward)
    {
        // Without a hero to float it over, the reward is dropped.
        if (_realmInfos?.GetActiveRealm()?.LocalPlayerRealmState.Entity?.GetEntityComponent<HeroComponent>() is not { } hero)
        {
            return;
        }

        // Raised before the call: if the callback ran inside it, raising the flag afterwards would
        // leave it stuck.
        _showingReward = true;
        hero.ShowLootReward(CurrencyRecord.Create(reward.Data.name, reward.RewardAmount, -1), () => _showingReward = false);
    }
}
