/*
 * Resolves the game mode and active realm at start, then waits frame by frame until the realm
 * reports the local player initialised. That frame fills the two containers with pooled widgets
 * and records each under its player's owner id. Later frames go only through that record, fetching
 * each player's state from the realm by id and handing it to the widget.
 */
using Models;
using Models.Implementation;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Qo.DataTypes;
using Qo.GameDataTypes;
using UI.Widgets.Realm;
using Util;

namespace UI.HUD;

/// <summary>
/// The other players of the match with their hero state: the local alliance's, and in an arena or team death match
/// the opponents' too. The list is made once, the first frame the local player is known; alone, it switches off.
/// </summary>
public sealed class RealmPlayersHUD : Component
{
    public SceneObject? alliesContainer;
    public SceneObject? enemiesContainer;
    public RealmPlayerWidget? alliedTemplate;
    public RealmPlayerWidget? enemyTemplate;

    private readonly Dictionary<UniqueId, RealmPlayerWidget> _widgets = new();
    private bool _initialized;
    private IGameMode? _gameMode;
    private IClientRealm? _realm;

    /// <summary>The widgets made, by owner id.</summary>
    public IReadOnlyDictionary<UniqueId, RealmPlayerWidget> Widgets => _widgets;

    protected override void OnStart()
    {
        _gameMode = ServiceLocator<IGameMode>.Resolve();
        _realm = ServiceLocator<IRealmInfos>.Resolve()?.GetActiveRealm();
    }

    protected override void OnUpdate()
    {
        // The realm is looked up only in OnStart, so if none was active then, every update ends
        // here.
        if (_realm is null || !_realm.LocalPlayerRealmState.PlayerInitialized)
        {
            return;
        }

        if (!_initialized)
        {
            // Set before building, so a Build that throws is not run again on the next frame.
            _initialized = true;
            Build(_realm);
            return;
        }

        foreach (KeyValuePair<UniqueId, RealmPlayerWidget> entry in _widgets)
        {
            entry.Value.SetData(_realm.GetPlayerHeroGameState(entry.Key));
        }
    }

    private void Build(IClientRealm realm)
    {
        ILocalPlayerRealmState local = realm.LocalPlayerRealmState;
        UniqueId localOwner = local.OwnerId;
        UniqueId localAlliance = local.AllianceId;
        // Without a game mode the type falls back to None, which shows only the local alliance.
        RealmMatchType matchType = _gameMode?.SpecificGameMode?.MatchType ?? RealmMatchType.None;
        bool showsOpponents = matchType is RealmMatchType.Arena or RealmMatchType.TeamDeathMatch;
        UIPrefabPool.Pool<RealmPlayerWidget>? allies = Pool(alliesContainer, alliedTemplate);
        UIPrefabPool.Pool<RealmPlayerWidget>? enemies = Pool(enemiesContainer, enemyTemplate);
        // Both pools take their widgets back before the loop takes any; doing it later would
        // reclaim the ones just placed.
        allies?.ReturnAll();
        enemies?.ReturnAll();
        _widgets.Clear();
        foreach (AllianceGameState alliance in realm.AllAllianceGameStates)
        {
            bool own = alliance.AllianceId == localAlliance;
            if (!own && !showsOpponents)
            {
                continue;
            }

            UIPrefabPool.Pool<RealmPlayerWidget>? pool = own ? allies : enemies;
            SceneObject? container = own ? alliesContainer : enemiesContainer;
            // A side lacking its container or template is skipped, while the other is still
            // filled.
            if (pool is null || container is null)
            {
                continue;
            }

            foreach (PlayerHeroGameState player in alliance.PerPlayerHeroGameState.Values)
            {
                // In a three-a-side arena this leaves two allies and three opponents, five
                // widgets; in a match type without opponents, just the two.
                if (player.OwnerId == localOwner)
                {
                    continue;
                }

                RealmPlayerWidget widget = pool.Take(container.Transform);
                widget.SetData(player);
                _widgets[player.OwnerId] = widget;
            }
        }

        // Also reached when unset containers or templates left nothing to fill; nothing in this
        // class enables it again.
        if (_widgets.Count == 0)
        {
            Enabled = false;
        }
    }

    private static UIPrefabPool.Pool<RealmPlayerWidget>? Pool(SceneObject? container, RealmPlayerWidget? template) =>
        container is null || template is null ? null : UIPrefabPool.GetPool(container, template);
}
