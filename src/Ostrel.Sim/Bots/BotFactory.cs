using Qo.GameDataTypes;
using Qo.Math;
using Qo.Sim.Entity;
using Qo.Sim.Logging;
using Qo.Sim.Realm;
using Qo.StaticData;

namespace Qo.Sim.Bots;

/// <summary>Makes the bot of a bot player's hero: a row drawn from the realm's catalogue, a class by the match type.</summary>
public static class BotFactory
{
    /// <summary>None when the catalogue has no row to draw; the hero then plays without a bot.</summary>
    public static IBot? CreateBot(IRealm realm, IEntity entity)
    {
        IBotSpawnInfo spawnInfo = realm.BotSpawnInfo;
        int index = spawnInfo.WeightedBotIndices.SelectRandomWeightedIndex();
        if (index == QoRandomWeightedIndex.InvalidIndex || index >= spawnInfo.Bots.Count)
        {
            RealmLog.Error("No bot rows to draw from for hero " + entity.Id + " of owner " + entity.OwnerId + "; it gets no bot.");
            return null;
        }
        BotData row = spawnInfo.Bots[index];
        BotBase bot = realm.GameMode.MatchType switch
        {
            RealmMatchType.Arena or RealmMatchType.TeamDeathMatch => new ArenaBot(realm, row),
            RealmMatchType.BattleRoyale or RealmMatchType.Extraction => new ExtractionBot(realm, row),
            RealmMatchType.Hunt => new HuntBot(realm, row),
            RealmMatchType.TowerRush => new TowerRushBot(realm, row),
            _ => new DefaultBot(realm, row),
        };
        bot.SetEntity(entity);
        return bot;
    }
}
