/*
 * Turns a match type or a script name into a new script object and leaves starting it to
 * ServerScriptSystem, which lists the script as running only if StartServerScript succeeds. Both
 * methods answer null when nothing matches, and the caller then starts nothing.
 */
using Qo.GameDataTypes;
using Qo.Sim.GameModes;
using Qo.Sim.Logging;
using Qo.Sim.Realm;
using Qo.Sim.ServerScripts.Scripts;
using Qo.StaticData;

namespace Qo.Sim.ServerScripts;

/// <summary>Makes the match script of a match type, or a named script.</summary>
public static class ServerScriptFactory
{
    /// <summary>None for a match without a script type (none, debug, map editor or an unparsable type).</summary>
    public static IServerScript? CreateMatchScript(IRealm realm, IServerScriptConfig scriptConfig)
    {
        // Missing match data counts as None, which falls to the default arm and yields null.
        RealmMatchType matchType = scriptConfig.MatchData?.GetMatchType() ?? RealmMatchType.None;
        // Construction already acts on the realm: HuntSS, for one, installs its game mode in its
        // constructor.
        return matchType switch
        {
            RealmMatchType.Adventure => new AdventureSS(realm, scriptConfig),
            RealmMatchType.Arena => new ArenaSS(realm, scriptConfig),
            RealmMatchType.BattleRoyale => new BattleRoyaleSS(realm, scriptConfig),
            RealmMatchType.Extraction => new ExtractionSS(realm, scriptConfig),
            RealmMatchType.Ftue => new FtueSS(realm, scriptConfig),
            RealmMatchType.Hunt => new HuntSS(realm, scriptConfig),
            RealmMatchType.TeamDeathMatch => new TeamDeathMatchSS(realm, scriptConfig),
            RealmMatchType.TowerRush => new TowerRushSS(realm, scriptConfig),
            RealmMatchType.WorldEvent => new WorldEventSS(realm, scriptConfig),
            _ => null,
        };
    }

    /// <summary>
    /// Names are compared exactly, case included.
    /// </summary>
    public static IServerScript? CreateScript(string scriptName, IRealm realm)
    {
        if (scriptName == FtueExtraction2SS.Name)
        {
            return new FtueExtraction2SS(scriptName, realm);
        }
        RealmLog.Error("[ServerScriptFactory] Unknown server script '" + scriptName + "'");
        return null;
    }
}
