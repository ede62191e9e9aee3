/*
 * Builds flat ground shapes in code and hands them to the content registry as templates, one
 * builder for each indicator key. When a builder runs, a shape method works out points on the
 * plane y = 0 and lists triangles by index, Finish turns these into a Mesh, and Build wraps the
 * mesh in a scene object with its own material and shading component. Disc and Wedge share Fan,
 * while Ring, Rectangle and Arrow list their triangles themselves. Nothing is kept between builds.
 */
using System.Numerics;
using Ostrel.Engine.Content;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using UI.Input;

namespace UI.Templates;

/// <summary>
/// The code-built templates of the seven ground indicators: flat shapes on the ground plane facing +z, each with a
/// mesh renderer whose own material takes "_RampNum", "_isReady" and "_Angle". Unit sizes: the round shapes have a
/// diameter of 1, the shapes that start at the hero's edge run 1 forward (the dash arrow and the wedge 0.5).
/// </summary>
public static class IndicatorTemplates
{
    /// <summary>
    /// Each segment spans 360 / 48 = 7.5 degrees. Disc and Ring share the count, so their outer
    /// edges have corners at the same angles.
    /// </summary>
    public const int CircleSegments = 48;
    /// <summary>
    /// Taken inward from the outer radius: the inner radius is 0.5 - 0.04 = 0.46, so a wider ring
    /// still has a diameter of 1.
    /// </summary>
    public const float RingWidth = 0.04f;
    /// <summary>
    /// Used both for the wedge mesh and for the material's angle value, which keeps the two in step
    /// when it changes.
    /// </summary>
    public const float WedgeDegrees = 30f;

    /// <summary>Just above the ground, so the shapes are not hidden by it.</summary>
    public const float GroundLift = 0.02f;

    public static readonly ColorF RangeColor = new(1f, 1f, 1f, 0.6f);
    public static readonly ColorF AimColor = new(0.35f, 0.75f, 1f, 0.55f);

    /// <summary>
    /// Binds keys to builders without building anything yet. A null registry throws before any key
    /// is bound.
    /// </summary>
    public static void Register(ContentRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.Register(SkillTargetingVfxHandler.CircleIndicatorKey, key => Build(key, Disc(0.5f), AimColor));
        registry.Register(SkillTargetingVfxHandler.CircleRangeKey, key => Build(key, Ring(0.5f - RingWidth, 0.5f), RangeColor));
        registry.Register(SkillTargetingVfxHandler.RectangleIndicatorKey, key => Build(key, Rectangle(1f, 1f), AimColor));
        registry.Register(SkillTargetingVfxHandler.WedgeIndicatorKey, key => Build(key, Wedge(0.5f, WedgeDegrees), AimColor));
        // The shaft is 0.12 wide up to z = 0.333 and the head 0.24 wide at its base, with the tip
        // at z = 0.5.
        registry.Register(SkillTargetingVfxHandler.DashIndicatorKey, key => Build(key, Arrow(0.5f, 0.12f), AimColor));
        // Same shape and colour as the circle range, but built separately, so each template has
        // its own mesh and material.
        registry.Register(SkillTargetingVfxHandler.WideRangeKey, key => Build(key, Ring(0.5f - RingWidth, 0.5f), RangeColor));
        // Width 1 is the shaft's width: the head's base is twice that, from x = -1 to x = 1 at z =
        // 0.667.
        registry.Register(SkillTargetingVfxHandler.WideIndicatorKey, key => Build(key, Arrow(1f, 1f), AimColor));
    }

    /// <summary>
    /// The root carries the shading and a child carries the mesh. The lift is the child's local
    /// offset, so code that places the root at a ground point keeps the shape above it.
    /// </summary>
    private static SceneObject Build(string key, Mesh mesh, ColorF color)
    {
        SceneObject root = SceneObject.CreateTemplate(key);
        var shape = new SceneObject("Shape", root.Transform);
        shape.Transform.LocalPosition = new Vector3(0f, GroundLift, 0f);
        var material = new Material(Shader.UnlitName, key);
        material.SetColor(Shader.ColorParameter, color);
        // Starting values for a template: the valid ramp, ready, and the wedge's angle. Every
        // shape gets all three, the round ones included.
        material.SetFloat(SkillTargetingVfxHandler.RampNum, SkillTargetingVfxHandler.ValidRamp);
        material.SetFloat(SkillTargetingVfxHandler.IsReady, 1f);
        material.SetFloat(SkillTargetingVfxHandler.Angle, WedgeDegrees);
        var renderer = new ModelRenderer { Mesh = mesh, SharedMaterial = material };
        shape.AddComponent(renderer);
        // The shading sits on the root but points at the child's renderer, and it holds the same
        // base colour as the material.
        var shading = new IndicatorShading { baseColor = color, meshRenderer = renderer };
        root.AddComponent(shading);
        return root;
    }

    private static Mesh Disc(float radius)
    {
        var outline = new List<Vector3>();
        for (int i = 0; i < CircleSegments; i++)
        {
            outline.Add(OnCircle(radius, 360f * i / CircleSegments));
        }

        return Fan("Disc", Vector3.Zero, outline, closed: true);
    }

