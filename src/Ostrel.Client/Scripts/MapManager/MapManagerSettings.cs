namespace MapRendering;

/// <summary>The icon tables of the two maps, as the settings asset "GameMaps/MapManagerSettings" holds them.</summary>
public sealed class MapManagerSettings
{
    public const string ContentKey = "GameMaps/MapManagerSettings";

    public MapIcon[] miniMapIcons = [];
    public MapIcon[] realmMapIcons = [];
}
