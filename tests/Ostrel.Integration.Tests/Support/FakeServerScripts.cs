using Qo.Sim.Entity;
using Qo.Sim.GameModes;
using Qo.Sim.ServerScripts;
using Qo.Time;

namespace Ostrel.Integration.Tests.Support;

/// <summary>A script runner whose match script starts at once and does what the test hangs on its ticks.</summary>
internal sealed class FakeServerScripts : IServerScriptSystem
{
    public int Updates { get; private set; }

    public List<string> Started { get; } = [];

    /// <summary>What the match script's start answers.</summary>
    public bool MatchScriptStarts { get; set; } = true;

    /// <summary>Run at every tick of the scripts; may fail.</summary>
    public Action<SimTime>? OnUpdate { get; set; }

    public void UpdateServerScripts(SimTime simTime)
    {
        Updates++;
        OnUpdate?.Invoke(simTime);
    }

    public Task<bool> StartMatchScript(IServerScriptConfig scriptConfig)
    {
        Started.Add("match");
        return Task.FromResult(MatchScriptStarts);
    }

    public bool StartDebugScript(IServerScriptConfig scriptConfig)
    {
        Started.Add("debug");
        return true;
    }

    public void StartScript(string scriptName) => Started.Add(scriptName);

    public void StopScript(string scriptName)
    {
    }

    public void OnHeroLevelUp(IEntity hero)
    {
    }

    public void PickUpLoot(IEntity hero, IEntity lootEntity)
    {
    }
}
