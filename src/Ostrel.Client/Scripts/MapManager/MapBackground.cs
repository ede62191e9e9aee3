using Ostrel.Engine.Scenes;

namespace MapRendering;

/// <summary>The realm scene's map values the map views read: the realm map's zoom range and padding, and the minimap's view size.</summary>
public sealed class MapBackground : Component
{
    public const float DefaultMinimapSize = 70f;

    public float padding;
    public float minZoom;
    public float maxZoom;
    public float startZoom;

    /// <summary>Half the minimap's view height in world units.</summary>
    public float minimapSize = DefaultMinimapSize;
}
