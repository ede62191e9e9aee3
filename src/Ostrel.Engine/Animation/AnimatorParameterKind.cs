namespace Ostrel.Engine.Animation;

public enum AnimatorParameterKind
{
    Float = 0,
    Int = 1,
    Bool = 2,

    /// <summary>A bool that stays set until a transition takes it.</summary>
    Trigger = 3,
}