    /// <summary>
    /// Vertices go in pairs, inner at 2i and outer at 2i + 1, and the triangle loop relies on that
    /// order.
    /// </summary>
    private static Mesh Ring(float inner, float outer)
    {
        var positions = new List<Vector3>();
        var triangles = new List<int>();
        for (int i = 0; i < CircleSegments; i++)
        {
            float degrees = 360f * i / CircleSegments;
            positions.Add(OnCircle(inner, degrees));
            positions.Add(OnCircle(outer, degrees));
        }

        for (int i = 0; i < CircleSegments; i++)
        {
            int a = 2 * i;
            // The modulo closes the ring: for i = 47, a is 94 and b is 0, giving the triangles 94,
            // 95, 1 and 94, 1, 0.
            int b = 2 * ((i + 1) % CircleSegments);
            TwoSided(triangles, a, a + 1, b + 1);
            TwoSided(triangles, a, b + 1, b);
        }

        return Finish("Ring", positions, triangles);
    }

    /// <summary>
    /// Centred on x but starting at z = 0, so it extends forward from the root's position instead
    /// of around it.
    /// </summary>
    private static Mesh Rectangle(float width, float length)
    {
        float w = width / 2f;
        List<Vector3> positions = [new(-w, 0, 0), new(w, 0, 0), new(w, 0, length), new(-w, 0, length)];
        var triangles = new List<int>();
        TwoSided(triangles, 0, 1, 2);
        TwoSided(triangles, 0, 2, 3);
        return Finish("Rectangle", positions, triangles);
    }

    private static Mesh Wedge(float radius, float degrees)
    {
        const int Steps = 8;
        var outline = new List<Vector3>();
        // Both ends count, so 8 steps give 9 points. For 30 degrees they run from -15 to 15 in
        // steps of 3.75, centred on +z.
        for (int i = 0; i <= Steps; i++)
        {
            outline.Add(OnCircle(radius, (-degrees / 2f) + (degrees * i / Steps)));
        }

        return Fan("Wedge", Vector3.Zero, outline, closed: false);
    }

    /// <summary>A shaft of the given width and a head a third of the length, pointing +z from the origin.</summary>
    private static Mesh Arrow(float length, float width)
    {
        float shaft = length * 2f / 3f;
        float w = width / 2f;
        // The first four points are the shaft, the last three the head. The head needs base points
        // of its own at the same z because it is twice as wide as the shaft.
        List<Vector3> positions =
        [
            new(-w, 0, 0), new(w, 0, 0), new(w, 0, shaft), new(-w, 0, shaft),
            new(-w * 2f, 0, shaft), new(w * 2f, 0, shaft), new(0, 0, length),
        ];
        var triangles = new List<int>();
        TwoSided(triangles, 0, 1, 2);
        TwoSided(triangles, 0, 2, 3);
        TwoSided(triangles, 4, 5, 6);
        return Finish("Arrow", positions, triangles);
    }

    private static Mesh Fan(string name, Vector3 centre, List<Vector3> outline, bool closed)
    {
        var positions = new List<Vector3> { centre };
        positions.AddRange(outline);
        var triangles = new List<int>();
        int count = outline.Count;
        // A closed outline of 48 points gives 48 triangles, the last one joining point 48 back to
        // point 1. An open one of 9 points gives 8, leaving the gap between its ends unfilled.
        int last = closed ? count : count - 1;
        for (int i = 0; i < last; i++)
        {
            TwoSided(triangles, 0, 1 + i, 1 + ((i + 1) % count));
        }

        return Finish(name, positions, triangles);
    }

    // The angle is measured from +z towards +x.
    private static Vector3 OnCircle(float radius, float degrees)
    {
        float radians = degrees * MathF.PI / 180f;
        return new Vector3(MathF.Sin(radians) * radius, 0f, MathF.Cos(radians) * radius);
    }

    // Drawn from above and below alike, whatever the culling.
    private static void TwoSided(List<int> triangles, int a, int b, int c)
    {
        // The same three corners are added in both winding orders, so each call adds six indices
        // and two faces.
        triangles.Add(a);
        triangles.Add(b);
        triangles.Add(c);
        triangles.Add(a);
        triangles.Add(c);
        triangles.Add(b);
    }

    /// <summary>
    /// All normals point up, for the downward faces too, since both faces share their vertices. The
    /// texture coordinates are the ground position plus 0.5: a disc of radius 0.5 covers 0 to 1,
    /// while a shape running 1 forward reaches 1.5 along z.
    /// </summary>
    private static Mesh Finish(string name, List<Vector3> positions, List<int> triangles)
    {
        var normals = new Vector3[positions.Count];
        Array.Fill(normals, Vector3.UnitY);
        var uvs = new Vector2[positions.Count];
        for (int i = 0; i < uvs.Length; i++)
        {
            uvs[i] = new Vector2(positions[i].X + 0.5f, positions[i].Z + 0.5f);
        }

        var mesh = new Mesh(name) { Positions = [.. positions], Normals = normals, Uvs = uvs };
        mesh.Triangles = [.. triangles];
        return mesh;
    }
}
