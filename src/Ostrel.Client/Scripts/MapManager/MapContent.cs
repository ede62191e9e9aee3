using System.Numerics;
using Ostrel.Engine.Content;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Qo.StaticData;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Text;
using Tasks.UI;
using UI.Realm;
using UI.RealmMap;
using UI.Templates;

namespace MapRendering;

/// <summary>
/// The code-built content of the maps and the play zone: the icon settings and atlas, the map backgrounds and
/// labels, the two fences, the arrow, "PopupInGameMap", and the template of the realm scene's map systems (the map
/// renderer and a map background; the game-mode system is put on "Systems" when the game systems start, and a
/// second one would take every play-zone event and music change twice).
/// </summary>
public static class MapContent
{
    public const string MapSystemsKey = "GameMaps/MapSystems";
    public const string BackgroundShaderName = "Ostrel/MapBackground";
    public const int AtlasCell = 32;
    public const int AtlasColumns = 8;

    /// <summary>The label types the static data places on maps.</summary>
    public static readonly string[] LabelTypes = ["camp", "boss"];

    /// <summary>The layer of the labels' texts: they belong to the maps, and the realm camera leaves the layer out.</summary>
    public const string LabelLayerName = "MapLabels";

    public static readonly int LabelLayer = Layers.Define(LabelLayerName);

    /// <summary>A label's height in world units: readable on the minimap, and on the realm map not wider than a camp.</summary>
    public const float LabelSize = 1.5f;

    /// <summary>The ground of a code-built background without a layout.</summary>
    public static readonly ColorF GroundColor = new(0.16f, 0.2f, 0.16f, 1f);

    /// <summary>The background's vector of the layout's width and height, 0 for a background without a layout's tiles.</summary>
    public const string LayoutSizeParameter = "_LayoutSize";

    /// <summary>The tiles of a layout on the maps: open ground, the trees along its edges and the rocks inside it.</summary>
    public static readonly Color WalkableTileColor = new(96, 134, 70, 255);
    public static readonly Color TreeTileColor = new(28, 66, 32, 255);
    public static readonly Color RockTileColor = new(120, 124, 112, 255);

    public static readonly ColorF SafeAreaColor = new(1f, 1f, 1f, 1f);
    public static readonly ColorF BattleRoyaleAreaColor = new(0.85f, 0.25f, 0.85f, 1f);

    /// <summary>Our own map values: the realm map zooms from 20 to 120 units and opens at 60; the minimap shows 70 units up and down.</summary>
    public const float RealmMapPadding = 10f;
    public const float RealmMapMinZoom = 20f;
    public const float RealmMapMaxZoom = 120f;
    public const float RealmMapStartZoom = 60f;

