using Ostrel.Engine.Scenes;

namespace MapRendering;

/// <summary>The values of the editor-time background generator; nothing reads them at run time.</summary>
public sealed class MapBackgroundGenerator : Component
{
    public int textureWidth;
    public int textureHeigth;
    public int textureRows;
    public int textureCols;
}
