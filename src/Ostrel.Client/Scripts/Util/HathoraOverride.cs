namespace Util;

/// <summary>The hosting region a developer build is pinned to.</summary>
public enum HathoraOverride
{
    None = 0,
    Seattle = 1,
    Los_Angeles = 2,
    Washington_DC = 3,
    Chicago = 4,
    Frankfurt = 5,
    Mumbai = 6,
    Singapore = 7,
    Tokio = 8,
    Sydney = 9,
    Sao_Paulo = 10,
    Dallas = 11,
}
