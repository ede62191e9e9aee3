/*
 * Fills and times the waiting screen of a lobby match. Start checks that there is an active realm
 * and a known match, and otherwise hides the owner; then it writes the match name and, if players
 * are to be shown, deals a card for each lobby player from a pool and fades the cards in one after
 * another. From then on the update follows the realm's state: the countdown replaces the waiting
 * text during warm-up, and the cover goes once the match is in progress or over.
 */
using System.Globalization;
using System.Numerics;
using Localization;
using Models;
using Models.Records;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Tweens;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Layout;
using Ostrel.Engine.Ui.Text;
using Ostrel.Services;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Math;
using Qo.StaticData;
using Realm.Entities;
using Realm.Entities.Components;
using UI.Widgets.Profile;
using Util;
using VO;

namespace UI.Realm;

/// <summary>
/// The cover of a lobby match while it waits for players and counts down its warm-up: the match's name and the
/// lobby's players, as one grid or as two teams facing each other. A realm entered without a lobby has none.
/// </summary>
public sealed class MatchWarmupView : Component
{
    public const string WaitingForPlayersKey = "ui_loading_waiting_for_players";

    /// <summary>
    /// When off, only the match name and the warm-up countdown appear; no cards are dealt.
    /// </summary>
    public bool showPlayers;
    /// <summary>
    /// Chooses the two team containers over the single grid.
    /// </summary>
    public bool versusMode;
    public TextLabel? gameModeLabel;
    public TextLabel? timerLabel;
    public TextLabel? waitingForPlayersLabel;
    public PlayerCardWidget? playerCardTemplate;
    public SceneObject? alliedContainer;
    public SceneObject? opponentContainer;
    public SceneObject? vsGO;
    public GridLayoutGroup? gridContainer;
    /// <summary>
    /// The three timings below are in seconds and shape the staggered fade of the cards.
    /// </summary>
    public float startDelay = 0.2f;
    public float cardDelay = 0.2f;
    public float cardFadeDuration = 0.2f;

    /// <summary>Ordered by ascending <see cref="PlayerCardGridData.nPlayers"/>.</summary>
    public PlayerCardGridData[] gridData = [];

    private IMatchmaking? _matchmaking;
    private IClientRealm? _realm;
    private ILocalUser? _localUser;
    private IHeroes? _heroes;
    /// <summary>
    /// Kept so that a new deal or the destruction of the view can stop fades still running.
    /// </summary>
    private Sequence? _sequence;
    private UiRect? _gridRect;

    /// <summary>The layout for a lobby of that many players: the last entry it reaches, else the first.</summary>
    public static PlayerCardGridData? ChooseLayout(PlayerCardGridData[] layouts, int players)
    {
        ArgumentNullException.ThrowIfNull(layouts);
        // Searching from the back finds the largest entry not above the player count, which relies
        // on the ascending order. With entries for 2, 4 and 8 players, 5 players get the entry for
        // 4, and a single player falls through to the entry for 2.
        for (int i = layouts.Length - 1; i >= 0; i--)
        {
            if (layouts[i].nPlayers <= players)
            {
                return layouts[i];
            }
        }

        // An empty table gives null, and the caller then leaves the grid's own settings alone.
        return layouts.Length > 0 ? layouts[0] : null;
    }

    protected override void OnStart()
    {
        _realm = ServiceLocator<IRealmInfos>.Resolve()?.GetActiveRealm();
        _matchmaking = ServiceLocator<IMatchmaking>.Resolve();
        _localUser = ServiceLocator<ILocalUser>.Resolve();
        _heroes = ServiceLocator<IHeroes>.Resolve();
        MatchmakingRecord? record = CurrentRecord();
        if (record is null || _realm is null)
        {
            Owner.SetActive(false);
            return;
        }

        if (gameModeLabel is not null)
        {
            // A name without a translation is shown as it is.
            gameModeLabel.Text = LocalizationSystem.GetTranslatedText(record.MatchName) ?? record.MatchName;
        }

        // Hidden until the update sees the warm-up state.
        timerLabel?.Owner.SetActive(false);
        if (!showPlayers)
        {
            waitingForPlayersLabel?.Owner.SetActive(false);
            return;
        }

        RunPreMatchSequence(_realm);
        if (waitingForPlayersLabel is not null)
        {
            waitingForPlayersLabel.Owner.SetActive(true);
            waitingForPlayersLabel.Text = LocalizationSystem.GetTranslatedText(WaitingForPlayersKey) ?? WaitingForPlayersKey;
        }
    }

    protected override void OnUpdate()
    {
        if (_realm is null)
        {
            return;
        }

        switch (_realm.GameCurrentState)
        {
            case GameCurrentState.WarmUp:
                waitingForPlayersLabel?.Owner.SetActive(false);
                if (timerLabel is not null)
                {
                    timerLabel.Owner.SetActive(true);
                    // Rounded up, so 4.2 seconds left shows 5, and 0 appears only when the time is
                    // up.
                    timerLabel.Text = ((int)Math.Ceiling(_realm.GameTimeLeftSec)).ToString(CultureInfo.InvariantCulture);
                }

                break;
            case GameCurrentState.InProgress:
            case GameCurrentState.Over:
                // The cover is for the wait only: once the match runs it would hide the realm.
                Owner.SetActive(false);
                break;
        }
    }

