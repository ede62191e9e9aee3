namespace VO;

/// <summary>A product of the shop catalogue.</summary>
public class WebProductVO
{
    public ItemTraitVO[]? traits;
    public string? product;
}
