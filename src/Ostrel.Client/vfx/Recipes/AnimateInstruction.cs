namespace KyrVfx.V3;

public sealed class AnimateInstruction : VFXInstruction
{
    /// <summary>Delay before playing, also the start time handed to the animation.</summary>
    public float time;

    /// <summary>One or more names separated by commas or blanks; one is picked at random.</summary>
    public string? animationName;

    public float speed = 1f;

    public VFXTarget vfxTarget = VFXTarget.Source;

    public bool waitForAnimationToFinish;
}
