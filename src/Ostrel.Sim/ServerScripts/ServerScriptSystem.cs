using System.Globalization;
using Qo.GameDataTypes;
using Qo.Sim.Entity;
using Qo.Sim.GameModes;
using Qo.Sim.Logging;
using Qo.Sim.Realm;
using Qo.Sim.ServerScripts.Scripts;
using Qo.Time;
using Qo.ValueObjects;

namespace Qo.Sim.ServerScripts;

/// <summary>
/// The realm's one script runner: at most one match script per match and any number of named scripts, in the
/// order they were started. A script that fails in its update does not hold up the others; one that fails
/// <see cref="MaxConsecutiveUpdateFailures"/> ticks in a row is stopped, and an instance realm whose match script
/// that was then shuts down as it does after its end stages.
/// </summary>
public sealed class ServerScriptSystem : IServerScriptSystem, IHoldsEntities
{
    /// <summary>Consecutive failed updates after which a script is stopped.</summary>
    public const int MaxConsecutiveUpdateFailures = 10;

    private readonly IRealm _realm;
    private readonly List<IServerScript> _runningScripts = new();
    private readonly Dictionary<IServerScript, int> _consecutiveFailures = new(ReferenceEqualityComparer.Instance);
    private readonly List<IServerScript> _failedScripts = new();

    public ServerScriptSystem(IRealm realm)
    {
        _realm = realm;
    }

    /// <summary>The running scripts in the order they were started.</summary>
    public IReadOnlyList<IServerScript> RunningScripts => _runningScripts;

    public int FindScriptIndex(string scriptName) => _runningScripts.FindIndex(script => string.Equals(script.ScriptName, scriptName, StringComparison.Ordinal));

    public void StartScript(string scriptName)
    {
        // Scripts spawn and draw as they start, outside any tick: a seeded realm's draws still come from its seed.
        using RealmSeedScope seeded = RealmSeed.Enter(_realm.Seed);
        if (FindScriptIndex(scriptName) != -1)
        {
            RealmLog.Info("Force stopping server script '" + scriptName + "'");
            StopScript(scriptName);
        }
        IServerScript? script = ServerScriptFactory.CreateScript(scriptName, _realm);
        if (script is null)
        {
            RealmLog.Error("Failed to start server script '" + scriptName);
            return;
        }
        RealmLog.Info("Starting server script '" + scriptName + "'");
        if (!script.StartServerScript())
        {
            return;
        }
        RealmLog.Info("Initialized server script '" + scriptName + "'");
        _runningScripts.Add(script);
    }

    public async Task<bool> StartMatchScript(IServerScriptConfig scriptConfig)
    {
        string name = scriptConfig.MatchData?.name ?? string.Empty;
        if (FindScriptIndex(name) != -1)
        {
            RealmLog.Error("Force stopping server script '" + name + "'");
            StopScript(name);
        }
        IServerScript? script;
        using (RealmSeed.Enter(_realm.Seed))
        {
            script = ServerScriptFactory.CreateMatchScript(_realm, scriptConfig);
        }
        if (script is null)
        {
            return false;
        }
        foreach (HeroSpawnInfoVO spawnInfo in scriptConfig.HeroesToSpawn)
        {
            await _realm.PlayerDataManager.SyncPlayerHeroData(spawnInfo.hero.ownerUid, spawnInfo.hero._id);
        }
        // Possibly on another thread now: the seed's scope is entered afresh.
        using (RealmSeed.Enter(_realm.Seed))
        {
            if (!script.StartServerScript())
            {
                return false;
            }
        }
        _runningScripts.Add(script);
        return true;
    }

    public bool StartDebugScript(IServerScriptConfig scriptConfig)
    {
        using RealmSeedScope seeded = RealmSeed.Enter(_realm.Seed);
        if (FindScriptIndex(DebugMapSS.DebugScriptName) != -1)
        {
            RealmLog.Error("Force stopping server script '" + DebugMapSS.DebugScriptName + "'");
            StopScript(DebugMapSS.DebugScriptName);
        }
        var script = new DebugMapSS(_realm, scriptConfig);
        if (!script.StartServerScript())
        {
            return false;
        }
        _runningScripts.Add(script);
        return true;
    }

    public void StopScript(string scriptName)
    {
        if (!SimFeatureSettings.EnableServerScriptStops)
        {
            return;
        }
        int index = FindScriptIndex(scriptName);
        if (index == -1)
        {
            return;
        }
        IServerScript script = _runningScripts[index];
        script.StopServerScript();
        _runningScripts.RemoveAt(index);
        _consecutiveFailures.Remove(script);
    }

    public void UpdateServerScripts(SimTime simTime)
    {
        for (int i = 0; i < _runningScripts.Count; i++)
        {
            IServerScript script = _runningScripts[i];
            try
            {
                script.UpdateServerScript(simTime);
                _consecutiveFailures.Remove(script);
            }
            catch (Exception exception)
            {
                int failures = _consecutiveFailures.GetValueOrDefault(script) + 1;
                _consecutiveFailures[script] = failures;
                RealmLog.Error(string.Format(CultureInfo.InvariantCulture, "Server script '{0}' failed in its update ({1} in a row).", script.ScriptName, failures));
                RealmLog.Exception(exception);
                if (failures >= MaxConsecutiveUpdateFailures)
                {
                    _failedScripts.Add(script);
                }
            }
        }
        // Stopped only after the walk: no script leaves the list while it is walked.
        foreach (IServerScript script in _failedScripts)
        {
            StopFailedScript(script);
        }
        _failedScripts.Clear();
    }

    public void OnHeroLevelUp(IEntity entity)
    {
        for (int i = 0; i < _runningScripts.Count; i++)
        {
            _runningScripts[i].OnHeroLevelUp(entity);
        }
    }

    public void PickUpLoot(IEntity hero, IEntity lootEntity)
    {
        for (int i = 0; i < _runningScripts.Count; i++)
        {
            _runningScripts[i].OnLootPickup(hero, lootEntity);
        }
    }

    void IHoldsEntities.HoldEntities(EntityHoldPass pass)
    {
        pass.HoldAllIn(_runningScripts);
    }

    private void StopFailedScript(IServerScript script)
    {
        RealmLog.Error(string.Format(
            CultureInfo.InvariantCulture,
            "Stopping server script '{0}' after {1} failed updates in a row.",
            script.ScriptName,
            MaxConsecutiveUpdateFailures));
        try
        {
            script.StopServerScript();
        }
        catch (Exception exception)
        {
            RealmLog.Exception(exception);
        }
        _runningScripts.Remove(script);
        _consecutiveFailures.Remove(script);
        if (script is MatchServerScriptBase && _realm.RealmMode == RealmMode.Instance)
        {
            _realm.GameServer?.Stop(MatchServerScriptBase.InstanceStopDelaySeconds);
        }
    }
}
