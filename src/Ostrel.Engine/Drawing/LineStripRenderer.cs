using System.Numerics;

namespace Ostrel.Engine.Drawing;

/// <summary>A strip of line segments through points, in world space or in the object's local space.</summary>
public sealed class LineStripRenderer : Renderer
{
    private Vector3[] _points = [];

    public int PositionCount
    {
        get => _points.Length;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            Array.Resize(ref _points, value);
        }
    }

    public float Width { get; set; } = 0.1f;

    public ColorF Color { get; set; } = ColorF.White;

    /// <summary>True: points are world positions; false: they move with the object.</summary>
    public bool UseWorldSpace { get; set; } = true;

    public void SetPosition(int index, Vector3 position) => _points[index] = position;

    public Vector3 GetPosition(int index) => _points[index];

    /// <summary>The point in the world, whatever the space it was given in.</summary>
    public Vector3 GetWorldPosition(int index) => UseWorldSpace ? _points[index] : Transform.TransformPoint(_points[index]);

    public override Bounds WorldBounds
    {
        get
        {
            if (_points.Length == 0)
            {
                return new Bounds(Transform.Position, Vector3.Zero);
            }

            Vector3 min = GetWorldPosition(0);
            Vector3 max = min;
            for (int i = 1; i < _points.Length; i++)
            {
                Vector3 p = GetWorldPosition(i);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }

            var half = new Vector3(Width * 0.5f);
            return Bounds.FromMinMax(min - half, max + half);
        }
    }
}
