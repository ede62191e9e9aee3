namespace Ostrel.TestSupport;

/// <summary>What an <see cref="InterfaceFake"/> does with a call its handler leaves unanswered.</summary>
public enum UnansweredCall
{
    /// <summary>The call returns the default of its result type.</summary>
    ReturnsDefault,

    /// <summary>The call fails with a <see cref="NotSupportedException"/> naming the member, so a test learns it was made.</summary>
    Throws,
}
