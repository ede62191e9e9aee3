namespace BuilderTools.LevelEditor;

/// <summary>A unit as a realm author describes it in the level editor.</summary>
public sealed class UnitData
{
    /// <summary>The asset's own name.</summary>
    public string name = string.Empty;

    public string unitName = string.Empty;
    public int health;
    public float speed;
}
