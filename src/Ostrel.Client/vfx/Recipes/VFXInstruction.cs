namespace KyrVfx.V3;

/// <summary>
/// One step of a recipe. Instruction objects are shared by every task that plays the recipe; the runtime changes
/// nothing on them but <see cref="runState"/>.
/// </summary>
public abstract class VFXInstruction
{
    public bool enabled = true;

    public RunState runState = RunState.Waiting;

    /// <summary>Validation message shown in the authoring tool.</summary>
    public string errorMessage = string.Empty;

    public enum RunState
    {
        Waiting = 0,
        Running = 1,
        Finished = 2,
    }
}
