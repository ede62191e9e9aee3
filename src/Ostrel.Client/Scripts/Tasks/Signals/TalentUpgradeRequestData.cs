using Qo.DataTypes;

namespace Tasks;

/// <summary>A talent of a hero to raise by one level.</summary>
public sealed class TalentUpgradeRequestData
{
    public UniqueId heroId;

    /// <summary>The talent name.</summary>
    public string? talent;
}
