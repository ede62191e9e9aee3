/*
 * Fills a hunt's score table from the realm's alliance states. Init takes one pooled row per state
 * and remembers, by alliance id, the owner, name and icon of a hero of that alliance. SetData then
 * copies the live states into a reused array, sorts it and writes rank i into row i, so Init has
 * to come first. Experience pickups arrive separately through the model dispatcher and go straight
 * on to the effects handler.
 */
using Models;
using Models.Implementation;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.StaticData;
using Realm.Entities;
using Realm.Entities.Components;
using UI.Realm;
using Util;

namespace UI.HUD.Mobile;

/// <summary>
/// The ranking of a hunt: one row per alliance known when the hunt starts, ordered by score every frame, the local
/// user's row highlighted. An alliance that appears later gets no row.
/// </summary>
public sealed class MobileHUDHuntRankings : Component
{
    public SceneObject? container;
    public HuntRankingsEntryWidget? template;
    public HuntVfxHandler? vfxHandler;

    private static readonly IComparer<AllianceGameState> ByScore = Comparer<AllianceGameState>.Create(ScoreComparison);

    /// <summary>
    /// Null means Init has not run on this instance, and SetData then returns at once. An empty
    /// array means Init ran without a container or a template.
    /// </summary>
    private HuntRankingsEntryWidget[]? _widgets;
    private readonly Dictionary<UniqueId, UniqueId> _allianceToOwner = new();
    private readonly Dictionary<UniqueId, HuntPlayerData> _allianceToPlayerData = new();
    private UniqueId _localUserId;
    private IComparer<AllianceGameState>? _comparer;
    /// <summary>
    /// Scratch array kept between SetData calls and replaced only when the number of alliances
    /// changes.
    /// </summary>
    private AllianceGameState[] _sorted = [];

    /// <summary>The rows made by <see cref="Init"/>, none before.</summary>
    public IReadOnlyList<HuntRankingsEntryWidget> Widgets => _widgets ?? [];

    /// <summary>Highest score first.</summary>
    public static int ScoreComparison(AllianceGameState a, AllianceGameState b) => b.Score - a.Score;

    protected override void OnCreated() => _comparer = ByScore;

    protected override void OnStart() =>
        ServiceLocator<IRealmInfos>.Resolve()?.GetActiveRealm()?.LocalPlayerRealmState.ModelDispatcher
            .RegisterObserver<MobileHUDHuntRankings, PlayerHeroPickedUpXpSignal, RarityType>(this, OnPlayerHeroPickedUpXp);

    public void OnPlayerHeroPickedUpXp(in RarityType rarity) => vfxHandler?.ShowVfx(rarity);

    public void Init(IClientRealm realm)
    {
        ArgumentNullException.ThrowIfNull(realm);
        _localUserId = ServiceLocator<ILocalUser>.Resolve()?.Uid ?? default;
        // Sized by the realm's count, so a slot stays null if the enumeration yields fewer states;
        // SetData skips such slots.
        _widgets = new HuntRankingsEntryWidget[realm.AllianceGameStatesCount];
        _allianceToOwner.Clear();
        _allianceToPlayerData.Clear();
        if (container is null || template is null)
        {
            _widgets = [];
            return;
        }

        UIPrefabPool.Pool<HuntRankingsEntryWidget> pool = UIPrefabPool.GetPool(container, template);
        List<IEntityView> heroes = realm.GetEntitiesOfType(EntityType.Hero);
        int i = 0;
        foreach (AllianceGameState alliance in realm.AllAllianceGameStates)
        {
            // Keeps a state beyond the count from running off the end of the array.
            if (i >= _widgets.Length)
            {
                break;
            }

            _widgets[i++] = pool.Take(container.Transform);
            // The first hero found for the alliance gives the row its owner, name and icon, and
            // the break leaves its team mates out. An alliance with no hero in the list still
            // takes a row but gets no map entry, so SetData hides the row its rank falls on.
            foreach (IEntityView hero in heroes)
            {
                if (hero.AllianceId != alliance.AllianceId)
                {
                    continue;
                }

                _allianceToOwner[alliance.AllianceId] = hero.OwnerId;
                string name = hero.GetEntityComponent<HeroComponent>()?.DisplayName ?? string.Empty;
                _allianceToPlayerData[alliance.AllianceId] = new HuntPlayerData(name, hero.EntityData.icon);
                break;
            }
        }
    }

    public void SetData(IClientRealm realm)
    {
        ArgumentNullException.ThrowIfNull(realm);
        if (_widgets is null)
        {
            return;
        }

        int count = 0;
        if (_sorted.Length != realm.AllianceGameStatesCount)
        {
            _sorted = new AllianceGameState[realm.AllianceGameStatesCount];
        }

        foreach (AllianceGameState alliance in realm.AllAllianceGameStates)
        {
            if (count < _sorted.Length)
            {
                _sorted[count++] = alliance;
            }
        }

        // Only the first count entries were written in this call, so only they are sorted. Scores
        // 3, 9 and 5 come out as 9, 5, 3. The sort is not stable, so alliances with equal scores
        // may come out in either order.
        Array.Sort(_sorted, 0, count, _comparer ?? ByScore);
        for (int i = 0; i < _widgets.Length; i++)
        {
            HuntRankingsEntryWidget? row = _widgets[i];
            if (row is null)
            {
                continue;
            }

            bool show = false;
            // Rows belong to ranks, not to alliances: a row gets whichever alliance now stands at
            // its index. With three rows and four alliances, the lowest score is not drawn.
            if (i < count && _allianceToOwner.TryGetValue(_sorted[i].AllianceId, out UniqueId owner)
                && _allianceToPlayerData.TryGetValue(_sorted[i].AllianceId, out HuntPlayerData? data))
            {
                row.SetData(owner, data.DisplayName, data.Icon, _sorted[i].Score, owner == _localUserId);
                show = true;
            }

            // The flag is compared first, so SetActive is called only when the visibility really
            // changes.
            if (row.Owner.ActiveSelf != show)
            {
                row.Owner.SetActive(show);
            }
        }
    }

    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        // A clone starts without rows, so SetData leaves it alone until its own Init has run.
        _widgets = null;
    }
}
