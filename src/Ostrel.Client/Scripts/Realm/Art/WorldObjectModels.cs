using System.Numerics;
using Ostrel.Engine.Content;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Qo.StaticData;

namespace Realm.Art;

/// <summary>
/// The models of the world objects the realm places (quest arrows, waypoints, guide lines), built in code under each
/// row's asset: a marker post for a placed object, a line strip the realm stretches between two points for a line.
/// </summary>
public static class WorldObjectModels
{
    public const string BodyName = "Body";

    public static readonly Color MarkerColor = new(240, 200, 72, 255);
    public static readonly ColorF LineColor = new(0.94f, 0.82f, 0.35f, 0.9f);

    /// <summary>Registers a model under the asset of each placed object and line that nothing else registered.</summary>
    public static void Register(ContentRegistry registry, IStaticData staticData)
    {
        ArgumentNullException.ThrowIfNull(registry);
        ArgumentNullException.ThrowIfNull(staticData);
        foreach (WorldObjectData row in staticData.WorldObjects.Values)
        {
            if (string.IsNullOrEmpty(row.asset) || registry.Knows(row.asset))
            {
                continue;
            }

            switch (row.type)
            {
                case WorldObjectType.Prefab:
                    registry.Register(row.asset, BuildMarker);
                    break;
                case WorldObjectType.Line:
                    registry.Register(row.asset, BuildLine);
                    break;
            }
        }
    }

    /// <summary>A thin post standing on the ground at the object's origin.</summary>
    public static SceneObject BuildMarker(string name)
    {
        SceneObject root = SceneObject.CreateTemplate(name);
        var body = new SceneObject(BodyName, root.Transform);
        PrimitiveRenderer renderer = body.AddComponent<PrimitiveRenderer>();
        renderer.Shape = PrimitiveShape.Cylinder;
        renderer.Color = MarkerColor;
        body.Transform.LocalScale = new Vector3(0.3f, 2f, 0.3f);
        body.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        return root;
    }

    /// <summary>A line strip without points; the realm gives it its two ends.</summary>
    public static SceneObject BuildLine(string name)
    {
        SceneObject root = SceneObject.CreateTemplate(name);
        LineStripRenderer line = new SceneObject(BodyName, root.Transform).AddComponent<LineStripRenderer>();
        line.Width = 0.25f;
        line.Color = LineColor;
        return root;
    }
}
