namespace VO;

/// <summary>A material used by gear.</summary>
public class GearMaterialVO
{
    public string? name;
    public string? category;
}
