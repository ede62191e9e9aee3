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

namespace Realm.Art;

/// <summary>
/// The visual model of every entity row, built in code under the row's model addresses from the row's own figures: a
/// shape by what the row reads as (a beast lies long with its head in front, a caster stands in a robe with an orb at
/// its hand, a humanoid or a hero stands upright, an elite wears a gold crest and a boss a gold crown in a dark ring;
/// buildings, props and loot by their type), a colour by its side and kind, as wide as the row's collision, standing
/// on the ground at its origin. Every model has a marker lookup whose default marker is its origin; a unit's body
/// also hangs under a pivot that its clips move, with markers where effects attach (hands, chest, head, above it) and
/// one for its plate, over the top of the model, so that a taller or marked neighbour's plate stands higher. A unit
/// relays its clips' events to the recipes that play on it, spawns a puff of dust where it falls, breaks its idle now
/// and then, and a unit that can hide in a brush (a hero, a summon) turns see-through there.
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

    /// <summary>How much taller than its figure an elite and a boss stand.</summary>
    public const float EliteGrowth = 1.3f;
    public const float BossGrowth = 1.5f;

    /// <summary>A fighter without mana at least this fast and no wider than a tile is a beast.</summary>
    public const float BeastSpeed = 4.5f;

    /// <summary>A beast's length over its width.</summary>
    public const float BeastLength = 1.6f;

    /// <summary>The edge of an elite's crest (and the height of a boss's crown) on a unit a tile wide.</summary>
    public const float MarkSize = 0.35f;

    /// <summary>The heroes' colours, by their place in the roster: cool ones, none of them a monster's.</summary>
    public static readonly Color[] HeroColors =
    [
        new(60, 200, 220, 255), new(64, 128, 232, 255), new(150, 100, 235, 255), new(226, 230, 242, 255), new(204, 120, 232, 255),
    ];

    public static readonly Color BeastColor = new(150, 100, 60, 255);
    public static readonly Color CasterColor = new(168, 60, 176, 255);
    public static readonly Color HumanoidColor = new(200, 64, 56, 255);
    public static readonly Color CreepColor = new(190, 170, 70, 255);
    public static readonly Color PeonColor = new(196, 178, 140, 255);
    public static readonly Color EliteColor = new(160, 24, 48, 255);
    public static readonly Color BossColor = new(96, 28, 110, 255);
    public static readonly Color MarkColor = new(245, 200, 60, 255);
    public static readonly Color BossRingColor = new(90, 20, 24, 255);
    public static readonly Color BuildingColor = new(150, 140, 128, 255);
    public static readonly Color TowerColor = new(118, 124, 142, 255);
    public static readonly Color PropColor = new(140, 95, 50, 255);
    public static readonly Color ChestColor = new(176, 128, 40, 255);

    /// <summary>Registers a model under each address of each row that names one and that nothing else registered.</summary>
    public static void Register(ContentRegistry registry, IStaticData staticData)
    {
        ArgumentNullException.ThrowIfNull(registry);
        ArgumentNullException.ThrowIfNull(staticData);
        foreach (EntityData row in staticData.Entities.Values)
        {
            foreach (string? address in new[] { row.address, row.alternateAddress, row.seasonalAddress })
            {
                if (!string.IsNullOrEmpty(address) && !registry.Knows(address))
                {
                    registry.Register(address, key => Build(key, row));
                }
            }
        }
    }

    /// <summary>
    /// What the row reads as: heroes, elites and bosses by their type; other fighters by their figures (a caster
    /// fights with its ability power or spends mana, a beast is a small, fast fighter without mana, any other is
    /// humanoid); the rest by their type.
    /// </summary>
    public static UnitKind KindOf(EntityData row)
    {
        ArgumentNullException.ThrowIfNull(row);
        return row.GetEntityType() switch
        {
            EntityType.Hero => UnitKind.Hero,
            EntityType.Monster or EntityType.Creep or EntityType.Summon => row.GetSpecificType() switch
            {
                EntitySpecificType.MonsterBoss => UnitKind.Boss,
                EntitySpecificType.MonsterElite => UnitKind.Elite,
                _ => FigureOf(row),
            },
            EntityType.Peon => UnitKind.Humanoid,
            EntityType.Building or EntityType.Tower => UnitKind.Building,
            EntityType.Prop => UnitKind.Prop,
            EntityType.LootDrop => UnitKind.Loot,
            _ => UnitKind.Other,
        };
    }

    /// <summary>
    /// The model template of one address: the row's look (<see cref="KindOf"/>) as wide as its collision, and for a
    /// unit the plate marker at the row's plate offset where it gives one, else over the top of its model.
    /// </summary>
    public static SceneObject Build(string name, EntityData row)
    {
        ArgumentNullException.ThrowIfNull(row);
        EntityType type = row.GetEntityType();
        float width = row.collisionDiameter > 0f ? row.collisionDiameter : 1f;
        UnitKind kind = KindOf(row);
        UnitKind figure = kind is UnitKind.Elite or UnitKind.Boss ? FigureOf(row) : kind;
        (PrimitiveShape shape, Color color, float height) = Look(row, kind, figure, width);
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

        // Shapes are centred on their origin: lift the body so that it stands on the ground. A beast lies along its
        // forward axis, longer than it is wide.
        float shapeHeight = shape == PrimitiveShape.Capsule ? 2f : 1f;
        body.Transform.LocalPosition = new Vector3(0f, height * 0.5f, 0f);
        if (figure == UnitKind.Beast)
        {
            body.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
            body.Transform.LocalScale = new Vector3(width, BeastLength * width / shapeHeight, height);
        }
        else
        {
            body.Transform.LocalScale = new Vector3(width, height / shapeHeight, width);
        }

        // The parts besides the body stay plain: a concealed unit has one body to turn see-through.
        float top = concealable ? height : AddParts(root.Transform, bodyParent, kind, figure, color, width, height);
        if (unit)
        {
            Vector3? plateOffset = row.decoratorOffset is { Length: 3 } o ? new Vector3(o[0], o[1], o[2]) : null;
            AddMarkers(lookup, bodyParent, height, width, plateOffset ?? new Vector3(0f, top + PlateClearance, 0f));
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

    /// <summary>A fighter's figure: a caster, a beast or a humanoid (see <see cref="KindOf"/>).</summary>
    private static UnitKind FigureOf(EntityData row)
    {
        bool caster = row.AP > row.AD || row.abilityPowerCurveMult > row.attackDamageCurveMult || row.GetManaType() != ManaType.None;
        if (caster)
        {
            return UnitKind.Caster;
        }

        float width = row.collisionDiameter > 0f ? row.collisionDiameter : 1f;
        return row.speed >= BeastSpeed && width <= 1f ? UnitKind.Beast : UnitKind.Humanoid;
    }

    /// <summary>
    /// The body's shape, colour and height. Heights grow with the root of the width, an elite's and a boss's again
    /// by their rank. Heroes take cool colours, one after another in their roster's order, summons (the heroes' side) teal,
    /// the hostile kinds warm ones; each row's colour is a little lighter or darker than its kind's, by its name.
    /// </summary>
    private static (PrimitiveShape Shape, Color Color, float Height) Look(EntityData row, UnitKind kind, UnitKind figure, float width)
    {
        float grow = MathF.Sqrt(width);
        float rank = kind switch
        {
            UnitKind.Elite => EliteGrowth,
            UnitKind.Boss => BossGrowth,
            _ => 1f,
        };
        EntityType type = row.GetEntityType();
        EntitySpecificType specific = row.GetSpecificType();
        if (specific == EntitySpecificType.Brush)
        {
            // A brush reads as a low bush, low enough that a hero in it shows above it.
            return (PrimitiveShape.Cylinder, new Color(46, 100, 50, 255), 0.6f);
        }

        // Summons fight on the heroes' side, creeps on either, workers on none.
        Color Fighter(Color hostile) => type switch
        {
            EntityType.Summon => FromHue(160f + (25f * Fraction(row.name, 1)), 0.55f, 0.8f),
            EntityType.Creep => Vary(CreepColor, row.name),
            EntityType.Peon => Vary(PeonColor, row.name),
            _ => Vary(hostile, row.name),
        };
        (PrimitiveShape Shape, Color Color, float Height) Of(UnitKind of) => of switch
        {
            UnitKind.Beast => (PrimitiveShape.Capsule, Fighter(BeastColor), 0.9f * grow * rank),
            UnitKind.Caster => (PrimitiveShape.Cylinder, Fighter(CasterColor), 1.5f * grow * rank),
            _ => (PrimitiveShape.Capsule, Fighter(HumanoidColor), 1.6f * grow * rank),
        };

        return kind switch
        {
            UnitKind.Hero => (PrimitiveShape.Capsule, HeroColors[(int)((uint)row.displayOrder % (uint)HeroColors.Length)], 2f * grow),
            UnitKind.Elite => (Of(figure).Shape, Vary(EliteColor, row.name), Of(figure).Height),
            UnitKind.Boss => (Of(figure).Shape, Vary(BossColor, row.name), Of(figure).Height),
            UnitKind.Beast or UnitKind.Caster or UnitKind.Humanoid => Of(kind),
            UnitKind.Building => (PrimitiveShape.Cube, Vary(type == EntityType.Tower ? TowerColor : BuildingColor, row.name), 3f),
            UnitKind.Prop => (PrimitiveShape.Cube, specific == EntitySpecificType.Chest ? ChestColor : Vary(PropColor, row.name),
                (specific == EntitySpecificType.Chest ? 0.6f : 0.8f) * width),
            UnitKind.Loot => (PrimitiveShape.Sphere, FromHue(360f * Fraction(row.name, 0), 0.75f, 1f), 0.5f),
            _ => type switch
            {
                EntityType.Resource => (PrimitiveShape.Cylinder, new Color(220, 188, 64, 255), 0.5f),
                EntityType.Teleporter => (PrimitiveShape.Cylinder, new Color(136, 96, 208, 255), 0.2f),
                EntityType.Trigger => (PrimitiveShape.Cube, new Color(110, 96, 84, 255), 2f),
                _ => (PrimitiveShape.Cylinder, new Color(112, 160, 144, 255), 0.1f),
            },
        };
    }

    /// <summary>
    /// The parts that make a figure readable besides its body: a beast's head in front, a caster's glowing orb at
    /// its hand, an elite's gold crest over its head, a boss's gold crown and the dark ring of ground it stands in.
    /// The parts move with the body; the ring stays on the ground. Gives the top of the model.
    /// </summary>
    private static float AddParts(Transform root, Transform pivot, UnitKind kind, UnitKind figure, Color color, float width, float height)
    {
        float top = height;
        if (figure == UnitKind.Beast)
        {
            float head = height * 0.6f;
            Part(pivot, "Head", PrimitiveShape.Sphere, Shade(color, 0.8f), new Vector3(0f, height - (head * 0.5f), BeastLength * width * 0.45f), new Vector3(head));
        }
        else if (figure == UnitKind.Caster)
        {
            float orb = 0.35f * width;
            Part(pivot, "Orb", PrimitiveShape.Sphere, Shade(color, 1.6f), new Vector3((width * 0.5f) + (orb * 0.3f), height * 0.55f, width * 0.2f), new Vector3(orb));
        }

        float mark = MarkSize * MathF.Sqrt(width);
        if (kind == UnitKind.Elite)
        {
            // A cube on its corner reads as a diamond from the camera.
            SceneObject crest = Part(pivot, "Crest", PrimitiveShape.Cube, MarkColor, new Vector3(0f, height + mark, 0f), new Vector3(mark));
            crest.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(MathF.PI / 4f, MathF.PI / 4f, 0f);
            top = height + (mark * 1.8f);
        }
        else if (kind == UnitKind.Boss)
        {
            Part(pivot, "Crown", PrimitiveShape.Cylinder, MarkColor, new Vector3(0f, height, 0f), new Vector3(width * 0.45f, mark * 1.2f, width * 0.45f));
            Part(root, "Ring", PrimitiveShape.Cylinder, BossRingColor, new Vector3(0f, 0.02f, 0f), new Vector3(width * 1.6f, 0.04f, width * 1.6f));
            top = height + (mark * 0.6f);
        }

        return top;
    }

    private static SceneObject Part(Transform parent, string name, PrimitiveShape shape, Color color, Vector3 at, Vector3 scale)
    {
        var part = new SceneObject(name, parent);
        part.Transform.LocalPosition = at;
        part.Transform.LocalScale = scale;
        PrimitiveRenderer renderer = part.AddComponent<PrimitiveRenderer>();
        renderer.Shape = shape;
        renderer.Color = color;
        return part;
    }

    /// <summary>A number in [0, 1) of the text, the same in every run (the runtime's string hashes are not).</summary>
    private static float Fraction(string? text, int salt)
    {
        uint hash = 2166136261u ^ (uint)salt;
        foreach (char c in text ?? string.Empty)
        {
            hash = (hash ^ c) * 16777619u;
        }

        return (hash % 1024u) / 1024f;
    }

    /// <summary>The kind's colour, a little lighter or darker by the row's name.</summary>
    private static Color Vary(Color color, string? name) => Shade(color, 0.88f + (0.24f * Fraction(name, 2)));

    private static Color Shade(Color color, float factor) => new(
        (byte)Math.Clamp(color.R * factor, 0f, 255f), (byte)Math.Clamp(color.G * factor, 0f, 255f), (byte)Math.Clamp(color.B * factor, 0f, 255f), color.A);

    private static Color FromHue(float hue, float saturation, float value)
    {
        float h = (hue % 360f) / 60f;
        float c = value * saturation;
        float x = c * (1f - MathF.Abs((h % 2f) - 1f));
        (float r, float g, float b) = (int)h switch
        {
            0 => (c, x, 0f),
            1 => (x, c, 0f),
            2 => (0f, c, x),
            3 => (0f, x, c),
            4 => (x, 0f, c),
            _ => (c, 0f, x),
        };
        float m = value - c;
        return new Color((byte)((r + m) * 255f), (byte)((g + m) * 255f), (byte)((b + m) * 255f), 255);
    }
}