    private const string BackgroundFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragPosition;
        uniform vec4 _Color;
        uniform vec4 _SafeAreaColor;
        uniform vec4 _BattleRoyaleAreaColor;
        uniform vec4 _SafeArea_Pos;
        uniform float _SafeArea_Radius;
        uniform vec4 _BattleRoyalArea_Pos;
        uniform float _BattleRoyale_Radius;
        uniform vec4 _LayoutSize;
        uniform sampler2D texture0;
        out vec4 finalColor;
        float ring(vec2 p, vec2 c, float r)
        {
            if (r <= 0.0) { return 0.0; }
            return 1.0 - smoothstep(0.6, 1.2, abs(length(p - c) - r));
        }
        void main()
        {
            vec2 p = fragPosition.xz;
            vec3 colour = _Color.rgb;
            if (_LayoutSize.x > 0.0 && _LayoutSize.y > 0.0)
            {
                colour = texture(texture0, p / _LayoutSize.xy).rgb;
            }
            colour = mix(colour, _BattleRoyaleAreaColor.rgb, ring(p, _BattleRoyalArea_Pos.xy, _BattleRoyale_Radius));
            colour = mix(colour, _SafeAreaColor.rgb, ring(p, _SafeArea_Pos.xy, _SafeArea_Radius));
            finalColor = vec4(colour, 1.0);
        }
        """;

    /// <summary>
    /// The shape and colour of each kind's sprite, white shapes taking the colour the map gives the entity, and its
    /// size in world units: a hero's icon a little wider than the hero, readable on a minimap some twenty units high.
    /// </summary>
    private static readonly (MapIconKind Kind, Shape Shape, Color Color, float Scale)[] KindLooks =
    [
        (MapIconKind.None, Shape.Square, new Color(128, 128, 128), 0.5f),
        (MapIconKind.Hero, Shape.Disc, Color.White, 1.2f),
        (MapIconKind.PlayerHeroFrame, Shape.Ring, new Color(60, 160, 255), 2f),
        (MapIconKind._UNUSED, Shape.Square, new Color(128, 128, 128), 0.5f),
        (MapIconKind.EnemyHeroFrame, Shape.Ring, new Color(235, 40, 40), 2f),
        (MapIconKind.PlayerTower, Shape.Square, new Color(60, 160, 255), 1.5f),
        (MapIconKind.EnemyTower, Shape.Square, new Color(235, 40, 40), 1.5f),
        (MapIconKind.Creep, Shape.Disc, Color.White, 0.8f),
        (MapIconKind.Gold, Shape.Diamond, new Color(240, 200, 40), 0.8f),
        (MapIconKind.Food, Shape.Diamond, new Color(140, 220, 80), 0.8f),
        (MapIconKind.Blacksmith, Shape.Square, new Color(200, 140, 60), 1f),
        (MapIconKind.PlayerTent, Shape.Diamond, new Color(60, 160, 255), 1.2f),
        (MapIconKind.OtherPlayerTent, Shape.Diamond, Color.White, 1.2f),
        (MapIconKind.Teleporter, Shape.Ring, new Color(170, 90, 255), 1.5f),
        (MapIconKind.EnemyElite, Shape.Diamond, Color.White, 1.2f),
        (MapIconKind.EnemyBoss, Shape.Square, Color.White, 1.8f),
        (MapIconKind.EnemyMonster, Shape.Disc, Color.White, 1f),
        (MapIconKind.PlayerPeon, Shape.Disc, new Color(60, 160, 255), 0.5f),
        (MapIconKind.OtherPlayerPeon, Shape.Disc, new Color(235, 40, 40), 0.5f),
        (MapIconKind.PlayerHealingZone, Shape.Ring, new Color(80, 230, 120), 1.5f),
        (MapIconKind.EnemyHealingZone, Shape.Ring, new Color(235, 40, 40), 1.5f),
    ];

    private enum Shape
    {
        Square,
        Disc,
        Ring,
        Diamond,
    }

    /// <summary>Registers every key of the maps and the play zone on the registry.</summary>
    public static void Register(ContentRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        // One atlas for the registry, so the settings' sprites cut the very texture the icon material draws with.
        SpriteSheet? atlas = null;
        SpriteSheet Atlas() => atlas ??= BuildAtlas(HeroNames());
        registry.Register(MapManager.AtlasKey, _ => Atlas());
        registry.Register(MapManagerSettings.ContentKey, _ => BuildSettings(Atlas()));
        registry.RegisterPrefix(MapManager.BackgroundKeyPrefix, BuildBackground);
        foreach (string type in LabelTypes)
        {
            registry.Register(MapManager.LabelKeyPrefix + type, BuildLabel);
        }

        registry.Register(PlayZoneVfxHandler.InnerFenceKey, key => BuildFence(key, new Color(255, 255, 255)));
        registry.Register(PlayZoneVfxHandler.OuterFenceKey, key => BuildFence(key, new Color(220, 60, 220)));
        registry.RegisterWhere(IsArrowKey, BuildArrow);
        registry.Register(MapSystemsKey, _ => BuildMapSystems());
        registry.Register(UIViewKeys.PopupRealmMap, _ => BuildRealmMapPopup());
    }

    /// <summary>"PopupInGameMap": a raw image filling the screen, with its realm map view.</summary>
    public static SceneObject BuildRealmMapPopup()
    {
        SceneObject root = TemplateParts.CanvasRoot(UIViewKeys.PopupRealmMap);
        root.AddComponent<CanvasScaler>();
        Image blocker = TemplateParts.Fill(TemplateParts.Stretched(root.Transform, "Background"), PopupContainerTemplates.BlockerColor);
        UiRect body = TemplateParts.Stretched(root.Transform, "Popup");
        var group = new AlphaGroup();
        body.Owner.AddComponent(group);
        var image = new RawImage { PointerTarget = false };
        TemplateParts.Stretched(body.Transform, "Map").Owner.AddComponent(image);
        TextLabel name = TemplateParts.Label(TemplateParts.Anchored(body.Transform, "Name", new Vector2(0.5f, 1f), new Vector2(600f, 48f), new Vector2(0f, -12f)),
            32f, HorizontalTextAlignment.Center);
        root.AddComponent(new RealmMapView { background = blocker, content = body, contentCG = group, _windowBackground = image, nameLabel = name.Owner });
        return root;
    }

    /// <summary>The atlas: a sprite per icon kind (named after it), one per hero row and the unknown hero "unit_random".</summary>
    public static SpriteSheet BuildAtlas(IReadOnlyList<string> heroNames)
    {
        ArgumentNullException.ThrowIfNull(heroNames);
        int cells = KindLooks.Length + heroNames.Count + 1;
        int rows = (cells + AtlasColumns - 1) / AtlasColumns;
        var texture = new Texture(AtlasColumns * AtlasCell, rows * AtlasCell, null, "HUD_WorldIcons");
        var atlas = new SpriteSheet(texture, "HUD_WorldIcons");
        int cell = 0;
        foreach ((MapIconKind kind, Shape shape, Color color, _) in KindLooks)
        {
            Paint(atlas, kind.ToString(), cell++, shape, color);
        }

        foreach (string hero in heroNames)
        {
            Paint(atlas, hero, cell++, Shape.Disc, Color.White);
        }

        Paint(atlas, MapManager.InvalidHeroSpriteName, cell, Shape.Disc, Color.White);
        texture.Filter = TextureFilter.Point;
        return atlas;
    }

    /// <summary>Both maps' tables: an icon per kind with its atlas sprite.</summary>
    public static MapManagerSettings BuildSettings(SpriteSheet atlas)
    {
        ArgumentNullException.ThrowIfNull(atlas);
        MapIcon[] Icons() => KindLooks
            .Where(look => look.Kind is not (MapIconKind.None or MapIconKind._UNUSED))
            .Select(look => new MapIcon { kind = look.Kind, sprite = atlas.GetSprite(look.Kind.ToString()), scale = new Vector3(look.Scale, look.Scale, 1f) })
            .ToArray();
        return new MapManagerSettings { miniMapIcons = Icons(), realmMapIcons = Icons() };
    }

    /// <summary>The background material: the ground colour with the two play-zone circles drawn from the zone values.</summary>
    public static Material CreateBackgroundMaterial()
    {
        if (Shader.Find(BackgroundShaderName) is not { } shader)
        {
            shader = new Shader(BackgroundShaderName, ShaderKind.Glsl,
                new ShaderParameter(Shader.ColorParameter, MaterialValue.Of(GroundColor)),
                new ShaderParameter("_SafeAreaColor", MaterialValue.Of(SafeAreaColor)),
                new ShaderParameter("_BattleRoyaleAreaColor", MaterialValue.Of(BattleRoyaleAreaColor)),
                new ShaderParameter(MapManager.SafeAreaPos, MaterialValue.Of(Vector4.Zero)),
                new ShaderParameter(MapManager.SafeAreaRadius, MaterialValue.Of(0f)),
                new ShaderParameter(MapManager.BattleRoyaleAreaPos, MaterialValue.Of(Vector4.Zero)),
                new ShaderParameter(MapManager.BattleRoyaleRadius, MaterialValue.Of(0f)),
                new ShaderParameter(LayoutSizeParameter, MaterialValue.Of(Vector4.Zero)))
            {
                FragmentSource = BackgroundFragment,
            };
            Shader.Register(shader);
        }

        return shader.CreateMaterial("Map background");
    }

    /// <summary>The map renderer and a map background with our zoom values, as the realm's art scene places them.</summary>
    public static SceneObject BuildMapSystems()
    {
        SceneObject root = SceneObject.CreateTemplate(MapSystemsKey);
        var manager = new MapManager { _iconMaterial = MapManager.CreateIconMaterial(), _quadMesh = PrimitiveMeshes.Get(PrimitiveShape.Quad) };
        new SceneObject("MapManager", root.Transform).AddComponent(manager);
        new SceneObject("MapBackground", root.Transform).AddComponent(new MapBackground
        {
            padding = RealmMapPadding,
            minZoom = RealmMapMinZoom,
            maxZoom = RealmMapMaxZoom,
            startZoom = RealmMapStartZoom,
            minimapSize = MapBackground.DefaultMinimapSize,
        });
        return root;
    }

    /// <summary>
    /// Fits a map background's values to a layout of the size: the minimap looks no further up and down than the
    /// layout reaches, so a small layout fills it instead of lying as a speck in a black square; the realm map opens
    /// on the whole layout (as far as its widest zoom reaches) with a margin of a tenth of the shorter side at most,
    /// not on a close-up that runs off the layout's edge.
    /// </summary>
    public static void FitToLayout(MapBackground background, float width, float height)
    {
        ArgumentNullException.ThrowIfNull(background);
        background.minimapSize = MathF.Min(MapBackground.DefaultMinimapSize, height * 0.5f);
        background.padding = MathF.Min(RealmMapPadding, 0.1f * MathF.Min(width, height));
        background.startZoom = background.maxZoom;
    }

    private static IReadOnlyList<string> HeroNames() =>
        ServiceLocator<IStaticData>.Resolve()?.HeroEntities.Keys.ToList() ?? [];

    /// <summary>The key the static data names for the arrow, and our default one when there is no static data.</summary>
    private static bool IsArrowKey(string key) =>
        key == (ServiceLocator<IStaticData>.Resolve()?.Constants?.tutorialArrowVFX ?? "vfx/tutorial_arrow");

    /// <summary>
    /// A flat unit quad (on an inactive child, so no world camera draws it) whose material draws the ground and the
    /// zone: the tiles of the layout whose map key this is, when the static data has one, else plain ground.
    /// </summary>
    private static SceneObject BuildBackground(string key)
    {
        SceneObject root = SceneObject.CreateTemplate(key);
        var quad = new SceneObject("Background", root.Transform);
        Material material = CreateBackgroundMaterial();
        string miniMap = key[MapManager.BackgroundKeyPrefix.Length..];
        RealmData? layout = ServiceLocator<IStaticData>.Resolve()?.RealmData.Values.FirstOrDefault(r => r.miniMap == miniMap);
        if (layout is not null && BuildLayoutTexture(layout) is { } tiles)
        {
            material.SetTexture(Shader.MainTextureParameter, tiles);
            material.SetVector(LayoutSizeParameter, new Vector4(layout.size.width, layout.size.height, 0f, 0f));
        }

        quad.AddComponent(new ModelRenderer { Mesh = PrimitiveMeshes.Get(PrimitiveShape.Quad), SharedMaterial = material });
        quad.SetActive(false);
        return root;
    }

    /// <summary>
    /// A pixel per tile of the layout: open ground, a tree on a blocked tile of its edge, a rock on a blocked tile
    /// inside it; none when its collision does not cover it. Row 0 of the pixels is the far (highest z) row, as the
    /// textures count them from the top.
    /// </summary>
    public static Texture? BuildLayoutTexture(RealmData layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        int width = layout.size.width;
        int height = layout.size.height;
        if (width <= 0 || height <= 0)
        {
            return null;
        }

        List<int> cells = RealmData.DecompressCollisionData(layout.collision, width * height);
        if (cells.Count < width * height)
        {
            return null;
        }

        var texture = new Texture(width, height, null, layout.miniMap + "_tiles") { Filter = TextureFilter.Point };
        for (int z = 0; z < height; z++)
        {
            for (int x = 0; x < width; x++)
            {
                Color colour = cells[x + (z * width)] != RealmData.CollisionImpassableValue ? WalkableTileColor : IsLayoutEdge(x, z, width, height) ? TreeTileColor : RockTileColor;
                texture.SetPixel(x, height - 1 - z, colour);
            }
        }

        return texture;
    }

    /// <summary>Whether the tile lies on the layout's edge, where a blocked tile is wood rather than rock.</summary>
    public static bool IsLayoutEdge(int x, int z, int width, int height) => x == 0 || z == 0 || x == width - 1 || z == height - 1;

    private static SceneObject BuildLabel(string key)
    {
        SceneObject root = SceneObject.CreateTemplate(key);
        var text = new SceneObject("Text", root.Transform) { Layer = LabelLayer };
        text.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0f, MathF.PI / 2f, 0f);
        text.AddComponent(new WorldText { Size = LabelSize });
        return root;
    }

    /// <summary>A flat ring of radius 1 on the ground.</summary>
    private static SceneObject BuildFence(string key, Color color)
    {
        const int points = 65;
        SceneObject root = SceneObject.CreateTemplate(key);
        var ring = new LineStripRenderer { PositionCount = points, Width = 0.4f, Color = ColorF.From(color), UseWorldSpace = false };
        root.AddComponent(ring);
        for (int i = 0; i < points; i++)
        {
            float angle = i * MathF.Tau / (points - 1);
            ring.SetPosition(i, new Vector3(MathF.Cos(angle), 0.1f, MathF.Sin(angle)));
        }

        return root;
    }

    /// <summary>A flat pointer lying ahead of the hero along its forward axis.</summary>
    private static SceneObject BuildArrow(string key)
    {
        SceneObject root = SceneObject.CreateTemplate(key);
        var pointer = new SceneObject("Pointer", root.Transform);
        pointer.Transform.LocalPosition = new Vector3(0f, 0.05f, 1.2f);
        pointer.Transform.LocalScale = new Vector3(0.3f, 0.05f, 0.8f);
        pointer.AddComponent(new PrimitiveRenderer { Shape = PrimitiveShape.Cube, Color = new Color(255, 220, 60) });
        return root;
    }

    private static void Paint(SpriteSheet atlas, string name, int cell, Shape shape, Color color)
    {
        // A sprite's rectangle counts rows from the bottom, the pixels from the top.
        int x0 = cell % AtlasColumns * AtlasCell;
        int y0 = cell / AtlasColumns * AtlasCell;
        Texture texture = atlas.Texture;
        int top = texture.Height - y0 - AtlasCell;
        float half = AtlasCell / 2f;
        for (int y = 0; y < AtlasCell; y++)
        {
            for (int x = 0; x < AtlasCell; x++)
            {
                float dx = (x + 0.5f - half) / half;
                float dy = (y + 0.5f - half) / half;
                float r = MathF.Sqrt((dx * dx) + (dy * dy));
                bool inside = shape switch
                {
                    Shape.Square => MathF.Abs(dx) < 0.85f && MathF.Abs(dy) < 0.85f,
                    Shape.Disc => r < 0.9f,
                    Shape.Ring => r is < 0.95f and > 0.7f,
                    _ => MathF.Abs(dx) + MathF.Abs(dy) < 0.95f,
                };
                texture.SetPixel(x0 + x, top + y, inside ? color : new Color(0, 0, 0, 0));
            }
        }

        atlas.Add(name, new PixelRect(x0, y0, AtlasCell, AtlasCell));
    }
}
