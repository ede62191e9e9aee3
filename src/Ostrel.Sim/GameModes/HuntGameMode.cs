using System.Numerics;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.GameModes.Events;
using Qo.Sim.Logging;
using Qo.Sim.Player;
using Qo.Sim.Realm;
using Qo.StaticData;
using Qo.Time;

namespace Qo.Sim.GameModes;

/// <summary>
/// For a fixed time heroes hunt monsters; each hero's score is the experience it has gained since it first
/// spawned in the match. A warning toast goes out once; when the time is up the script ranks the heroes.
/// </summary>
public sealed class HuntGameMode : InstanceGameModeBase
{
    public const string WarmupUIName = "ui_match_warmup_players";
    public const long DeathMatchEndDelaySimTimeMs = 3000;

    private readonly string? _gameDataName;
    private readonly HuntGameModeData? _huntData;
    private readonly Dictionary<UniqueId, int> _heroStartingXP = new();
    private long _warningToastTimeSimTimeMs;
    private bool _warningToastSent;

    public HuntGameMode(IRealm realm, IServerScriptConfig scriptConfig)
        : base(realm, scriptConfig)
    {
        _gameDataName = scriptConfig.RandomGameModeName;
        if (!string.IsNullOrEmpty(_gameDataName))
        {
            _huntData = realm.StaticData.HuntGameModes.GetValueOrDefault(_gameDataName);
        }
        UseGlobalStorage = true;
    }

    public override string WarmupUI => WarmupUIName;

    public override RealmMatchType MatchType => RealmMatchType.Hunt;

    public override long TimeLeftSimTimeMs => DurationSimTimeMs - ElapsedTimeSimTimeMs;

    /// <summary>Bots and creeps are not drawn anywhere.</summary>
    public override bool GetDestination(IEntity entity, out Vector3 foundPosition)
    {
        foundPosition = entity.Position;
        return true;
    }

    public override bool InitializeGameMode()
    {
        base.InitializeGameMode();
        if (_huntData is null)
        {
            RealmLog.Error("'" + _gameDataName + "' is not a valid hunt data entry!");
            return false;
        }
        DurationSimTimeMs = SimTime.ConvertSecondsToSimTimeMs(_huntData.durationMinutes * 60f);
        _warningToastTimeSimTimeMs = SimTime.ConvertSecondsToSimTimeMs(_huntData.warningToastTimeMinutes * 60f);
        _warningToastSent = false;
        return true;
    }

    /// <summary>The first spawn of an owner's hero fixes its starting experience; revives keep it.</summary>
    public override void OnHeroSpawned(IEntity hero)
    {
        base.OnHeroSpawned(hero);
        if (_heroStartingXP.ContainsKey(hero.OwnerId))
        {
            return;
        }
        IHeroPersistentData? heroData = hero.GetComponent<IHeroComponent>()?.PlayerPersistentData?.CurrentHeroData;
        if (heroData is not null)
        {
            _heroStartingXP[hero.OwnerId] = heroData.TotalXp;
        }
    }

    public override void UpdateTick(SimTime simTime, ITickProfiler? profiler)
    {
        base.UpdateTick(simTime, profiler);
        if (!_warningToastSent && _huntData is not null && ElapsedTimeSimTimeMs >= _warningToastTimeSimTimeMs)
        {
            GameModeUtils.SendGlobalToast(Realm, _huntData.warningToastId);
            _warningToastSent = true;
        }

        foreach (GameModeAllianceInfo alliance in AllianceInfos.Values)
        {
            bool gained = false;
            foreach (GameModeHeroInfo record in alliance.HeroInfos.Values)
            {
                if (!record.IsStillInMatch)
                {
                    continue;
                }
                IHeroPersistentData? heroData = Realm.PlayerDataManager.GetPlayerData(record.OwnerId)?.CurrentHeroData;
                if (heroData is not null && _heroStartingXP.TryGetValue(record.OwnerId, out int startingXp) && heroData.TotalXp > startingXp)
                {
                    record.TrySetScore(heroData.TotalXp - startingXp);
                    gained = true;
                }
                if (gained)
                {
                    Realm.ValueObjectBuffer.PushGameEvent(new AllianceScoreGameEvent(alliance.AllianceId, GetHQPercentHealth(alliance.AllianceId), alliance.CalculateScoreForAlliance()));
                }
            }
        }
    }

    /// <summary>Kills give no points: the experience they bring does.</summary>
    public override void OnKillingBlow(IEntity attacker, IEntity target)
    {
        if (TimeLeftSimTimeMs > 0 && attacker.EntityType == EntityType.Hero)
        {
            FindHeroRecord(attacker)?.KilledAnEntity(target);
        }
    }

    /// <summary>A hero that falls for good keeps the experience it gained and is ranked by the heroes still in.</summary>
    public override void OnHeroDeath(IEntity hero)
    {
        GameModeHeroInfo? record = FindHeroRecord(hero);
        if (record is null || record.EndStatus != MatchEndStatus.NotSent)
        {
            return;
        }
        record.HeroDied();
        if (Realm.HeroesCanRevive)
        {
            return;
        }
        int heroesLeft = GetNumHeroesLeftInGame();
        EntityLog.InfoIfOwned(hero, $"Hero has been killed with rank {heroesLeft}.");
        record.TrySetWon(record.Score, heroesLeft);
        TryAddDelayedMatchOver(record, DeathMatchEndDelaySimTimeMs);
    }

    /// <summary>The quitter scores nothing; its match end is left to the script.</summary>
    public override void OnHeroQuitGame(UniqueId ownerId) => SetQuitWithoutMatchEnd(ownerId);

    public override bool IsMatchOver() => TimeLeftSimTimeMs < 1;

    public override void EndMatch() => GameCurrentState = GameCurrentState.Over;
}
