using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;

namespace BuilderTools.LevelEditor;

/// <summary>The terrain-blending settings a realm author gives a scene in the level editor; nothing at run time reads them.</summary>
public sealed class AssignTerrainBlending : Component
{
    public Texture? splat0;
    public Texture? diff0;
    public Texture? diff1;
    public Texture? diff2;
    public Texture? terrainHeight;
    public Color tint0;
    public Color tint1;
    public Color tint2;
    public float realmSize;
    public float blendDistance;
    public float blendHeightOffset;
    public bool enableTerrainBlending;
    public Shader? targetShader;
}
