/*
 * Runs the match HUD in two phases. OnCreated hides everything and then waits for the game mode,
 * whose initialization picks the panel for the match type and enables the component. From then on
 * OnUpdate reads the realm each frame and passes its values to the timer, the arena scores or the
 * chosen panel. The panels are optional, and a missing one is skipped.
 */
using System.Globalization;
using System.Text;
using Localization;
using Models;
using Models.Implementation;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Logging;
using UI.HUD.Mobile;
using Util;

namespace UI.Realm;

/// <summary>
/// The match part of the realm HUD: the countdown, an arena's team scores and the panel of the match type. It
/// stays off until the game mode has its match model, then sets itself up by match type and refreshes every frame.
/// </summary>
public sealed class RealmMatchHUD : Component
{
    public const int NumSecondsInHour = 3600;
    public const string TimerKey = "ui_timer";
    public const string InvalidAllianceMessage = "Player alliance id is invalid. Can't find team score.";
    public const string OwnScoreFormat = "<color=#2ccbff>{0}</color>";
    public const string OpponentScoreFormat = "<color=#ff006c>{0}</color>";
    public const string ScoreSeparator = " - ";

    public LabelObject timer = new();
    public LabelObject scores = new();
    public MobileHUDHuntRankings? huntHUD;
    public MobileHUDBattleRoyale? battleRoyaleHUD;
    public MobileHUDTowerRush? towerRushHUD;
    public MobileHUDTeamDeathMatch? teamDeathMatchHUD;

    private IRealmInfos? _realmInfos;
    private IClientRealm? _realm;
    private IGameMode? _gameMode;
    private IMatchmaking? _matchmaking;
    private readonly StringBuilder _builder = new();

    protected override void OnCreated()
    {
        _matchmaking = ServiceLocator<IMatchmaking>.Resolve();
        _gameMode = ServiceLocator<IGameMode>.Resolve();
        _realmInfos = ServiceLocator<IRealmInfos>.Resolve();
        // Must come before the check of the game mode: OnGameModeInitialized may run right below,
        // and hiding afterwards would undo its setup.
        DisableAll();
        if (_gameMode is null)
        {
            return;
        }

        if (_gameMode.IsInitialized)
        {
            OnGameModeInitialized();
        }
        else if (_gameMode is IModelObservable observable)
        {
            // An uninitialized game mode that cannot be observed leaves the HUD off, as nothing
            // else here calls the setup.
            observable.ModelDispatcher.RegisterObserver<RealmMatchHUD, GameModeInitializedSignal>(this, OnGameModeInitialized);
        }
    }

    public void OnGameModeInitialized()
    {
        _realm = _realmInfos?.GetActiveRealm();
        if (_realm is null)
        {
            // Without an active realm the field stays null and the component stays disabled from
            // OnCreated.
            return;
        }

        switch (_realm.MatchType)
        {
            case RealmMatchType.None:
            case RealmMatchType.Debug:
                // Neither type enables the component, so everything stays as DisableAll left it.
                break;
            case RealmMatchType.Arena:
                TimerOn();
                break;
            case RealmMatchType.BattleRoyale:
            case RealmMatchType.Extraction:
                // Unlike TimerOn, this shows no placeholder text; the timer object appears when
                // SetTimer first writes a value. In PVE the hero counter stays hidden, both here
                // and in OnUpdate.
                Enabled = true;
                if (_realm.PvPMode != RealmPvPMode.PVE)
                {
                    battleRoyaleHUD?.Owner.SetActive(true);
                }

                break;
            case RealmMatchType.Hunt:
                TimerOn();
                if (huntHUD is not null)
                {
                    huntHUD.Owner.SetActive(true);
                    // The panel gets the realm once here, before OnUpdate starts feeding it
                    // through SetData.
                    huntHUD.Init(_realm);
                }

                break;
            case RealmMatchType.TeamDeathMatch:
                TimerOn();
                if (teamDeathMatchHUD is not null)
                {
                    teamDeathMatchHUD.Owner.SetActive(true);
                    if (_matchmaking is not null)
                    {
                        teamDeathMatchHUD.Init(_matchmaking.GetCurrentRecord());
                    }
                }

                break;
            case RealmMatchType.TowerRush:
                Enabled = true;
                towerRushHUD?.Owner.SetActive(true);
                break;
            default:
                // MapEditor also lands here. It enables the component, but OnUpdate returns before
                // touching the timer for that type.
                Enabled = true;
                break;
        }
    }

