using System.Numerics;
using Ostrel.Engine.Drawing;

namespace Instancing;

/// <summary>Where <see cref="DebugUtility"/> sends its lines; the game installs none.</summary>
public interface IDebugLineSink
{
    void DrawLine(Vector3 start, Vector3 end, ColorF color);
}
