/*
 * Draws the realm map and the minimap from one set of icon entries, one per decorated entity,
 * keyed by entity id. OnStart resolves the services and starts loading the icon tables; Initialize
 * then places the background and labels and asks for a rebuild, which OnUpdate carries out once
 * the tables are loaded and the local player's state is in. Later spawns add entries through a
 * realm signal, and death or despawn removes them. RenderMap records one map at a time:
 * CollectIcons sorts nearby entries into depth buckets, DrawIcons walks them, and DrawIcon and
 * Flush turn them into instanced batches. The command list, buckets and batch arrays are shared by
 * both maps, so one render must end before the next begins. Initialize has to follow OnStart,
 * which resets the rebuild flag and supplies the content loader.
 */
using System.Numerics;
using Localization;
using Models;
using Models.Implementation;
using Ostrel.Engine.Async;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Frames;
using Ostrel.Engine.Maths;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Logging;
using Qo.StaticData;
using Qo.ValueObjects;
using Realm.Entities;
using Services;
using UI.Decorators;
using UI.Shared;
using Util;

namespace MapRendering;

/// <summary>
/// The realm scene's one renderer of the realm map and the minimap: one icon per interesting entity, drawn with the
/// map background and its play-zone circles into a map view's texture from a camera looking straight down on the
/// ground plane, in instanced batches of 64 recorded into one command list.
/// </summary>
public sealed class MapManager : Component
{
    public const string AtlasKey = "GameMaps/HUD/Icons/HUD_WorldIcons.spriteatlasv2";
    public const string InvalidHeroSpriteName = "unit_random";
    public const string BackgroundKeyPrefix = "GameMaps/Backgrounds/";
    public const string LabelKeyPrefix = "GameMaps/Labels/";
    public const string TownHubMatch = "match_townhub";
    public const float TownHubScale = 0.66f;
    /// <summary>
    /// The size of one instanced batch. The matrix and colour arrays have this many slots and the
    /// UV array four times as many, and DrawIcon flushes on reaching it.
    /// </summary>
    public const int maxIconsPerRender = 64;
    /// <summary>
    /// The number of depth buckets. It has to stay one above the highest IconDepth value, since
    /// CollectIcons clamps anything deeper into the last bucket.
    /// </summary>
    public const int MAX_ICON_DEPTH = 4;
    /// <summary>
    /// Marks a missing icon or frame. DrawIcons needs no special case for it: 65535 fails the test
    /// against the table's count, which holds as long as a table stays smaller than that.
    /// </summary>
    public const ushort NoIcon = 0xFFFF;

    public const string IconShaderName = "Ostrel/MapIcons";
    /// <summary>
    /// CreateIconMaterial gives these two names to the shader and Flush sets the arrays under them,
    /// so both sides must use the same constants.
    /// </summary>
    public const string ColorsArray = "_Colors";
    public const string UVsArray = "_UVs";
    /// <summary>
    /// These four names are also the uniforms in the background shader's source. The spelling
    /// differs between "_BattleRoyalArea_Pos" and "_BattleRoyale_Radius"; changing either one here
    /// alone would cut the play zone off from the shader.
    /// </summary>
    public const string SafeAreaPos = "_SafeArea_Pos";
    public const string SafeAreaRadius = "_SafeArea_Radius";
    public const string BattleRoyaleAreaPos = "_BattleRoyalArea_Pos";
    public const string BattleRoyaleRadius = "_BattleRoyale_Radius";

    /// <summary>
    /// Indexed by the number of the MapType, so the order must follow that enum.
    /// </summary>
    private static readonly string[] MapNames = ["RealmMap", "Minimap"];

    /// <summary>Set in the template: the material of the icon shader and the unit quad of the background and every icon.</summary>
    public Material? _iconMaterial;
    public Mesh? _quadMesh;

    /// <summary>When false the recorded commands are not executed.</summary>
    public bool renderMiniMap = true;

    private readonly MapType[] _mapTypes = [MapType.RealmMap, MapType.Minimap];
    /// <summary>
    /// The name of each icon kind at the kind's number, filled by LoadIconsAsync. The names are the
    /// keys of the icon tables and equal the nameof strings that the decoration methods look up.
    /// </summary>
    private readonly string[] _iconNames = new string[(int)MapIconKind._Count];
    /// <summary>
    /// Each table holds the kind icons and one icon per hero name. Entity entries store dense
    /// positions in these tables, so a table must not be reordered or shrunk while entries exist.
    /// </summary>
    private readonly FastMap<string, MapIcon> _minimapIcons = new();
    private readonly FastMap<string, MapIcon> _realmMapIcons = new();
    /// <summary>
    /// Entries are reached by id or by dense index. An index is a position in the map, so it is
    /// used straight after it is obtained and not kept across spawns and removals.
    /// </summary>
    private readonly FastMap<UniqueId, EntityIcon> _entityIcons = new();
    /// <summary>
    /// The batch being filled: slot n holds one quad's matrix and colour, and its four corners sit
    /// at 4n to 4n + 3 of the UV array.
    /// </summary>
    private readonly Matrix4x4[] _iconMatrices = new Matrix4x4[maxIconsPerRender];
    private readonly Vector4[] _iconColors = new Vector4[maxIconsPerRender];
    private readonly Vector4[] _iconUVs = new Vector4[maxIconsPerRender * 4];
    /// <summary>
    /// Dense indices into the entity entries, one list per depth. They are collected anew in every
    /// render with a positive size, because entries come and go in between.
    /// </summary>
    private readonly List<uint>[] _entityIconPerDepth = new List<uint>[MAX_ICON_DEPTH];
    private readonly CommandList _commandBuffer = new(MapNames[(int)MapType.Minimap]);
    private readonly RenderOverrides _mpb = new();

    // The labels' texts, drawn over the background of every map render (the realm's own cameras leave them out).
    private readonly List<WorldText> _labelTexts = new();

