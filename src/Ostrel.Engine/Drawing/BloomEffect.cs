namespace Ostrel.Engine.Drawing;

/// <summary>Bloom: kept and switched, not drawn by the desktop host.</summary>
public sealed class BloomEffect : PostProcessEffect
{
}
