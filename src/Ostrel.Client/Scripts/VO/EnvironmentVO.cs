using Qo.DataTypes;

namespace VO;

/// <summary>One back-end environment that discovery offers.</summary>
public class EnvironmentVO
{
    public string? name;
    public bool recommended;
    public string? url;
    public string? regionCode;

    public EnvironmentVO(string? name, string? url, string? regionCode, bool recommended)
    {
        this.name = name;
        this.url = url;
        this.regionCode = regionCode;
        this.recommended = recommended;
    }

    /// <summary>
    /// The same in every run, so that the choice stored in the preferences is recognised at the next start:
    /// region and address alone, whatever the environment is called.
    /// </summary>
    public override int GetHashCode() => StableHash.Fnv1a32(regionCode + "-$" + url);
}
