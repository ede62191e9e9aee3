using Models;
using Models.Implementation;
using Models.Records;
using Ostrel.Engine.Animation;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Ostrel.Engine.Ui;
using Qo.GameDataTypes;
using Services;
using UI.Widgets.Loot;
using Util;

namespace UI.HUD.Mobile;

/// <summary>
/// The list of loot the local hero carries, entry 0 first, at most <see cref="MaxSlots"/> panels with a "more" button
/// after them. A panel stays with its record's id while the record is carried, so an update plays its highlight.
/// </summary>
public class MobileHUDLoot : Component
{
    public const int MaxSlots = 11;
    public const string HighlightTrigger = "Highlight";

    public SceneObject? lootContainer;
    public LootPanelWidget? lootTemplate;
    public SceneObject? moreButton;
    public UiRect? upperAnchor;
    public UiRect? lowerAnchor;

    private readonly Dictionary<string, (LootPanelWidget Panel, StateAnimator? Animator)> _lootPanels = new();
    private readonly int _highlightTrigger = StateAnimator.StringToHash(HighlightTrigger);
    private IRealmInfos? _realmInfos;
    private IClientRealm? _realm;
    private UIPrefabPool.Pool<LootPanelWidget>? _pool;

    /// <summary>The panel shown for a record id, or none.</summary>
    public LootPanelWidget? PanelOf(string id) => _lootPanels.TryGetValue(id, out var entry) ? entry.Panel : null;

    /// <summary>The number of panels kept for records.</summary>
    public int PanelCount => _lootPanels.Count;

    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        lootContainer = map.ResolveOrNull(lootContainer);
        lootTemplate = map.ResolveOrNull(lootTemplate);
        moreButton = map.ResolveOrNull(moreButton);
        upperAnchor = map.ResolveOrNull(upperAnchor);
        lowerAnchor = map.ResolveOrNull(lowerAnchor);
    }

    protected override void OnStart()
    {
        _realmInfos = ServiceLocator<IRealmInfos>.Resolve();
        _realm = _realmInfos?.GetActiveRealm();
        if (lootContainer is null || lootTemplate is null)
        {
            return;
        }

        bool lower = _realm is not null && _realm.PvPMode != RealmPvPMode.PVE && _realm.MatchType != RealmMatchType.WorldEvent;
        UiRect? anchor = lower ? lowerAnchor : upperAnchor;
        if (anchor is not null)
        {
            lootContainer.Transform.LocalPosition = anchor.Transform.LocalPosition;
        }

        _pool = UIPrefabPool.GetPool(lootContainer, lootTemplate);
        if (moreButton is not null)
        {
            moreButton.SetActive(false);
            moreButton.Transform.SetParent(lootContainer.Transform, worldPositionStays: true);
            moreButton.Transform.SetAsLastSibling();
        }

        if (_realm?.MatchType == RealmMatchType.Hunt)
        {
            Owner.SetActive(false);
            return;
        }

        if (_realm is not null)
        {
            IObservableModel model = _realm.LocalPlayerRealmState.ModelDispatcher;
            model.RegisterObserver<MobileHUDLoot, PlayerHeroDroppedAllLootSignal>(this, OnPlayerHeroDroppedAllLoot);
            model.RegisterObserver<MobileHUDLoot, PlayerHeroPickedUpLootSignal>(this, OnPlayerHeroPickedUpLoot);
        }

        OnPlayerHeroPickedUpLoot();
    }

    public void OnPlayerHeroPickedUpLoot()
    {
        if (_realm is null || _pool is null || lootContainer is null)
        {
            return;
        }

        List<LootRecord> loot = _realm.LocalPlayerRealmState.Loot;
        int count = Math.Min(loot.Count, MaxSlots);
        for (int i = count - 1; i >= 0; i--)
        {
            LootRecord record = loot[i];
            if (!_lootPanels.TryGetValue(record.id, out var entry))
            {
                LootPanelWidget panel = _pool.Take(lootContainer.Transform);
                entry = (panel, panel.GetComponent<StateAnimator>());
                _lootPanels[record.id] = entry;
            }

            entry.Panel.SetData(new LootViewData(record));
            entry.Panel.Transform.SetAsFirstSibling();
            if (!entry.Panel.Owner.ActiveSelf)
            {
                entry.Panel.Owner.SetActive(true);
            }

            if (record.IsUpdated)
            {
                entry.Animator?.SetTrigger(_highlightTrigger);
            }
        }

        if (moreButton is null)
        {
            return;
        }

        if (loot.Count <= MaxSlots)
        {
            moreButton.SetActive(false);
            return;
        }

        moreButton.SetActive(true);
        Transform container = lootContainer.Transform;
        for (int i = MaxSlots; i < container.ChildCount - 1; i++)
        {
            container.GetChild(i).Owner.SetActive(false);
        }
    }

    public void OnPlayerHeroDroppedAllLoot()
    {
        foreach ((LootPanelWidget panel, _) in _lootPanels.Values)
        {
            panel.Owner.SetActive(false);
            _pool?.Return(panel);
        }

        _lootPanels.Clear();
    }
}
