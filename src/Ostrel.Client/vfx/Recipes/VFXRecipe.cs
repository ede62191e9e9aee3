namespace KyrVfx.V3;

/// <summary>
/// A visual effect as a script: the intro list plays first, then the core list, then the outro list, which is also
/// where an interrupted task jumps to. An empty (null) element ends the playing task at that point.
/// </summary>
public sealed class VFXRecipe
{
    public const string CoreOnlyMessage = "This event only belongs in core events.";

    /// <summary>The asset's name, used in log messages.</summary>
    public string name = string.Empty;

    public List<VFXInstruction?> introEvents = new();

    public List<VFXInstruction?> coreEvents = new();

    public List<VFXInstruction?> outroEvents = new();

    /// <summary>Intro, then core, then outro, each in list order, read while walked.</summary>
    public IEnumerable<VFXInstruction?> Instructions
    {
        get
        {
            foreach (VFXInstruction? instruction in introEvents)
                yield return instruction;
            foreach (VFXInstruction? instruction in coreEvents)
                yield return instruction;
            foreach (VFXInstruction? instruction in outroEvents)
                yield return instruction;
        }
    }

    /// <summary>Marks the waits for an interrupt that sit outside the core list; clears every other intro and outro message.</summary>
    public void Validate()
    {
        Mark(introEvents);
        Mark(outroEvents);
    }

    public override string ToString() => name;

    private static void Mark(List<VFXInstruction?> list)
    {
        foreach (VFXInstruction? instruction in list)
        {
            if (instruction is null)
                continue;
            instruction.errorMessage = instruction is WaitForInterruptInstruction ? CoreOnlyMessage : string.Empty;
        }
    }
}
