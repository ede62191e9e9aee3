namespace KyrVfx.V3;

/// <summary>The frame an offset is given in; values outside the list act as world space.</summary>
public enum VFXSpace
{
    CharacterSpace = 0,
    MarkerSpace = 1,
    WorldSpace = 2,
}
