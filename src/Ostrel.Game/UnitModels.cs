using System.Numerics;
using Ostrel.Engine.Content;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Qo.StaticData;

namespace Ostrel.Game;

/// <summary>
/// The visual model of every entity row, built in code under the row's model addresses: a shape and a colour by the
/// entity's kind, as wide as the row's collision, standing on the ground at its origin.
/// </summary>
public static class UnitModels
{
    public const string BodyName = "Body";

    /// <summary>Registers a model under each address of each row that names one and that nothing else registered.</summary>
    public static void Register(ContentRegistry registry, IStaticData staticData)
    {
        ArgumentNullException.ThrowIfNull(registry);
        ArgumentNullException.ThrowIfNull(staticData);
        foreach (EntityData row in staticData.Entities.Values)
        {
            EntityType type = row.GetEntityType();
            float width = row.collisionDiameter > 0f ? row.collisionDiameter : 1f;
            foreach (string? address in new[] { row.address, row.alternateAddress, row.seasonalAddress })
            {
                if (!string.IsNullOrEmpty(address) && !registry.Knows(address))
                {
                    registry.Register(address, key => Build(key, type, width));
                }
            }
        }
    }

    /// <summary>The model template of one address.</summary>
    public static SceneObject Build(string name, EntityType type, float width)
    {
        (PrimitiveShape shape, Color color, float height) = Look(type);
        SceneObject root = SceneObject.CreateTemplate(name);
        var body = new SceneObject(BodyName, root.Transform);
        PrimitiveRenderer renderer = body.AddComponent<PrimitiveRenderer>();
        renderer.Shape = shape;
        renderer.Color = color;
        // Unit shapes are centred on their origin: lift the body so that it stands on the ground.
        float shapeHeight = shape == PrimitiveShape.Capsule ? 2f : 1f;
        body.Transform.LocalScale = new Vector3(width, height / shapeHeight, width);
        body.Transform.LocalPosition = new Vector3(0f, height * 0.5f, 0f);
        return root;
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
