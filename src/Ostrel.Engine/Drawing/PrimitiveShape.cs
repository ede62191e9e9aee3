namespace Ostrel.Engine.Drawing;

/// <summary>Unit-sized shapes, scaled by the object's transform: a 1-unit cube, a sphere of diameter 1,
/// a cylinder of diameter 1 and height 1, a capsule of diameter 1 and height 2, a 1 by 1 plane facing up and a
/// 1 by 1 quad facing −Z (towards a camera that looks along +Z).</summary>
public enum PrimitiveShape
{
    Cube = 0,
    Sphere = 1,
    Cylinder = 2,
    Plane = 3,
    Capsule = 4,
    Quad = 5,
}
