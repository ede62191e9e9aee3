using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Entity;
using Qo.Sim.GameModes;
using Qo.Sim.Logging;
using Qo.Sim.Realm;
using Qo.Time;

namespace Qo.Sim.ServerScripts;

/// <summary>
/// A match script: core stages that take a match from the spawning of its heroes to its end, reset conditions
/// that abort it, activation conditions that open parts of the map while it runs, and end stages that follow it.
/// The concrete scripts only fill the lists in their constructors; an instance realm stops its game server
/// 5 s after the last end stage.
/// </summary>
public abstract class MatchServerScriptBase : IServerScript, IHoldsEntities
{
    /// <summary>How long an instance realm keeps running after its match script has finished.</summary>
    public const float InstanceStopDelaySeconds = 5f;

    private const int NoIndex = -1;

    private int _coreLogicStageIndex = NoIndex;
    private int _endStageIndex = NoIndex;
    private int _activationIndex = NoIndex;

    protected MatchServerScriptBase(IRealm realm, string scriptName)
    {
        Realm = realm;
        ScriptName = scriptName;
    }

    protected MatchServerScriptBase(IRealm realm, IServerScriptConfig scriptConfig)
        : this(realm, scriptConfig.MatchData?.name ?? string.Empty)
    {
        ScriptConfig = scriptConfig;
    }

    public string ScriptName { get; }

    public List<IServerScriptActivationCondition> ActivationConditions { get; } = new();

    public List<IServerScriptStage> CoreStages { get; } = new();

    public ScriptPhase ScriptPhase { get; private set; } = ScriptPhase.CoreLogic;

    /// <summary>The current core stage; -1 for none.</summary>
    public int CoreLogicStageIndex => _coreLogicStageIndex;

    /// <summary>The current end stage; -1 for none.</summary>
    public int EndStageIndex => _endStageIndex;

    /// <summary>The next activation condition to poll; -1 outside the core phase.</summary>
    public int ActivationIndex => _activationIndex;

    /// <summary>Read-only views for the scripts' callers; the lists are filled by constructors only.</summary>
    public IReadOnlyList<IServerScriptResetCondition> ResetConditions => ResetConditionList;

    public IReadOnlyList<IServerScriptStage> EndStages => EndStageList;

    /// <summary>The script ran its end stages to the last.</summary>
    public bool IsFinished => ScriptPhase == ScriptPhase.End && _coreLogicStageIndex == NoIndex && _endStageIndex == NoIndex;

    protected IRealm Realm { get; }

    /// <summary>None for a script constructed by name.</summary>
    protected IServerScriptConfig? ScriptConfig { get; }

    protected List<IServerScriptResetCondition> ResetConditionList { get; } = new();

    protected List<IServerScriptStage> EndStageList { get; } = new();

    public int GetInitialHeroesCount() => ScriptConfig?.HeroesToSpawn.Count ?? 0;

    /// <summary>Leaves the current stage when it has run, enters the next; the list's count when the entry failed.</summary>
    public static int TransitionScriptStages(int currentIndex, int nextIndex, IReadOnlyList<IServerScriptStage> stages)
    {
        if (currentIndex >= 0 && currentIndex < stages.Count && stages[currentIndex].StageHasBeenRun)
        {
            stages[currentIndex].TransitionFromStage();
        }
        if (nextIndex >= 0 && nextIndex < stages.Count && !stages[nextIndex].TransitionToStage())
        {
            return stages.Count;
        }
        return nextIndex;
    }

    public bool StartServerScript()
    {
        if (CoreStages.Count == 0)
        {
            RealmLog.Error(ScriptName + ": no stages specified - initialization failed!");
            return false;
        }
        if (!Realm.GameMode.InitializeGameMode())
        {
            RealmLog.Error(ScriptName + ": Unable to initialize game mode!");
            return false;
        }
        _coreLogicStageIndex = TransitionScriptStages(NoIndex, 0, CoreStages);
        _activationIndex = 0;
        if (_coreLogicStageIndex < CoreStages.Count)
        {
            return true;
        }
        RealmLog.Error(ScriptName + ": Unable to transition to server script stage 0!");
        return false;
    }

    public void StopServerScript()
    {
        if (ScriptPhase == ScriptPhase.End)
        {
            return;
        }
        RealmLog.Info(ScriptName + ": server script terminating...");
        ResetScript();
    }

    public void UpdateServerScript(SimTime simTime)
    {
        if (_coreLogicStageIndex == NoIndex && _endStageIndex == NoIndex)
        {
            return;
        }
        if (ScriptPhase == ScriptPhase.End)
        {
            UpdateEndStages(simTime);
            return;
        }

        foreach (IServerScriptResetCondition condition in ResetConditionList)
        {
            if (condition.ShouldReset(simTime))
            {
                ResetScript();
                return;
            }
        }

        if (_activationIndex < ActivationConditions.Count && ActivationConditions[_activationIndex].Update(simTime))
        {
            _activationIndex++;
        }

        if (CoreStages[_coreLogicStageIndex].UpdateStage(simTime))
        {
            _coreLogicStageIndex = TransitionScriptStages(_coreLogicStageIndex, _coreLogicStageIndex + 1, CoreStages);
            if (_coreLogicStageIndex >= CoreStages.Count)
            {
                TransitionToEndStages();
            }
        }
    }

    /// <summary>Only the game mode learns of level-ups, and only through here.</summary>
    public void OnHeroLevelUp(IEntity entity) => Realm.GameMode.OnHeroLeveledUp(entity);

    public void OnLootPickup(IEntity hero, IEntity lootEntity)
    {
    }

    /// <summary>Ends the match and enters the first end stage.</summary>
    public void TransitionToEndStages()
    {
        Realm.GameMode.EndMatch();
        if (_coreLogicStageIndex >= 0 && _coreLogicStageIndex < CoreStages.Count)
        {
            CoreStages[_coreLogicStageIndex].TransitionFromStage();
        }
        _activationIndex = NoIndex;
        ScriptPhase = ScriptPhase.End;
        _coreLogicStageIndex = NoIndex;
        _endStageIndex = TransitionScriptStages(NoIndex, 0, EndStageList);
    }

    /// <summary>Aborts the match: the game mode resets, then the end stages run.</summary>
    public void ResetScript()
    {
        Realm.GameMode.ResetMatch();
        TransitionToEndStages();
    }

    void IHoldsEntities.HoldEntities(EntityHoldPass pass)
    {
        foreach (IServerScriptActivationCondition condition in ActivationConditions)
        {
            pass.HoldAllOf(condition);
        }
        foreach (IServerScriptStage stage in CoreStages)
        {
            pass.HoldAllOf(stage);
        }
        foreach (IServerScriptResetCondition condition in ResetConditionList)
        {
            pass.HoldAllOf(condition);
        }
        foreach (IServerScriptStage stage in EndStageList)
        {
            pass.HoldAllOf(stage);
        }
    }

    private void UpdateEndStages(SimTime simTime)
    {
        if (_endStageIndex < EndStageList.Count && EndStageList[_endStageIndex].UpdateStage(simTime))
        {
            _endStageIndex = TransitionScriptStages(_endStageIndex, _endStageIndex + 1, EndStageList);
        }
        if (_endStageIndex < EndStageList.Count)
        {
            return;
        }
        if (Realm.RealmMode == RealmMode.Instance)
        {
            Realm.GameServer?.Stop(InstanceStopDelaySeconds);
        }
        _endStageIndex = NoIndex;
    }
}