    private IGameMode? _gameMode;
    private IEventDispatcher? _eventDispatcher;
    private IRealmInfos? _realmInfos;
    private IHeroes? _heroes;
    private IContentLoaderService? _contentLoader;
    private IStaticData? _staticData;
    private IEntitySpatialGrid? _entitySpatialGrid;
    private IClientRealm? _activeRealm;
    private IObservableModel? _realmDispatcher;
    private IObservableModel? _gameModeDispatcher;

    /// <summary>
    /// Requests that OnUpdate works off later. They stay set while the icons are still loading, so
    /// a request made early is not lost.
    /// </summary>
    private bool _mustRebuildIcons;
    private bool _mustRecolorIcons;
    private bool _iconsLoaded;
    /// <summary>
    /// Set only at the end of Initialize, which keeps RenderMap from drawing a map whose background
    /// and labels are still loading.
    /// </summary>
    private bool _initialized;
    private Options _options;
    private Material? _backgroundMaterialInstance;
    /// <summary>
    /// This renderer's own copy of the icon material. The atlas texture is set on it, not on the
    /// material held by the template.
    /// </summary>
    private Material? _iconMaterialInstance;
    private Matrix4x4 _backgroundMatrix;
    private Quaternion _defaultRotation;
    private SpriteSheet? _spriteAtlas;
    private Sprite? _invalidHeroSprite;
    private float _scale = 1f;
    /// <summary>
    /// The slots filled in the current batch: 0 when DrawIcons starts and ends, and below 64
    /// whenever DrawIcon is entered.
    /// </summary>
    private int _batchCount;

    /// <summary>
    /// The numbers index MapNames, so they must stay contiguous from 0.
    /// </summary>
    public enum MapType
    {
        RealmMap = 0,
        Minimap = 1,
    }

    /// <summary>The depth buckets of icons, drawn in this order (later ones on top).</summary>
    public static class IconDepth
    {
        public const int Normal = 0;
        public const int Important = 1;
        public const int Enemy = 2;
        public const int Player = 3;
    }

    /// <summary>What a match type asks of the map.</summary>
    public readonly record struct Options(bool usePlayZoneEvents, bool showOtherTeamHeroes, bool monstersAsNeutral);

    /// <summary>The map icon of one entity: its icon and frame on both maps (dense table indices, 0xFFFF for none) and how it is drawn.</summary>
    public struct EntityIcon
    {
        /// <summary>
        /// Dense positions in the icon tables, separate for each map because the tables are filled
        /// from separate settings. The fields below them are shared by both maps.
        /// </summary>
        public ushort realmMapIconIndex;
        public ushort realmMapFrameIconIndex;
        public ushort minimapIconIndex;
        public ushort minimapFrameIconIndex;
        public bool rotate;
        /// <summary>
        /// Set by ColorBasedOnLevel; it tells ReColorIcons which entries depend on the local
        /// player's level, so fixed ally, hostile and neutral colours survive a level-up.
        /// </summary>
        public bool levelColored;
        public int depth;
        public Vector4 color;
        /// <summary>
        /// Copied from the entity by CollectIcons during a render, so it is out of date for an
        /// entity outside the searched cells.
        /// </summary>
        public Vector3 visualPosition;
        /// <summary>
        /// In degrees; DrawIcon converts it to radians.
        /// </summary>
        public float angle;

        /// <summary>
        /// New entries must start from this value, not from default: a zeroed entry would have
        /// index 0 everywhere, which is a real icon of the table.
        /// </summary>
        public static EntityIcon Invalid => new()
        {
            realmMapIconIndex = NoIcon,
            realmMapFrameIconIndex = NoIcon,
            minimapIconIndex = NoIcon,
            minimapFrameIconIndex = NoIcon,
        };

        /// <summary>
        /// True only when both maps have an icon. Drawing does not ask this: DrawIcons tests the
        /// index of the map at hand, so an entity with an icon on one map still shows there.
        /// </summary>
        public readonly bool IsValid => realmMapIconIndex != NoIcon && minimapIconIndex != NoIcon;
    }

    /// <summary>
    /// The renderer that started last. OnDestroyed clears it only if it still points to the one
    /// being destroyed, so a late destruction does not wipe out a successor.
    /// </summary>
    public static MapManager? Instance { get; private set; }

    public bool IconsLoaded => _iconsLoaded;

    public bool IsInitialized => _initialized;

    public Options CurrentOptions => _options;

    /// <summary>The copy of the background's material the play-zone values go to; none until a background loaded.</summary>
    public Material? BackgroundMaterial => _backgroundMaterialInstance;

    public Material? IconMaterial => _iconMaterialInstance;

    /// <summary>The decorated entities.</summary>
    public int EntityIconCount => _entityIcons.Count;

    public float IconScale => _scale;

    /// <summary>The command list a render records into; empty between renders.</summary>
    public CommandList CommandBuffer => _commandBuffer;

    /// <summary>The material of the icon shader: each instance a quad in its colour with its own atlas corners.</summary>
    public static Material CreateIconMaterial()
    {
        // The shader is registered under its name on the first call and found again on later ones,
        // so each call adds only a material.
        if (Shader.Find(IconShaderName) is not { } shader)
        {
            shader = new Shader(IconShaderName, ShaderKind.InstancedQuads,
                new ShaderParameter(Shader.ColorParameter, MaterialValue.Of(ColorF.White)),
                new ShaderParameter(Shader.MainTextureParameter, MaterialValue.Of((Texture?)null)))
            {
                // One vector per corner means four UV vectors per instance, which matches the
                // layout DrawIcon writes: 64 icons fill 256 vectors.
                InstanceColorsName = ColorsArray,
                InstanceUvsName = UVsArray,
                UvsPerVector = 1,
            };
            Shader.Register(shader);
        }

        return shader.CreateMaterial("Map icons");
    }

