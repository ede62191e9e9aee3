using System.Numerics;

namespace Ostrel.Engine.Drawing;

/// <summary>
/// The object's recent path: a point is kept each render step while <see cref="Emitting"/>, and points older than
/// <see cref="Time"/> seconds of game time fall away.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    private readonly List<(Vector3 Point, double At)> _points = new();

    /// <summary>Seconds a point lasts.</summary>
    public float Time { get; set; } = 0.5f;

    public float Width { get; set; } = 0.1f;

    public ColorF Color { get; set; } = ColorF.White;

    public bool Emitting { get; set; } = true;

    public int PointCount => _points.Count;

    public Vector3 GetPoint(int index) => _points[index].Point;

    public void Clear() => _points.Clear();

    public override Bounds WorldBounds
    {
        get
        {
            Vector3 min = Transform.Position;
            Vector3 max = min;
            foreach ((Vector3 point, double _) in _points)
            {
                min = Vector3.Min(min, point);
                max = Vector3.Max(max, point);
            }

            var half = new Vector3(Width * 0.5f);
            return Bounds.FromMinMax(min - half, max + half);
        }
    }

    internal void Record(double now)
    {
        while (_points.Count > 0 && now - _points[0].At > Time)
        {
            _points.RemoveAt(0);
        }

        if (!Emitting)
        {
            return;
        }

        Vector3 position = Transform.Position;
        if (_points.Count == 0 || Vector3.DistanceSquared(_points[^1].Point, position) > 1e-8f)
        {
            _points.Add((position, now));
        }
    }
}
