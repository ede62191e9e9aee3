using System.Numerics;
using MapRendering;
using Models;
using Models.Implementation;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Services;
using Util;

namespace UI.RealmMap;

/// <summary>
/// The HUD's minimap: renders the map around the local hero into a texture of its image's size every frame once
/// the game mode is set and the local player is known, the centre kept far enough from the realm's edges that the
/// view never shows beyond them.
/// </summary>
public sealed class MinimapView : Component
{
    public RawImage? mapPortion;

    private bool _shouldUpdateMapData;
    private IGameMode? _gameMode;
    private IRealmInfos? _realmInfos;
    private IClientRealm? _realm;
    private float _mapWidth;
    private float _mapHeight;
    private Vector2 _minimapPosition;
    private float _minimapSize;
    private float _mapAspectRatio;
    private RenderTexture? _minimapTexture;
    private IObservableModel? _gameModeDispatcher;
    private TimingProfiler? _profiler;

    public RenderTexture? MinimapTexture => _minimapTexture;

    /// <summary>The centre of the last render (world x, world z).</summary>
    public Vector2 MinimapPosition => _minimapPosition;

    /// <summary>The view's half height in world units; 0 until a map background gave it.</summary>
    public float MinimapSize => _minimapSize;

    public void OnGameModeInitialized()
    {
        _realm = _realmInfos?.GetActiveRealm();
        if (_realm?.RealmInfoVO.realmData is { } data)
        {
            _mapWidth = data.size.width;
            _mapHeight = data.size.height;
        }

        _shouldUpdateMapData = true;
        _profiler = new TimingProfiler("MinimapView", false);
    }

    protected override void OnCloned(CloneMap map)
    {
        _minimapTexture = null;
        _realm = null;
        _minimapSize = 0f;
        _shouldUpdateMapData = false;
        _gameModeDispatcher = null;
    }

    protected override void OnStart()
    {
        _gameMode = ServiceLocator<IGameMode>.Resolve();
        _realmInfos = ServiceLocator<IRealmInfos>.Resolve();
        if (mapPortion is not null)
        {
            Vector2 size = UiRect.Of(mapPortion.Owner).Size;
            int width = Math.Max(1, (int)size.X);
            int height = Math.Max(1, (int)size.Y);
            _minimapTexture = new RenderTexture(width, height, 16) { Name = "Minimap" };
            mapPortion.Texture = _minimapTexture;
            _mapAspectRatio = width / (float)height;
        }

        if (_gameMode is null)
        {
            return;
        }

        if (_gameMode.IsInitialized)
        {
            OnGameModeInitialized();
        }
        else if (_gameMode is IModelObservable observable)
        {
            _gameModeDispatcher = observable.ModelDispatcher;
            _gameModeDispatcher.RegisterObserver<MinimapView, GameModeInitializedSignal>(this, OnGameModeInitialized);
        }
    }

    protected override void OnLateUpdate()
    {
        if (_realm is null || !_realm.LocalPlayerRealmState.PlayerInitialized || _minimapTexture is null)
        {
            return;
        }

        if (_shouldUpdateMapData && Host?.Scenes.FindFirst<MapBackground>(includeInactive: true) is { } background)
        {
            _minimapSize = background.minimapSize;
            _shouldUpdateMapData = false;
        }

        Vector3 focus = _realm.LocalPlayerRealmState.EntityFocusPosition;
        float halfWidth = MathF.Min(_minimapSize * _mapAspectRatio, _mapWidth * 0.5f);
        float halfHeight = MathF.Min(_minimapSize, _mapHeight * 0.5f);
        _minimapPosition = new Vector2(KeepWithin(focus.X, halfWidth, _mapWidth - halfWidth), KeepWithin(focus.Z, halfHeight, _mapHeight - halfHeight));
        if (MapManager.Instance is { } map)
        {
            _profiler!.BeginSample("RenderMap");
            map.RenderMap(_minimapPosition, _minimapSize, _minimapTexture, MapManager.MapType.Minimap, _profiler);
            _profiler.EndSample();
        }
    }

    protected override void OnDestroyed()
    {
        _gameModeDispatcher?.ForgetObserver<GameModeInitializedSignal>(OnGameModeInitialized);
        _gameModeDispatcher = null;
        _minimapTexture?.Release();
    }

    /// <summary>Raised to the low end when below it, else lowered to the high end when above that.</summary>
    private static float KeepWithin(float value, float low, float high) => value < low ? low : value > high ? high : value;
}