    /// <summary>The entity's icon entry, when it has one.</summary>
    public bool TryGetEntityIcon(UniqueId entityId, out EntityIcon icon) => _entityIcons.TryGetValue(entityId, out icon);

    /// <summary>The icon of the name in a map's table, when there is one.</summary>
    public MapIcon? GetIcon(MapType mapType, string name) => Table(mapType).TryGetValue(name, out MapIcon icon) ? icon : null;

    /// <summary>The icon at a dense index of a map's table.</summary>
    public MapIcon GetIconAt(MapType mapType, int index) => Table(mapType)[index];

    /// <summary>Keeps the realm and options, places the background and labels and asks for a full rebuild of the icons.</summary>
    public async Task Initialize(IClientRealm? realm, Options options)
    {
        _activeRealm = realm;
        _options = options;
        if (realm is null)
        {
            // With no realm nothing is registered or loaded, and a renderer that was never
            // initialized before goes on drawing nothing.
            return;
        }

        // The observers are registered before the first await, so signals sent during loading are
        // heard. Entries made that early are thrown away by the full rebuild requested at the end.
        _realmDispatcher = realm.LocalPlayerRealmState.ModelDispatcher;
        _realmDispatcher.RegisterObserver<MapManager, RealmEntitiesSpawnedSignal>(this, OnRealmEntitiesSpawned);
        _realmDispatcher.RegisterObserver<MapManager, PlayerHeroLevelUpSignal>(this, OnPlayerHeroLevelUp);

        RealmData? realmData = realm.RealmInfoVO.realmData;
        string miniMapKey = realmData?.miniMap ?? string.Empty;
        float width = realmData?.size.width ?? 0;
        float height = realmData?.size.height ?? 0;
        if (_contentLoader is not null && realmData is not null)
        {
            SceneObject? background = await _contentLoader.InstantiatePrefabAsync(BackgroundKeyPrefix + miniMapKey, Transform, false);
            if (background is not null)
            {
                // The component may have been destroyed during the await. The object just created
                // is then destroyed here, and nothing more is set up.
                if (!IsAlive)
                {
                    background.Destroy();
                    return;
                }

                // Places the layout's corner at the world origin: a layout of 100 by 60 is centred
                // at (50, 0, 30) and covers x from 0 to 100 and z from 0 to 60.
                background.Transform.LocalPosition = new Vector3(width / 2f, 0f, height / 2f);
                background.Transform.LocalScale = new Vector3(width, height, 1f);
                // The background template keeps its quad inactive, so the search has to include
                // inactive objects. Only the material is taken from it; the map draws its own quad
                // with the matrix below.
                Material? shared = background.GetComponentInChildren<ModelRenderer>(includeInactive: true)?.SharedMaterial;
                _backgroundMaterialInstance = shared?.Copy();
                // Applied from left to right: scale the quad, pitch it a quarter turn so its y
                // axis becomes world z, then move it to the layout's centre one unit below the
                // ground. With a layout of 100 by 60 the quad corner (0.5, 0.5) becomes (50, 30,
                // 0), then (50, 0, 30), and ends at (100, -1, 60). Another order would scale or
                // turn the quad about the wrong axes.
                _backgroundMatrix = Matrix4x4.CreateScale(width, height, 1f)
                    * Matrix4x4.CreateFromYawPitchRoll(0f, MathF.PI / 2f, 0f)
                    * Matrix4x4.CreateTranslation(width / 2f, -1f, height / 2f);
            }
        }

        if (_contentLoader is not null && _staticData is not null && _staticData.MapLabels.TryGetValue(miniMapKey, out IReadOnlyList<MapLabelData>? labels))
        {
            foreach (MapLabelData label in labels)
            {
                SceneObject? created = await _contentLoader.InstantiatePrefabAsync(LabelKeyPrefix + label.type, Transform, false);
                if (created is null)
                {
                    // A label type without a prefab is passed over and the remaining labels are
                    // still placed.
                    continue;
                }

                if (!IsAlive)
                {
                    created.Destroy();
                    return;
                }

                // Added to the position the prefab came with, so an offset in the template is
                // kept. The label's second coordinate is world z.
                created.Transform.LocalPosition += new Vector3(label.mx, 0f, label.my);
                if (created.GetComponentInChildren<WorldText>(includeInactive: true) is { } text)
                {
                    // Falls back from the translation to the raw key, and to an empty text when
                    // the label has no key.
                    text.Text = LocalizationSystem.GetTranslatedText(label.stringKey ?? string.Empty, LocalizationTextType.Normal) ?? label.stringKey ?? string.Empty;
                    _labelTexts.Add(text);
                }
            }
        }

        // Catches a destruction during an await that returned no object, which the checks above do
        // not see. Going on would register an observer after OnDestroyed has already removed its
        // own.
        if (!IsAlive)
        {
            return;
        }

        if (options.usePlayZoneEvents && _gameMode is IModelObservable observable)
        {
            _gameModeDispatcher = observable.ModelDispatcher;
            _gameModeDispatcher.RegisterObserver<MapManager, PlayZoneUpdateSignal, PlayZoneEvent>(this, OnPlayZoneUpdate);
            // The observer hears only later updates, so the zone already in force is applied once
            // by hand. This has to come after the background has loaded, because ApplyPlayZone
            // drops the values when there is no material copy.
            if (_gameMode.SpecificGameMode?.PlayZoneEvent is { } current)
            {
                ApplyPlayZone(current);
            }
        }

        _initialized = true;
        _mustRebuildIcons = true;
    }

