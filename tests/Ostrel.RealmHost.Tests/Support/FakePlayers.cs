/*
 * Stands in for the realm's player data manager. GetPlayerData logs the request, gives null for
 * UniqueId.Invalid, and otherwise makes a FakePlayer the first time an owner is asked for and
 * returns that same object from then on. SyncPlayerHeroData takes the same path, so it too adds to
 * Requests and can create a player.
 */
using System.Numerics;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Entity;
using Qo.Sim.Player;
using Qo.Time;

namespace Ostrel.RealmHost.Tests.Support;

/// <summary>Player records made on first request; the invalid owner gets none, as the realm's manager does.</summary>
internal sealed class FakePlayers : IPlayerDataManager
{
    public Dictionary<UniqueId, FakePlayer> Players { get; } = [];

    public List<UniqueId> Requests { get; } = [];

    /// <summary>
    /// Each read builds a new dictionary: one held by a caller does not gain players added later,
    /// though it shares the player objects.
    /// </summary>
    public IReadOnlyDictionary<UniqueId, IPlayerPersistentData> PlayerData =>
        Players.ToDictionary(pair => pair.Key, pair => (IPlayerPersistentData)pair.Value);

    public void UpdateTick(SimTime simTime)
    {
    }

    public Task<IPlayerPersistentData?> SyncPlayerHeroData(UniqueId ownerId, UniqueId heroId) => Task.FromResult(GetPlayerData(ownerId));

    public IPlayerPersistentData? GetPlayerData(UniqueId ownerId)
    {
        // Recorded before the check below, so a request for the invalid owner also shows up in
        // Requests.
        Requests.Add(ownerId);
        if (ownerId == UniqueId.Invalid)
        {
            return null;
        }

        if (!Players.TryGetValue(ownerId, out FakePlayer? player))
        {
            // The owner is known only by the dictionary key; the record's own OwnerId keeps its
            // default until a test sets it.
            player = new FakePlayer();
            Players.Add(ownerId, player);
        }

        return player;
    }

    internal sealed class FakePlayer : IPlayerPersistentData
    {
        public int Reconnects { get; private set; }

        public IEntity? CurrentHeroEntity { get; set; }

        public bool AfkEnabled { get; set; }

        public UniqueId OwnerId { get; set; }

        public UniqueId AllianceId { get; set; }

        public IHeroPersistentData? CurrentHeroData { get; set; }

        public Vector3 CurrentHeroPosition { get; set; }

        public long CurrentHeroReSpawnDelaySimTimeMs { get; set; }

        public PlayerMatchResultState MatchResultState { get; set; }

        public bool PlayerFullVORequired { get; set; }

        public void OnReconnect() => Reconnects++;

        public void ResetIdleTime()
        {
        }

        public void SetMatchResultState(PlayerMatchResultState state)
        {
        }

        public void OnHeroCommand()
        {
        }

        public void OnHeroAddedToRealm(Qo.ValueObjects.HeroSpawnInfoVO spawnInfo, IEntity hero) => CurrentHeroEntity = hero;

        /// <summary>
        /// Death and de-spawn leave CurrentHeroEntity as it is, so it still points at the hero last
        /// added.
        /// </summary>
        public void OnHeroDeath(IEntity hero)
        {
        }

        public void OnHeroDeSpawn(IEntity hero)
        {
        }
    }
}
