/// <summary>What an item property names. Stored data and peers rely on these numbers.</summary>
public enum ItemPropertyType
{
    Stat = 0,
    Affix = 1,
    Effect = 2,
}
