using Ostrel.Sim.Fakes;
using Qo.Sim.Realm;
using Qo.Sim.ServerScripts;
using Qo.Time;

namespace Ostrel.Sim.Tests.ServerScripts;

/// <summary>A match script whose lists a test fills.</summary>
internal sealed class TestMatchScript : MatchServerScriptBase
{
    public TestMatchScript(IRealm realm, string name = "test_script")
        : base(realm, name)
    {
    }

    public List<IServerScriptResetCondition> Resets => ResetConditionList;

    public List<IServerScriptStage> Ends => EndStageList;
}

/// <summary>A stage that records its entry, updates and leaving as "name.in", "name.update", "name.out", and completes when told.</summary>
internal sealed class RecordingStage(string name, CallLog log, Func<int, bool>? completeAtUpdate = null, bool entryFails = false) : ServerScriptStageBase(null!)
{
    public int Updates { get; private set; }

    public long LastElapsed => ElapsedSimTimeMs;

    protected override bool OnTransitionToStage()
    {
        log.Add(name + ".in");
        return !entryFails;
    }

    protected override bool OnStageUpdate(SimTime simTime)
    {
        Updates++;
        log.Add(name + ".update");
        return completeAtUpdate?.Invoke(Updates) ?? true;
    }

    protected override void OnResetStage() => log.Add(name + ".out");
}

/// <summary>A condition with a set answer that records each question as "name?".</summary>
internal sealed class RecordingCondition(string name, CallLog log, Func<bool> answer) : IServerScriptResetCondition, IServerScriptActivationCondition
{
    public bool ShouldReset(SimTime simTime)
    {
        log.Add(name + "?");
        return answer();
    }

    public bool Update(SimTime simTime)
    {
        log.Add(name + "?");
        return answer();
    }
}
