namespace Ostrel.Engine.Animation;

public enum AnimatorCullingMode
{
    /// <summary>Evaluated whether or not it is seen.</summary>
    AlwaysAnimate = 0,

    /// <summary>Not evaluated while none of its renderers is visible.</summary>
    CullCompletely = 1,
}
