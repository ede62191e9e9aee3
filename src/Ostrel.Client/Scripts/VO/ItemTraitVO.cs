namespace VO;

/// <summary>A named trait of an item or product.</summary>
public struct ItemTraitVO
{
    public string? trait;
    public string? value;
}