    protected override void OnDestroyed() => _sequence?.Kill();

    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        // A clone that kept the source's sequence would stop the source's fades when it is
        // destroyed, and the kept rectangle would be that of the source's grid. Both are made
        // afresh when needed.
        _sequence = null;
        _gridRect = null;
    }

    /// <summary>The lobby's record; a record of a match the static data does not hold (no lobby) counts as none.</summary>
    private MatchmakingRecord? CurrentRecord()
    {
        MatchmakingRecord? record = _matchmaking?.GetCurrentRecord();
        IStaticData? data = ServiceLocator<IStaticData>.Resolve();
        return record is not null && data is not null && data.MatchInfos.ContainsKey(record.MatchName) ? record : null;
    }

    private void RunPreMatchSequence(IClientRealm realm)
    {
        bool grid = !versusMode;
        gridContainer?.Owner.SetActive(grid);
        alliedContainer?.SetActive(versusMode);
        opponentContainer?.SetActive(versusMode);
        vsGO?.SetActive(versusMode);

        UniqueId localOwner = realm.LocalPlayerRealmState.OwnerId;
        UniqueId localAlliance = realm.LocalPlayerRealmState.AllianceId;
        UIPrefabPool.Pool<PlayerCardWidget>? pool = playerCardTemplate is null ? null : UIPrefabPool.GetPool(Owner, playerCardTemplate);
        // Takes back the cards of an earlier deal before new ones are handed out.
        pool?.ReturnAll();

        // A copy: the lobby's own list is the matchmaking model's and keeps its order.
        var players = new List<LobbyPlayersVO>(_matchmaking?.GetMatchPlayers() ?? []);
        if (grid && gridContainer is not null && ChooseLayout(gridData, players.Count) is { } layout)
        {
            gridContainer.Constraint = GridConstraint.FixedColumnCount;
            // At least one column, even if the layout entry says zero.
            gridContainer.ConstraintCount = Math.Max(1, layout.cardsPerRow);
            gridContainer.Spacing = new Vector2(layout.xySpacing, layout.xySpacing);
            _gridRect ??= UiRect.Of(gridContainer.Owner);
            _gridRect.Transform.LocalScale = new Vector3(layout.scale, layout.scale, 1f);
        }

        // Stops the previous deal's fades before their sequence is replaced.
        _sequence?.Kill();
        _sequence = Host?.Tweens.Sequence(this);
        // Cards are taken and faded in following this random order rather than the lobby's.
        Shuffle(players);
        if (pool is null)
        {
            return;
        }

        foreach (LobbyPlayersVO player in players)
        {
            string displayName = string.Empty;
            Transform? parent = gridContainer?.Transform;
            // A player whose hero has no entity in the realm gets an empty display name.
            if (realm.GetEntity(player.heroId, false) is { } hero)
            {
                displayName = hero.GetEntityComponent<HeroComponent>()?.DisplayName ?? string.Empty;
                if (versusMode)
                {
                    // Heroes of the local player's alliance go to the allied side, all others to
                    // the opposing side.
                    parent = (hero.AllianceId == localAlliance ? alliedContainer : opponentContainer)?.Transform;
                }
            }

            PlayerCardWidget card = pool.Take(parent ?? Owner.Transform);
            // A pooled card may already carry the group from an earlier use, so it is added only
            // when missing.
            AlphaGroup group = card.Owner.GetComponent<AlphaGroup>() ?? card.Owner.AddComponent<AlphaGroup>();
            // The card starts invisible, and its fade below brings it in.
            group.Alpha = 0f;
            if (_sequence is not null)
            {
                // The start is spaced by the pool's instance count: with the default timings a
                // count of 1 starts the fade at 0.2 + 0.2 × 1 = 0.4 s and a count of 2 at 0.6 s,
                // just as the one before ends.
                _sequence.Insert(startDelay + (cardDelay * pool.InstanceCount), group.TweenAlpha(1f, cardFadeDuration));
            }

            // The local player's card is built from the live user and active hero records and
            // highlighted. If either is missing, it is filled from the lobby's data like the
            // others.
            if (player.userUid == localOwner && _localUser is not null && _heroes?.ActiveHeroRecord is { } active)
            {
                card.SetData(UserRecord.Create(_localUser), active, active.Level, showHighlight: true);
            }
            else
            {
                card.SetData(UserRecord.Create(displayName, player), HeroRecord.Create(player.heroArchetype ?? string.Empty), player.heroLevel, showHighlight: false);
            }
        }

        _sequence?.Play();
    }

    private static void Shuffle(List<LobbyPlayersVO> players)
    {
        // Swaps each position, from the last down to the second, with a random one at or before
        // it. Including the position itself lets an entry stay put; three players give 3 × 2 = 6
        // equally likely orders if the draws are even. Lists of none or one are left as they are.
        for (int i = players.Count - 1; i > 0; i--)
        {
            int j = QoMath.RandomInclusive(0, i);
            (players[i], players[j]) = (players[j], players[i]);
        }
    }
}