    /// <summary>
    /// Draws the map around <paramref name="position"/> (world x, world z) with a view <paramref name="size"/> world units
    /// high from the centre into the texture. A size of 0 (a view that has not found its map values yet) only clears it.
    /// </summary>
    public void RenderMap(Vector2 position, float size, RenderTexture texture, MapType mapType, IProfiler profiler)
    {
        ArgumentNullException.ThrowIfNull(texture);
        // Before initialization the texture is not even cleared; it keeps whatever it held.
        if (!_initialized)
        {
            return;
        }

        profiler ??= NullProfiler.Instance;
        profiler.BeginSample("RenderIcons");
        float aspect = texture.Width / (float)texture.Height;
        var centre = new Vector3(position.X, 0f, position.Y);
        _commandBuffer.Name = MapNames[(int)mapType];
        _commandBuffer.SetRenderTarget(texture);
        _commandBuffer.ClearRenderTarget(true, true, new ColorF(0f, 0f, 0f, 1f));
        if (size > 0f)
        {
            // The eye is 50 units above the centre with world +z as its up direction, so greater z
            // lies higher on the map. With the near and far planes at 1 and 100, world heights
            // from 49 down to -50 are visible, which includes the background at -1.
            Matrix4x4 view = GraphicsMath.Scale(new Vector3(1f, 1f, -1f))
                * GraphicsMath.Inverse(GraphicsMath.LookAt(centre + (Vector3.UnitY * 50f), centre, Vector3.UnitZ));
            // The size is half the visible height, and the width follows the texture's shape: a
            // size of 70 on a texture of 200 by 100 gives an aspect of 2 and shows 280 by 140
            // units.
            Matrix4x4 projection = GraphicsMath.Orthographic(-aspect * size, aspect * size, -size, size, 1f, 100f);
            _commandBuffer.SetViewProjection(view, projection);
            if (_backgroundMaterialInstance is not null && _quadMesh is not null)
            {
                _commandBuffer.DrawMesh(_quadMesh, _backgroundMatrix, _backgroundMaterialInstance);
            }

            foreach (WorldText text in _labelTexts)
            {
                if (text.IsAlive)
                {
                    _commandBuffer.DrawRenderer(text);
                }
            }

            // Must run before DrawIcons, which reads the buckets and the positions that this call
            // refreshes.
            CollectIcons(centre, size, aspect, profiler);
            DrawIcons(mapType, profiler);
        }

        // The flag holds back both maps, not just the minimap. The commands are recorded either
        // way.
        if (renderMiniMap)
        {
            Host?.Rendering.ExecuteCommandList(_commandBuffer);
        }

        // Needed even when nothing was executed; otherwise the next render would append to these
        // commands.
        _commandBuffer.Clear();
        profiler.EndSample();
    }

    /// <summary>Decorates the entities in list order: skips gone and decorated ones, then icons by entity type.</summary>
    public void HandleEntitiesSpawned(List<IEntityView> entities)
    {
        ArgumentNullException.ThrowIfNull(entities);
        foreach (IEntityView entity in entities)
        {
            // The check for an existing entry keeps an entity that a full rebuild has already
            // taken from being decorated again when its spawn signal arrives.
            if (entity.LifeCycle is EntityViewLifeCycle.Despawning or EntityViewLifeCycle.Despawned || _entityIcons.ContainsKey(entity.Id))
            {
                continue;
            }

            // False means that the entity gets no removal handlers either. An entity that merely
            // has no icon, such as a hero of another team that the options hide, returns true and
            // does get them.
            if (!Decorate(entity))
            {
                continue;
            }

            UniqueId id = entity.Id;
            entity.Events.AddEventAction((in DeathEventVO _) => _entityIcons.Remove(id));
            entity.Events.AddEventAction((in DeSpawnEventVO _) => _entityIcons.Remove(id));
        }
    }

    /// <summary>Empties the entries and decorates every entity of the realm anew.</summary>
    public void RebuildIcons()
    {
        // A rebuild also settles a pending recolour, because decoration colours by the current
        // level.
        _mustRebuildIcons = false;
        _mustRecolorIcons = false;
        _entityIcons.Clear();
        if (_activeRealm is null)
        {
            return;
        }

        var all = new List<IEntityView>(_activeRealm.Entities.Count);
        for (int i = 0; i < _activeRealm.Entities.Count; i++)
        {
            all.Add(_activeRealm.Entities[i]);
        }

        HandleEntitiesSpawned(all);
    }

    /// <summary>Recolours the level-coloured entries after the local hero's level changed.</summary>
    public void ReColorIcons()
    {
        _mustRecolorIcons = false;
        if (_activeRealm is null)
        {
            return;
        }

        int level = _activeRealm.LocalPlayerRealmState.CurrentLevel;
        // The entry is taken by reference, so the new colour is written into the map itself. An
        // entry whose entity the realm no longer finds keeps its old colour.
        for (int i = 0; i < _entityIcons.Count; i++)
        {
            ref EntityIcon entry = ref _entityIcons.ValueAt(i);
            if (entry.levelColored && _activeRealm.GetEntity(KeyAt(i), true) is { } entity)
            {
                entry.color = Vector(UnitDecoratorUtils.GetEnemyLevelColor(entity.GetLocalPlayerLevelDiff(level)));
            }
        }
    }

