using System.Numerics;
using Ostrel.Engine.Content;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Qo.StaticData;
using Varnel;

namespace Ostrel.Game;

/// <summary>
/// The visual model of every entity row, built in code under the row's model addresses: a shape and a colour by the
/// entity's kind, as wide as the row's collision, standing on the ground at its origin. Every model has a marker
/// lookup whose default marker is its origin; a unit's body also hangs under a pivot that its clips move, with
/// markers where effects attach (hands, chest, head, above it) and one for its plate.
/// </summary>
public static class UnitModels
{
    public const string BodyName = "Body";
    public const string PivotName = "Pivot";

    /// <summary>The plate's height over a unit whose row gives no offset, above the top of its body.</summary>
    public const float PlateClearance = 0.4f;

    /// <summary>Registers a model under each address of each row that names one and that nothing else registered.</summary>
    public static void Register(ContentRegistry registry, IStaticData staticData)
    {
        ArgumentNullException.ThrowIfNull(registry);
        ArgumentNullException.ThrowIfNull(staticData);
        foreach (EntityData row in staticData.Entities.Values)
        {
            EntityType type = row.GetEntityType();
            float width = row.collisionDiameter > 0f ? row.collisionDiameter : 1f;
            Vector3? plateOffset = row.decoratorOffset is { Length: 3 } o ? new Vector3(o[0], o[1], o[2]) : null;
            foreach (string? address in new[] { row.address, row.alternateAddress, row.seasonalAddress })
            {
                if (!string.IsNullOrEmpty(address) && !registry.Knows(address))
                {
                    registry.Register(address, key => Build(key, type, width, plateOffset));
                }
            }
        }
    }

    /// <summary>
    /// The model template of one address; <paramref name="plateOffset"/> is the row's plate offset, when it has one,
    /// for a unit's plate marker.
    /// </summary>
    public static SceneObject Build(string name, EntityType type, float width, Vector3? plateOffset = null)
    {
        (PrimitiveShape shape, Color color, float height) = Look(type);
        SceneObject root = SceneObject.CreateTemplate(name);
        TransformLookup lookup = root.AddComponent<TransformLookup>();
        Put(lookup, root.AddComponent<TransformMarker>(), MarkerType.None);
        bool unit = Realm.Entities.EntityView.IsUnit(type);
        Transform bodyParent = root.Transform;
        if (unit)
        {
            bodyParent = new SceneObject(PivotName, root.Transform).Transform;
        }

        var body = new SceneObject(BodyName, bodyParent);
        PrimitiveRenderer renderer = body.AddComponent<PrimitiveRenderer>();
        renderer.Shape = shape;
        renderer.Color = color;
        // Unit shapes are centred on their origin: lift the body so that it stands on the ground.
        float shapeHeight = shape == PrimitiveShape.Capsule ? 2f : 1f;
        body.Transform.LocalScale = new Vector3(width, height / shapeHeight, width);
        body.Transform.LocalPosition = new Vector3(0f, height * 0.5f, 0f);
        if (unit)
        {
            AddMarkers(lookup, bodyParent, height, width, plateOffset ?? new Vector3(0f, height + PlateClearance, 0f));
            UnitMotion.Attach(root, bodyParent, height, width);
        }

        return root;
    }

    /// <summary>
    /// The unit's attach points, under the pivot so that they follow its motion: each on an object of its own at the
    /// point, because effects that follow or face a marker take its object's position. The plate marker sits on the
    /// model's origin with the plate's offset, which is what the plate reads.
    /// </summary>
    private static void AddMarkers(TransformLookup lookup, Transform pivot, float height, float width, Vector3 plateOffset)
    {
        float radius = width * 0.5f;
        float chest = height * 0.6f;
        Point(lookup, pivot, "MarkerHandRight", new Vector3(radius + 0.05f, height * 0.5f, radius * 0.3f), MarkerType.Weapon_R, MarkerType.Skill1, MarkerType.Skill3);
        Point(lookup, pivot, "MarkerHandLeft", new Vector3(-(radius + 0.05f), height * 0.5f, radius * 0.3f), MarkerType.Weapon_L, MarkerType.Skill2, MarkerType.Skill4);
        Point(lookup, pivot, "MarkerChest", new Vector3(0f, chest, 0f), MarkerType.Chest, MarkerType.SelectionPoint);
        Point(lookup, pivot, "MarkerMuzzle", new Vector3(0f, chest, radius + 0.1f),
            MarkerType.Projectile1, MarkerType.Projectile2, MarkerType.Projectile3, MarkerType.Projectile4);
        Point(lookup, pivot, "MarkerHead", new Vector3(0f, height - MathF.Min(radius, height * 0.25f), 0f), MarkerType.Head);
        Point(lookup, pivot, "MarkerName", new Vector3(0f, height + 0.2f, 0f), MarkerType.Name);
        TransformMarker plate = lookup.Owner.AddComponent<TransformMarker>();
        plate.offset = plateOffset;
        Put(lookup, plate, MarkerType.HealthBar);
    }

    private static void Point(TransformLookup lookup, Transform pivot, string name, Vector3 at, params MarkerType[] types)
    {
        var point = new SceneObject(name, pivot);
        point.Transform.LocalPosition = at;
        foreach (MarkerType type in types)
        {
            Put(lookup, point.AddComponent<TransformMarker>(), type);
        }
    }

    private static void Put(TransformLookup lookup, TransformMarker marker, MarkerType type)
    {
        marker.markerType = type;
        marker.affixScale = 1f;
        lookup.Markers[type.ToIndex()] = marker;
    }

    private static (PrimitiveShape Shape, Color Color, float Height) Look(EntityType type) => type switch
    {
        EntityType.Hero => (PrimitiveShape.Capsule, new Color(64, 128, 232, 255), 2f),
        EntityType.Monster or EntityType.Creep or EntityType.Summon => (PrimitiveShape.Capsule, new Color(200, 64, 56, 255), 1.6f),
        EntityType.Building or EntityType.Tower => (PrimitiveShape.Cube, new Color(150, 140, 128, 255), 3f),
        EntityType.Resource => (PrimitiveShape.Cylinder, new Color(220, 188, 64, 255), 0.5f),
        EntityType.LootDrop => (PrimitiveShape.Sphere, new Color(240, 208, 80, 255), 0.5f),
        EntityType.Teleporter => (PrimitiveShape.Cylinder, new Color(136, 96, 208, 255), 0.2f),
        _ => (PrimitiveShape.Cylinder, new Color(112, 160, 144, 255), 0.1f),
    };
}
