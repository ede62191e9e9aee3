namespace Util;

/// <summary>The cursor images the HUD's cursor icon handler shows.</summary>
public sealed class CursorDataAsset
{
    public CursorData defaultCursorData;
    public CursorData attackCursorData;
    public CursorData buildingCursorData;
    public CursorData gatherCursorData;
    public CursorData lootCursorData;
    public CursorData targetCursorData;
    public CursorData validTargetCursorData;
    public CursorData invalidTargetCursorData;
}
