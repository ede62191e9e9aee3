/*
 * Names where a spawn, sound or camera shake takes its position.
 */
namespace KyrVfx.V3;

public enum VFXSpawnLocation
{
    SourceLocation = 0,
    TargetLocation = 1,
    LastMovePosition = 2,
}
