namespace Qo.ValueObjects;

/// <summary>A message creator that can take a tick's shared player sections from its writer instead of building its own.</summary>
internal interface ITickSectionsCreator
{
    /// <summary>The sections to use until told otherwise; none: the creator builds its own for every message.</summary>
    void UseTickSections(PlayerTickSections? sections);

    /// <summary>The next messages' own spawning, components and new permanent sections, in place of the shared ones; none: the shared ones.</summary>
    void UseIntroductions(IntroducingSections? sections);
}