    /// <summary>
    /// Gives the entity its icon (and frame) of the name on one map; the dense index of its entry, or −1 when the map
    /// has no icon of the name (the warning is logged and the entity is not drawn on that map).
    /// </summary>
    public int AddEntityIcon(IEntityView entity, MapType mapType, string iconName, string? frameName, int depth, bool rotate)
    {
        ArgumentNullException.ThrowIfNull(entity);
        // The first of the two maps creates the entry and the second finds it again. If neither
        // has the icon, the entry remains with no icon on either map and is not drawn.
        if (!_entityIcons.TryGetIndex(entity.Id, out int index))
        {
            index = _entityIcons.Set(entity.Id, EntityIcon.Invalid);
        }

        FastMap<string, MapIcon> table = Table(mapType);
        if (!table.TryGetIndex(iconName, out int iconIndex))
        {
            QoLogSystem.Warn(QoLogChannel.App, "Icon " + iconName + " for " + MapNames[(int)mapType] + " not found!");
            return -1;
        }

        int frameIndex = NoIcon;
        // A missing frame is not fatal: the entity keeps its icon. The failed lookup has
        // overwritten the index, so it is set back to NoIcon.
        if (frameName is not null && !table.TryGetIndex(frameName, out frameIndex))
        {
            QoLogSystem.Warn(QoLogChannel.App, "Icon " + iconName + " for " + MapNames[(int)mapType] + " not found!");
            frameIndex = NoIcon;
        }

        ref EntityIcon entry = ref _entityIcons.ValueAt(index);
        if (mapType == MapType.RealmMap)
        {
            entry.realmMapIconIndex = (ushort)iconIndex;
            entry.realmMapFrameIconIndex = (ushort)frameIndex;
        }
        else
        {
            entry.minimapIconIndex = (ushort)iconIndex;
            entry.minimapFrameIconIndex = (ushort)frameIndex;
        }

        // Colour, depth and rotation are shared by both maps, and each call turns the colour back
        // to white. Callers therefore have to colour the entry after every call, not just after
        // the first; otherwise the second map's call would undo the colour.
        entry.color = Vector4.One;
        entry.depth = depth;
        entry.rotate = rotate;
        return index;
    }

    public void ColorAsHostile(int index) => SetColor(index, ColorConstants.EnemyColor);

    public void ColorAsNeutral(int index) => SetColor(index, ColorConstants.NeutralColor);

    public void ColorAsAlly(int index) => SetColor(index, ColorConstants.AllyColor);

    /// <summary>
    /// Unlike the fixed colours, this one marks the entry for ReColorIcons, so it follows the local
    /// player's level. A negative index, meaning no icon on that map, is ignored.
    /// </summary>
    public void ColorBasedOnLevel(int index, IEntityView entity, int localPlayerLevel)
    {
        if (index < 0)
        {
            return;
        }

        ref EntityIcon entry = ref _entityIcons.ValueAt(index);
        entry.levelColored = true;
        entry.color = Vector(UnitDecoratorUtils.GetEnemyLevelColor(entity.GetLocalPlayerLevelDiff(localPlayerLevel)));
    }

    protected override void OnStart()
    {
        Instance = this;
        _mustRebuildIcons = false;
        _mustRecolorIcons = false;
        _iconsLoaded = false;
        // Fallbacks for a component that was not given its material and quad by a template.
        _iconMaterial ??= CreateIconMaterial();
        _quadMesh ??= PrimitiveMeshes.Get(PrimitiveShape.Quad);
        _iconMaterialInstance = _iconMaterial.Copy();
        _gameMode = ServiceLocator<IGameMode>.Resolve();
        _eventDispatcher = ServiceLocator<IContextInjects>.Resolve()?.Dispatcher;
        _realmInfos = ServiceLocator<IRealmInfos>.Resolve();
        _heroes = ServiceLocator<IHeroes>.Resolve();
        _contentLoader = ServiceLocator<IContentLoaderService>.Resolve();
        _staticData = ServiceLocator<IStaticData>.Resolve();
        _entitySpatialGrid = ServiceLocator<IEntitySpatialGrid>.Resolve();
        // Started after the services are resolved, since it reads the content loader before its
        // first await. It is not awaited; _iconsLoaded tells when it has finished.
        LoadIconsAsync().Forget();
        for (int i = 0; i < MAX_ICON_DEPTH; i++)
        {
            _entityIconPerDepth[i] = new List<uint>(16);
        }

        // Lays an icon's quad flat on the ground. The roll comes first, a half turn in the quad's
        // own plane, and then the pitch of a quarter turn, so the quad's +y axis ends up along
        // world -z.
        _defaultRotation = Quaternion.CreateFromYawPitchRoll(0f, MathF.PI / 2f, MathF.PI);
        renderMiniMap = true;
    }

    protected override void OnUpdate()
    {
        if (!_iconsLoaded)
        {
            return;
        }

        // The rebuild comes first because it makes a recolour needless. While it waits for the
        // player, a recolour waits too.
        if (_mustRebuildIcons)
        {
            // Until the local player's own state is in, its alliance is unknown and every hero, the player's own
            // included, would be decorated as an enemy: the rebuild waits for it.
            if (_activeRealm is { LocalPlayerRealmState.PlayerInitialized: false })
            {
                return;
            }

            RebuildIcons();
        }
        else if (_mustRecolorIcons)
        {
            ReColorIcons();
        }
    }