    protected override void OnUpdate()
    {
        if (_realm is null)
        {
            return;
        }

        RealmMatchType matchType = _realm.MatchType;
        if (matchType is RealmMatchType.None)
        {
            // This also clears Enabled, which only OnGameModeInitialized sets again.
            DisableAll();
            return;
        }

        if (matchType is RealmMatchType.Debug or RealmMatchType.MapEditor)
        {
            return;
        }

        // Reached by every match type except None, Debug and MapEditor, so types without a panel
        // of their own still get a countdown.
        SetTimer(timer, _realm.GameTimeLeftSec);
        switch (matchType)
        {
            case RealmMatchType.Arena:
                SetTeamScores(_realm);
                break;
            case RealmMatchType.BattleRoyale:
            case RealmMatchType.Extraction:
                // The mode is read again on each frame, so the counter also appears if the mode
                // stops being PVE after setup.
                if (_realm.PvPMode != RealmPvPMode.PVE && battleRoyaleHUD is not null)
                {
                    battleRoyaleHUD.SetData(_realm.NumHeroesLeftInMatch);
                    battleRoyaleHUD.Owner.SetActive(true);
                }

                break;
            case RealmMatchType.Hunt:
                huntHUD?.SetData(_realm);
                break;
            case RealmMatchType.TeamDeathMatch:
                teamDeathMatchHUD?.SetData(_realm);
                break;
            case RealmMatchType.TowerRush:
                towerRushHUD?.SetData(_realm);
                break;
        }
    }

    /// <summary>Shows the time left when its whole second changed: hours above one hour, else minutes, in even-width digits.</summary>
    public void SetTimer(LabelObject labelObject, float seconds)
    {
        ArgumentNullException.ThrowIfNull(labelObject);
        // The cast drops the fraction: 59.9 and 59.2 both give 59, so the text is built once for
        // that second rather than on every frame.
        int whole = (int)seconds;
        // An unchanged second also skips the activation below, so a timer object hidden elsewhere
        // stays hidden until the second changes.
        if (whole == labelObject.lastTimerSeconds)
        {
            return;
        }

        labelObject.lastTimerSeconds = whole;
        labelObject.go?.SetActive(true);
        if (labelObject.label is not null)
        {
            // The comparison is strict and uses the unrounded value: 3600.5 is shown with hours,
            // while exactly 3600 takes the minutes format. The format is chosen only when the
            // whole second changes, so going from 3600.5 to 3600 does not redraw.
            TimeSpanExtensions.Format format = seconds > NumSecondsInHour ? TimeSpanExtensions.Format.Hours : TimeSpanExtensions.Format.Minutes;
            labelObject.label.Text = TimeSpan.FromSeconds(seconds).GetFormattedTime(format, TimeSpanExtensions.TimerTextWidth.Monospaced);
        }
    }

    /// <summary>The own alliance's score first, in blue, then every other alliance's in the realm's order, in pink.</summary>
    public void SetTeamScores(IClientRealm realm)
    {
        ArgumentNullException.ThrowIfNull(realm);
        UniqueId own = realm.LocalPlayerRealmState.AllianceId;
        // Without a valid alliance there is no own score to put first, so the scores are hidden
        // instead of being listed without an owner.
        if (own == UniqueId.Invalid)
        {
            QoLogSystem.Warn(QoLogChannel.UI, InvalidAllianceMessage);
            scores.go?.SetActive(false);
            return;
        }

        // The builder is shared between calls to avoid a new one on each arena frame, so it has to
        // be emptied first.
        _builder.Clear();
        // With an own score of 3 and two other alliances at 1 and 2, the visible text becomes 3 -
        // 1 - 2. The colour tags wrap each score but not the separators.
        _builder.AppendFormat(CultureInfo.InvariantCulture, OwnScoreFormat, realm.GetAllianceGameState(own).Score);
        foreach (AllianceGameState alliance in realm.AllAllianceGameStates)
        {
            if (alliance.AllianceId != own)
            {
                _builder.Append(ScoreSeparator);
                _builder.AppendFormat(CultureInfo.InvariantCulture, OpponentScoreFormat, alliance.Score);
            }
        }

        scores.go?.SetActive(true);
        if (scores.label is not null)
        {
            scores.label.Text = _builder.ToString();
        }
    }

    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        // Both label objects are replaced by new ones. Sharing them would make the clone and its
        // source write to one label and overwrite each other's last shown second.
        timer = Copy(map, timer);
        scores = Copy(map, scores);
    }

    /// <summary>
    /// Scene references are mapped to their counterparts in the clone, or to null if there is none.
    /// The last second is carried over, so the clone does not redraw until the second changes.
    /// </summary>
    private static LabelObject Copy(CloneMap map, LabelObject source) => new()
    {
        go = map.ResolveOrNull(source.go),
        lastTimerSeconds = source.lastTimerSeconds,
        label = map.ResolveOrNull(source.label),
    };

    /// <summary>
    /// Puts the translated placeholder in the label until SetTimer replaces it with a time; if no
    /// translation is found, the key itself is shown.
    /// </summary>
    private void TimerOn()
    {
        Enabled = true;
        timer.go?.SetActive(true);
        if (timer.label is not null)
        {
            timer.label.Text = LocalizationSystem.GetTranslatedText(TimerKey) ?? TimerKey;
        }
    }

    /// <summary>
    /// Switches the component off along with its widgets, so a caller that wants any of them back
    /// has to set Enabled too.
    /// </summary>
    private void DisableAll()
    {
        Enabled = false;
        timer.go?.SetActive(false);
        scores.go?.SetActive(false);
        huntHUD?.Owner.SetActive(false);
        battleRoyaleHUD?.Owner.SetActive(false);
        towerRushHUD?.Owner.SetActive(false);
        teamDeathMatchHUD?.Owner.SetActive(false);
    }
}
