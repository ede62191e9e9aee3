namespace Qo.StaticData;

/// <summary>Size of a realm grid in tiles of one world unit.</summary>
public sealed class RealmSizeData
{
    public int width { get; set; } = 1;

    public int height { get; set; } = 1;
}
