namespace Ostrel.Engine.Drawing;

/// <summary>One effect of a post-processing profile; an inactive effect is not drawn.</summary>
public abstract class PostProcessEffect
{
    public bool Active { get; set; } = true;
}
