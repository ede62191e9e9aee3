namespace Ostrel.Engine.Ui;

/// <summary>Extra vertex channels a canvas is asked to carry; kept, and not used by the drawing.</summary>
[Flags]
public enum CanvasChannels
{
    None = 0,
    TexCoord1 = 1,
    TexCoord2 = 2,
    TexCoord3 = 4,
    Normal = 8,
    Tangent = 16,
}
