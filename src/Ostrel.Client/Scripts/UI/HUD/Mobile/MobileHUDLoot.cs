/*
 * Mirrors the local hero's loot into pooled panels and floats a label for currency gains. OnStart
 * places the list, creates the pool and subscribes to the pickup and drop signals, then runs the
 * pickup handler once for loot already carried. That handler redraws from the whole loot list,
 * since the signal carries no data. Panels and currency amounts are both kept by record id between
 * pickups, and dropping all loot clears both.
 */
using System.Numerics;
using Models;
using Models.Implementation;
using Models.Records;
using Ostrel.Engine.Animation;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Ostrel.Engine.Ui;
using Qo.GameDataTypes;
using Services;
using Tasks;
using Util.Dispatcher;
using VO;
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

    /// <summary>
    /// The animator is looked up once, when the panel is taken, and kept beside it.
    /// </summary>
    private readonly Dictionary<string, (LootPanelWidget Panel, StateAnimator? Animator)> _lootPanels = new();
    private readonly int _highlightTrigger = StateAnimator.StringToHash(HighlightTrigger);
    /// <summary>
    /// The amount last seen for each currency id, against which the next pickup is measured.
    /// </summary>
    private readonly Dictionary<string, int> _currencyAmounts = new(StringComparer.Ordinal);
    private IRealmInfos? _realmInfos;
    private IVRDispatcher? _dispatcher;
    private IClientRealm? _realm;
    private UIPrefabPool.Pool<LootPanelWidget>? _pool;
    /// <summary>
    /// Set by the first pass of FloatGains, whose amounts only serve as the starting point. It
    /// stays set after a drop.
    /// </summary>
    private bool _seenLoot;

    /// <summary>The panel shown for a record id, or none.</summary>
    public LootPanelWidget? PanelOf(string id) => _lootPanels.TryGetValue(id, out var entry) ? entry.Panel : null;

    /// <summary>The number of panels kept for records.</summary>
    public int PanelCount => _lootPanels.Count;

    protected override void OnStart()
    {
        _realmInfos = ServiceLocator<IRealmInfos>.Resolve();
        _dispatcher = ServiceLocator<IVRDispatcher>.Resolve();
        _realm = _realmInfos?.GetActiveRealm();
        if (lootContainer is null || lootTemplate is null)
        {
            return;
        }

        // The lower anchor needs a realm that is neither PVE nor a world event. With no active
        // realm the upper one is used.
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
            // The button shares the container with the panels and must stay its last child: the
            // hiding loop in OnPlayerHeroPickedUpLoot stops one child short to spare it.
            moreButton.Transform.SetAsLastSibling();
        }

        // A hunt shows no loot list, so it returns before any observer is registered.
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

        // Draws what the hero already carries and records those amounts, so that they are not
        // floated as gains later.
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
        // Runs backwards because each panel is moved to the front: three records are moved in the
        // order 2, 1, 0, which leaves entry 0 first.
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

        // Gets the full list rather than the first count entries, so currency past the last
        // visible slot is still measured.
        FloatGains(loot);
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
        // The loop above has put the visible panels at children 0 to 10, so panels from 11 on
        // belong to records pushed out of view. With 12 panels and the button there are 13
        // children, and only child 11 is hidden. Such a panel keeps its entry, and the loop shows
        // it again if its record returns to the first eleven.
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
        // Without this, currency picked up after the drop would be measured against the lost
        // amount. Now 5 coins picked up afterwards float as 5.
        _currencyAmounts.Clear();
    }

    /// <summary>
    /// Floats "+amount" over the hero for each currency the hero holds more of than the list showed before; the
    /// amounts the list starts with (a hero already carrying loot) are taken as they stand.
    /// </summary>
    private void FloatGains(List<LootRecord> loot)
    {
        bool first = !_seenLoot;
        _seenLoot = true;
        List<CurrencyAmountVO>? gains = null;
        foreach (LootRecord record in loot)
        {
            if (record.type != LootType.Currency)
            {
                continue;
            }

            // An id not seen before counts from 0. Going from 30 to 45 gives a gain of 15; a fall
            // to 20 gives none but becomes the new base, so 25 after that gives 5.
            int before = _currencyAmounts.GetValueOrDefault(record.id);
            _currencyAmounts[record.id] = record.amount;
            if (!first && record.amount > before)
            {
                (gains ??= new List<CurrencyAmountVO>()).Add(new CurrencyAmountVO { currency = record.id, amount = record.amount - before });
            }
        }

        // The new amounts are already stored at this point, so a gain that cannot be shown for
        // want of a hero, camera or dispatcher is not made up later.
        if (gains is null || _dispatcher is null || _realm?.LocalPlayerRealmState.Entity is not { } hero
            || ICameraRig.Instance?.GameCamera is not { IsAlive: true } camera)
        {
            return;
        }

        Vector3 screen = camera.WorldToScreenPoint(hero.VisualPosition);
        _dispatcher.RunTasks<ShowFloatingLabelSignal, FloatingLabelRequest>(new FloatingLabelRequest
        {
            startPos = new Vector2(screen.X, screen.Y),
            currencies = [.. gains],
        });
    }
}