    /// <summary>
    /// Takes back the observers, since the dispatchers belong to the realm and the game mode and
    /// would otherwise still call into a destroyed component. Loads still under way stop by
    /// themselves at their IsAlive checks.
    /// </summary>
    protected override void OnDestroyed()
    {
        _commandBuffer.Clear();
        _realmDispatcher?.ForgetObserver<RealmEntitiesSpawnedSignal>(OnRealmEntitiesSpawned);
        _realmDispatcher?.ForgetObserver<PlayerHeroLevelUpSignal>(OnPlayerHeroLevelUp);
        _realmDispatcher = null;
        _activeRealm = null;
        _gameModeDispatcher?.ForgetObserver<PlayZoneUpdateSignal, PlayZoneEvent>(OnPlayZoneUpdate);
        _gameModeDispatcher = null;
        _gameMode = null;
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>
    /// A clone must not write its atlas or zone values into the source's material copies. It starts
    /// without any and makes its own in OnStart and Initialize.
    /// </summary>
    protected override void OnCloned(CloneMap map)
    {
        _iconMaterialInstance = null;
        _backgroundMaterialInstance = null;
    }

    private static Vector4 Vector(ColorF color) => new(color.R, color.G, color.B, color.A);

    /// <summary>
    /// Fills the tables in a fixed order: the kind icons first, then the hero icons, which are
    /// cloned from the Hero kind, then the texture, and the loaded flag last. Without a content
    /// loader the flag stays false and OnUpdate decorates nothing.
    /// </summary>
    private async Task LoadIconsAsync()
    {
        for (int i = 0; i < _iconNames.Length; i++)
        {
            _iconNames[i] = ((MapIconKind)i).ToString();
        }

        if (_contentLoader is null)
        {
            return;
        }

        MapManagerSettings? settings = await _contentLoader.LoadAssetAsync<MapManagerSettings>(MapManagerSettings.ContentKey);
        if (!IsAlive)
        {
            return;
        }

        foreach (MapIcon icon in settings?.miniMapIcons ?? [])
        {
            _minimapIcons.Set(_iconNames[(int)icon.kind], icon);
        }

        foreach (MapIcon icon in settings?.realmMapIcons ?? [])
        {
            _realmMapIcons.Set(_iconNames[(int)icon.kind], icon);
        }

        _spriteAtlas = await _contentLoader.LoadAssetAsync<SpriteSheet>(AtlasKey);
        if (!IsAlive)
        {
            return;
        }

        _invalidHeroSprite = _spriteAtlas?.GetSprite(InvalidHeroSpriteName);
        _scale = 1f;
        // Icons shrink in the town hub: a scale of 1.2 is drawn at 1.2 × 0.66 = 0.792 world units.
        if (ServiceLocator<IMatchmaking>.Resolve()?.GetCurrentRecord().MatchName == TownHubMatch)
        {
            _scale = TownHubScale;
        }

        string heroName = _iconNames[(int)MapIconKind.Hero];
        foreach (string name in _staticData?.HeroEntities.Keys ?? Enumerable.Empty<string>())
        {
            Sprite? sprite = _spriteAtlas?.GetSprite(name);
            // A hero without a sprite of its own still gets a table entry with the unknown-hero
            // sprite, so AddHeroIcon finds its name.
            if (sprite is null)
            {
                QoLogSystem.Warn(QoLogChannel.Content, "Icon " + name + " for hero not found!");
                sprite = _invalidHeroSprite;
            }

            foreach (MapType mapType in _mapTypes)
            {
                FastMap<string, MapIcon> table = Table(mapType);
                // Each map clones its own Hero icon, so the hero takes that map's scale. A map
                // without a Hero icon gets no hero entries at all.
                if (table.TryGetValue(heroName, out MapIcon hero))
                {
                    MapIcon clone = hero.Clone();
                    clone.sprite = sprite;
                    table.Set(name, clone);
                }
            }
        }

        // All icons of a batch are drawn with this one texture, so the sprites in both tables have
        // to come from the same atlas.
        _iconMaterialInstance?.SetTexture(Shader.MainTextureParameter, _invalidHeroSprite?.Texture ?? _spriteAtlas?.Texture);
        _iconsLoaded = true;
    }

    private FastMap<string, MapIcon> Table(MapType mapType) => mapType == MapType.Minimap ? _minimapIcons : _realmMapIcons;

    private UniqueId KeyAt(int index) => _entityIcons.KeyAt(index);

    /// <summary>
    /// May run before the icon tables are loaded. Entries made then have no icons, and the rebuild
    /// that is still to come replaces them.
    /// </summary>
    private void OnRealmEntitiesSpawned()
    {
        if (_activeRealm is not null)
        {
            HandleEntitiesSpawned(_activeRealm.EntitiesAddedThisUpdate);
        }
    }

    /// <summary>
    /// Only sets the flag, so several level-ups before the next update cost one recolour.
    /// </summary>
    private void OnPlayerHeroLevelUp() => _mustRecolorIcons = true;

    private void OnPlayZoneUpdate(in PlayZoneEvent playZoneEvent) => ApplyPlayZone(playZoneEvent);

    /// <summary>
    /// Both circles share one centre, and the inner and outer radius go to the safe area and the
    /// battle royale ring. World x and z go into the vector's x and y, where the shader compares
    /// them with the ground position: a centre of (50, 0, 30) is sent as (50, 30, 0, 0). A radius
    /// of 0 draws no ring.
    /// </summary>
    private void ApplyPlayZone(PlayZoneEvent? playZoneEvent)
    {
        if (_backgroundMaterialInstance is null || playZoneEvent is null)
        {
            return;
        }

        var centre = new Vector4(playZoneEvent.center.X, playZoneEvent.center.Z, 0f, 0f);
        _backgroundMaterialInstance.SetVector(SafeAreaPos, centre);
        _backgroundMaterialInstance.SetFloat(SafeAreaRadius, playZoneEvent.innerRadius);
        _backgroundMaterialInstance.SetVector(BattleRoyaleAreaPos, centre);
        _backgroundMaterialInstance.SetFloat(BattleRoyaleRadius, playZoneEvent.outerRadius);
    }

    /// <summary>The icon decoration by entity type; false for an entity that gets nothing at all, not even the removal handlers.</summary>
    private bool Decorate(IEntityView entity)
    {
        ILocalPlayerRealmState? player = _activeRealm?.LocalPlayerRealmState;
        switch (entity.EntityType)
        {
            case EntityType.Building:
            {
                // The sprite follows ownership and the colour follows the relationship, so an
                // ally's building shows the other player's tent in its plain colour.
                bool own = player is not null && entity.IsLocalPlayerOwned(player.OwnerId);
                string name = own ? nameof(MapIconKind.PlayerTent) : nameof(MapIconKind.OtherPlayerTent);
                bool enemy = entity.GetLocalPlayerRelationship() == TargetRelationship.Enemy;
                foreach (MapType mapType in _mapTypes)
                {
                    int index = AddEntityIcon(entity, mapType, name, null, IconDepth.Normal, false);
                    if (enemy)
                    {
                        ColorAsHostile(index);
                    }
                }

                break;
            }

            case EntityType.Creep:
            {
                TargetRelationship relationship = entity.GetLocalPlayerRelationship();
                foreach (MapType mapType in _mapTypes)
                {
                    int index = AddEntityIcon(entity, mapType, nameof(MapIconKind.EnemyMonster), null, IconDepth.Normal, false);
                    switch (relationship)
                    {
                        case TargetRelationship.Ally:
                            ColorAsAlly(index);
                            break;
                        case TargetRelationship.Enemy:
                            ColorAsHostile(index);
                            break;
                        default:
                            ColorAsNeutral(index);
                            break;
                    }
                }

                break;
            }

            case EntityType.Hero:
            {
                // Registered before the icon is decided, so a hero that the options keep off the
                // map still reports its teleport.
                entity.Events.AddEventAction<HeroTeleportChargingEventVO>(OnHeroTeleportCharging);
                AddHeroIcon(entity, player);
                break;
            }

            case EntityType.Match:
            {
                // Other entities of this type get no icon, but they still count as decorated and
                // receive the removal handlers.
                if (entity.EntitySpecificType == EntitySpecificType.HealingZone)
                {
                    string name = entity.GetLocalPlayerRelationship() == TargetRelationship.Enemy
                        ? nameof(MapIconKind.EnemyHealingZone)
                        : nameof(MapIconKind.PlayerHealingZone);
                    foreach (MapType mapType in _mapTypes)
                    {
                        AddEntityIcon(entity, mapType, name, null, IconDepth.Normal, false);
                    }
                }

                break;
            }

            case EntityType.Monster:
            case EntityType.Prop:
                // Without a player state the level counts as 0 for the colouring.
                AddMonsterIcon(entity, player?.CurrentLevel ?? 0);
                break;

            case EntityType.Teleporter:
            {
                if (entity.EntitySpecificType is EntitySpecificType.Spawner or EntitySpecificType.SpawnerTeam)
                {
                    return false;
                }

                bool enemy = entity.GetLocalPlayerRelationship() == TargetRelationship.Enemy;
                foreach (MapType mapType in _mapTypes)
                {
                    int index = AddEntityIcon(entity, mapType, nameof(MapIconKind.Teleporter), null, IconDepth.Normal, false);
                    if (enemy)
                    {
                        ColorAsHostile(index);
                    }
                }

                break;
            }

            case EntityType.Tower:
            {
                string name = entity.GetLocalPlayerRelationship() == TargetRelationship.Enemy
                    ? nameof(MapIconKind.EnemyTower)
                    : nameof(MapIconKind.PlayerTower);
                foreach (MapType mapType in _mapTypes)
                {
                    AddEntityIcon(entity, mapType, name, null, IconDepth.Normal, false);
                }

                break;
            }
        }

        return true;
    }

    private void AddHeroIcon(IEntityView entity, ILocalPlayerRealmState? player)
    {
        TargetRelationship relationship = entity.GetLocalPlayerRelationship();
        // With the option off only allies are shown; neutral heroes are left out along with
        // enemies.
        if (relationship != TargetRelationship.Ally && !_options.showOtherTeamHeroes)
        {
            return;
        }

        string name = entity.EntityData.name ?? string.Empty;
        string frame = relationship == TargetRelationship.Enemy ? nameof(MapIconKind.EnemyHeroFrame) : nameof(MapIconKind.PlayerHeroFrame);
        // The depth depends on ownership alone: the local player's hero goes on top, and every
        // other hero, allies included, shares the Enemy bucket. Without a player state all heroes
        // go there.
        int depth = player is not null && entity.IsLocalPlayerOwned(player.OwnerId) ? IconDepth.Player : IconDepth.Enemy;
        foreach (MapType mapType in _mapTypes)
        {
            AddEntityIcon(entity, mapType, name, frame, depth, false);
        }
    }

    private void AddMonsterIcon(IEntityView entity, int localPlayerLevel)
    {
        EntitySpecificType specific = entity.EntitySpecificType;
        string name = specific switch
        {
            EntitySpecificType.MonsterBoss => nameof(MapIconKind.EnemyBoss),
            EntitySpecificType.MonsterElite => nameof(MapIconKind.EnemyElite),
            _ => nameof(MapIconKind.EnemyMonster),
        };
        foreach (MapType mapType in _mapTypes)
        {
            int index = AddEntityIcon(entity, mapType, name, null, IconDepth.Normal, false);
            if (index < 0)
            {
                continue;
            }

            // The order sets the precedence: the neutral option overrides everything, a boss is
            // hostile whatever its level, and only the rest are coloured by the level difference.
            if (_options.monstersAsNeutral)
            {
                ColorAsNeutral(index);
            }
            else if (specific == EntitySpecificType.MonsterBoss)
            {
                ColorAsHostile(index);
            }
            else
            {
                ColorBasedOnLevel(index, entity, localPlayerLevel);
            }
        }
    }

    private void OnHeroTeleportCharging(in HeroTeleportChargingEventVO evt)
    {
        // Heroes of other players raise this event as well; only the local player's active hero is
        // passed on to the interface.
        if (_heroes is not null && evt.EntityId == _heroes.ActiveHeroId)
        {
            _eventDispatcher?.Dispatch(UIEvent.HeroTeleportCharge, null);
        }
    }

    private void SetColor(int index, ColorF color)
    {
        // A negative index is what AddEntityIcon returns for a missing icon, so callers can pass
        // its result on unchecked.
        if (index >= 0)
        {
            _entityIcons.ValueAt(index).color = Vector(color);
        }
    }

    /// <summary>Puts the entries of the entities in the grid cells within twice the view's half-extent into their depth buckets.</summary>
    private void CollectIcons(Vector3 centre, float size, float aspect, IProfiler profiler)
    {
        profiler.BeginSample("IterateEntities");
        foreach (List<uint> bucket in _entityIconPerDepth)
        {
            bucket.Clear();
        }

        // The buckets are already empty here, so without a grid no icon is drawn. The size check
        // also keeps the divisions below from dividing by zero.
        if (_entitySpatialGrid is { Size: > 0f } grid)
        {
            float edge = grid.Size;
            // Turns the searched area into cell numbers, rounded outwards. With cells of 10 units,
            // a centre at x = 50, a size of 70 and an aspect of 1, x runs from -90 to 190, which
            // is cells -9 to 19. Negative cells are asked for too, and a cell without a list is
            // skipped.
            int minX = (int)MathF.Floor((centre.X - (2f * size * aspect)) / edge);
            int maxX = (int)MathF.Ceiling((centre.X + (2f * size * aspect)) / edge);
            int minZ = (int)MathF.Floor((centre.Z - (2f * size)) / edge);
            int maxZ = (int)MathF.Ceiling((centre.Z + (2f * size)) / edge);
            for (int x = minX; x <= maxX; x++)
            {
                for (int z = minZ; z <= maxZ; z++)
                {
                    List<IEntityView>? cell = grid.GetEntities(x, z, false);
                    if (cell is null)
                    {
                        continue;
                    }

                    for (int i = 0; i < cell.Count; i++)
                    {
                        IEntityView entity = cell[i];
                        // Keeps the map from giving away enemy heroes that the player cannot see.
                        // The test runs in every render, so the entry stays and the icon returns
                        // with the hero.
                        if (entity.EntityType == EntityType.Hero && entity.GetLocalPlayerRelationship() == TargetRelationship.Enemy
                            && (!entity.IsVisible || entity.IsConcealed))
                        {
                            continue;
                        }

                        if (!_entityIcons.TryGetIndex(entity.Id, out int index))
                        {
                            continue;
                        }

                        ref EntityIcon entry = ref _entityIcons.ValueAt(index);
                        entry.visualPosition = entity.VisualPosition;
                        entry.angle = 0f;
                        // The clamp keeps a depth passed to AddEntityIcon from reaching outside
                        // the four buckets.
                        _entityIconPerDepth[Math.Clamp(entry.depth, 0, MAX_ICON_DEPTH - 1)].Add((uint)index);
                    }
                }
            }
        }

        profiler.EndSample();
    }

    private void DrawIcons(MapType mapType, IProfiler profiler)
    {
        profiler.BeginSample("DoRenderIcons");
        FastMap<string, MapIcon> table = Table(mapType);
        _batchCount = 0;
        foreach (List<uint> bucket in _entityIconPerDepth)
        {
            for (int i = 0; i < bucket.Count; i++)
            {
                EntityIcon entry = _entityIcons.ValueAt((int)bucket[i]);
                ushort icon = mapType == MapType.Minimap ? entry.minimapIconIndex : entry.realmMapIconIndex;
                ushort frame = mapType == MapType.Minimap ? entry.minimapFrameIconIndex : entry.realmMapFrameIconIndex;
                // Skips an entity that has no icon on this map, together with its frame.
                if (icon >= table.Count)
                {
                    continue;
                }

                DrawIcon(entry, table[icon], profiler);
                // Recorded after the icon, so the frame follows it in the same depth bucket.
                if (frame < table.Count)
                {
                    DrawIcon(entry, table[frame], profiler);
                }
            }
        }

        // Draws the remainder, since DrawIcon flushes only full batches: 150 quads make two
        // batches of 64 and a last one of 22.
        if (_batchCount > 0)
        {
            Flush(_batchCount, profiler);
            _batchCount = 0;
        }

        profiler.EndSample();
    }

    private void DrawIcon(in EntityIcon entry, MapIcon icon, IProfiler profiler)
    {
        // Returns before a slot is taken, so an icon without a sprite leaves no gap in the batch.
        if (!icon.IsValid)
        {
            return;
        }

        Quaternion rotation = _defaultRotation;
        if (!EngineMath.Approximately(entry.angle, 0f))
        {
            rotation *= Quaternion.CreateFromAxisAngle(new Vector3(0f, 0f, -1f), entry.angle * (MathF.PI / 180f));
        }

        int n = _batchCount;
        // Scale, then rotation, then translation: the icon is sized and turned about its own
        // centre before it is moved to the entity.
        _iconMatrices[n] = Matrix4x4.CreateScale(icon.scale * _scale) * Matrix4x4.CreateFromQuaternion(rotation)
            * Matrix4x4.CreateTranslation(entry.visualPosition);
        _iconColors[n] = entry.color;
        ReadOnlySpan<Vector4> uv = icon.UV;
        for (int corner = 0; corner < 4; corner++)
        {
            // The quad in slot 2 fills vectors 8 to 11.
            _iconUVs[(4 * n) + corner] = uv[corner];
        }

        _batchCount = n + 1;
        // Flushing as soon as the batch is full keeps the next slot within the arrays.
        if (_batchCount == maxIconsPerRender)
        {
            Flush(maxIconsPerRender, profiler);
            _batchCount = 0;
        }
    }

    /// <summary>
    /// The colour and UV arrays are passed whole, while the matrices are cut to the count and so
    /// set the number of instances. Slots beyond the count may hold values from an earlier batch.
    /// The quad and the material must exist by now; OnStart sets both.
    /// </summary>
    private void Flush(int count, IProfiler profiler)
    {
        profiler.BeginSample("DrawMeshInstanced");
        _mpb.SetVectorArray(ColorsArray, _iconColors);
        _mpb.SetVectorArray(UVsArray, _iconUVs);
        _commandBuffer.DrawMeshInstanced(_quadMesh!, _iconMaterialInstance!, _iconMatrices.AsSpan(0, count), _mpb);
        profiler.EndSample();
    }
}
