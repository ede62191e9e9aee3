using System.Numerics;
using Components;
using Ostrel.Engine.Content;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Particles;
using Ostrel.Engine.Scenes;
using Qo.StaticData;
using Util;
using Varnel;
using Vfx;

namespace Ostrel.Game;

/// <summary>
/// The visual model of every entity row, built in code under the row's model addresses: a shape and a colour by the
/// entity's kind, as wide as the row's collision, standing on the ground at its origin. Every model has a marker
/// lookup whose default marker is its origin; a unit's body also hangs under a pivot that its clips move, with
/// markers where effects attach (hands, chest, head, above it) and one for its plate. A unit relays its clips'
/// events to the recipes that play on it, spawns a puff of dust where it falls, breaks its idle now and then, and a
/// unit that can hide in a brush (a hero, a summon) turns see-through there.
/// </summary>
public static class UnitModels
{
    public const string BodyName = "Body";
    public const string PivotName = "Pivot";

    /// <summary>The plate's height over a unit whose row gives no offset, above the top of its body.</summary>
    public const float PlateClearance = 0.4f;

    /// <summary>The opacity of a concealed body's see-through look.</summary>
    public const float ConcealedOpacity = 0.4f;

    /// <summary>Seconds a standing unit idles between two idle breakers.</summary>
    public const float MinIdleBreakerInterval = 6f;
    public const float MaxIdleBreakerInterval = 12f;

    public static readonly ColorF DustColor = new(0.55f, 0.5f, 0.42f, 0.8f);

    /// <summary>Registers a model under each address of each row that names one and that nothing else registered.</summary>
    public static void Register(ContentRegistry registry, IStaticData staticData)
    {
        ArgumentNullException.ThrowIfNull(registry);
        ArgumentNullException.ThrowIfNull(staticData);
        foreach (EntityData row in staticData.Entities.Values)
        {
            EntityType type = row.GetEntityType();
            EntitySpecificType specific = row.GetSpecificType();
            float width = row.collisionDiameter > 0f ? row.collisionDiameter : 1f;
            Vector3? plateOffset = row.decoratorOffset is { Length: 3 } o ? new Vector3(o[0], o[1], o[2]) : null;
            foreach (string? address in new[] { row.address, row.alternateAddress, row.seasonalAddress })
            {
                if (!string.IsNullOrEmpty(address) && !registry.Knows(address))
                {
                    registry.Register(address, key => Build(key, type, width, plateOffset, specific));
                }
            }
        }
    }

    /// <summary>
    /// The model template of one address; <paramref name="plateOffset"/> is the row's plate offset, when it has one,
    /// for a unit's plate marker.
    /// </summary>
    public static SceneObject Build(string name, EntityType type, float width, Vector3? plateOffset = null,
        EntitySpecificType specific = EntitySpecificType.None)
    {
        (PrimitiveShape shape, Color color, float height) = Look(type, specific);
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
        bool concealable = type is EntityType.Hero or EntityType.Summon;
        if (concealable)
        {
            AddConcealableBody(root, body, shape, color);
        }
        else
        {
            PrimitiveRenderer renderer = body.AddComponent<PrimitiveRenderer>();
            renderer.Shape = shape;
            renderer.Color = color;
        }

        // Unit shapes are centred on their origin: lift the body so that it stands on the ground.
        float shapeHeight = shape == PrimitiveShape.Capsule ? 2f : 1f;
        body.Transform.LocalScale = new Vector3(width, height / shapeHeight, width);
        body.Transform.LocalPosition = new Vector3(0f, height * 0.5f, 0f);
        if (unit)
        {
            AddMarkers(lookup, bodyParent, height, width, plateOffset ?? new Vector3(0f, height + PlateClearance, 0f));
            UnitMotion.Attach(root, bodyParent, height, width);
            AddClipListeners(root, name, width);
        }

        return root;
    }

    /// <summary>
    /// The body of a unit the realm hides in brush: its shape drawn with a plain material of its colour (drawn with the
    /// plain shapes), which the concealment swaps for a see-through one with a light rim.
    /// </summary>
    private static void AddConcealableBody(SceneObject root, SceneObject body, PrimitiveShape shape, Color color)
    {
        SkinnedModelRenderer renderer = body.AddComponent<SkinnedModelRenderer>();
        renderer.Mesh = PrimitiveMeshes.Get(shape);
        var common = new Material(Shader.UnlitName, root.Name + "_Body");
        common.SetColor(Shader.ColorParameter, ColorF.From(color));
        renderer.SharedMaterial = common;
        var concealed = new Material(Shader.UnlitRimName, root.Name + "_Concealed");
        concealed.SetColor(Shader.ColorParameter, ColorF.From(color) with { A = ConcealedOpacity });
        concealed.SetColor(Shader.RimColorParameter, ColorF.White);
        concealed.SetFloat("_Fresnel", 0.8f);
        root.AddComponent<ConcealMaterial>().concealmentMaterial = concealed;
    }

    /// <summary>
    /// What listens to a unit's clips: the relay of their events to the recipes, the dust its death clip spawns at
    /// its feet, and the idle breaker that plays the breaker clips over the idle.
    /// </summary>
    private static void AddClipListeners(SceneObject root, string name, float width)
    {
        root.AddComponent<AnimationVFXEvents>();
        InstantiateVfxOnEvent spawner = root.AddComponent<InstantiateVfxOnEvent>();
        spawner.eventTemplates.Add(new InstantiateVfxOnEvent.EventTemplate
        {
            eventName = UnitMotion.DustEvent,
            template = BuildDust(name + "_Dust", width),
            reference = root.Transform,
        });
        IdleBreaker breaker = root.AddComponent<IdleBreaker>();
        breaker.baseIdleName = Realm.Entities.EntityView.AnimationInfo[(int)Realm.Entities.EntityAnimType.Idle].AnimName;
        breaker.idleBreakerNames = [.. UnitMotion.IdleBreakerClips];
        breaker.minBreakerInterval = MinIdleBreakerInterval;
        breaker.maxBreakerInterval = MaxIdleBreakerInterval;
    }

    /// <summary>A short puff of dust along the ground, as wide as the unit that fell.</summary>
    private static ParticleEmitter BuildDust(string name, float width)
    {
        SceneObject template = SceneObject.CreateTemplate(name);
        ParticleEmitter dust = template.AddComponent<ParticleEmitter>();
        dust.Looping = false;
        dust.Duration = 0.15f;
        dust.Lifetime = 0.6f;
        dust.Rate = 80f;
        dust.StartSpeed = 1.5f * width;
        dust.StartSize = 0.3f * width;
        dust.StartColor = DustColor;
        dust.SimulationSpace = ParticleSimulationSpace.World;
        return dust;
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

    private static (PrimitiveShape Shape, Color Color, float Height) Look(EntityType type, EntitySpecificType specific) => (type, specific) switch
    {
        // A brush reads as a low bush, low enough that a hero in it shows above it.
        (_, EntitySpecificType.Brush) => (PrimitiveShape.Cylinder, new Color(46, 100, 50, 255), 0.6f),
        _ => Look(type),
    };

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
