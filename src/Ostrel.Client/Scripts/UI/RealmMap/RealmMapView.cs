/*
 * Draws the realm map into a texture of its own and shows that texture on the window background.
 * SetData stores an optional centre, which OnStart reads once, so it has to be called before the
 * start to count. OnStart sizes the texture, reads the realm's size, fits the zoom range to it and
 * clamps the view; OnUpdate then renders that unchanging view each frame. The close keys, the
 * teleport event and a failed setup all go through StartClosing, whose flag also stops the
 * rendering. OnDestroyed releases the texture and the event listener.
 */
using System.Numerics;
using MapRendering;
using Models;
using Ostrel.Engine.Async;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Services;
using UI.Shared;
using Util;

namespace UI.RealmMap;

/// <summary>
/// The full-screen realm map: opens at its start zoom on the given point or the camera's, kept inside the realm,
/// and renders that view every frame until the map key, the exit key or the local hero's teleport closes it.
/// </summary>
public sealed class RealmMapView : PopupWidget, IUIInputView<OpenRealmMapData>
{
    public RawImage? _windowBackground;
    public SceneObject? nameLabel;

    private RenderTexture? _renderTexture;
    private ContextEventDispatcher? _eventDispatcher;
    private IRealmInfos? _realmInfos;
    private Vector3? _targetCenter;
    /// <summary>
    /// Half the height of the view in realm units; multiplied by _mapAspectRatio it gives half the
    /// width.
    /// </summary>
    private float _targetZoom;
    private Vector2 _targetPosition;
    private float _mapWidth;
    private float _mapHeight;
    private float _mapAspectRatio;
    private float _realmWidth;
    private float _realmHeight;
    private float _mapPadding;
    private float _startZoom;
    private float _minZoom;
    private float _maxZoom;
    /// <summary>
    /// Cleared only when OnStart lacks the map background or the texture, so that OnUpdate stays
    /// idle until the popup is gone.
    /// </summary>
    private bool _updating = true;
    private bool _closing;
    private TimingProfiler? _profiler;

    public RenderTexture? RenderTexture => _renderTexture;

    public Vector2 TargetPosition => _targetPosition;

    public float TargetZoom => _targetZoom;

    public float MinZoom => _minZoom;

    public float MaxZoom => _maxZoom;

    public float StartZoom => _startZoom;

    public void SetData(OpenRealmMapData data) => _targetCenter = data?.center;

    /// <summary>Keeps a view of this half height inside the realm plus padding; a view larger than the realm on an axis is centred on it.</summary>
    public Vector2 ClampCameraPosition(Vector2 position, float size)
    {
        float x = position.X;
        float c = _mapAspectRatio * size;
        // With a realm 100 wide, aspect 2, padding 5 and size 20, c is 40 and x is held between 35
        // and 65; at size 30, c is 60 and x becomes 50. The half-width test also keeps the lower
        // bound from passing the upper one, on which Math.Clamp would throw.
        x = c - _mapPadding > _realmWidth * 0.5f ? _realmWidth * 0.5f : Math.Clamp(x, c - _mapPadding, _realmWidth - c + _mapPadding);
        float y = position.Y;
        y = size - _mapPadding > _realmHeight * 0.5f ? _realmHeight * 0.5f : Math.Clamp(y, size - _mapPadding, _realmHeight - size + _mapPadding);
        return new Vector2(x, y);
    }

    /// <summary>Closes the popup a frame from now.</summary>
    public async Task StartClosing()
    {
        if (_closing)
        {
            return;
        }

        // Set before the wait, so a second key press or teleport event during that frame returns
        // early.
        _closing = true;
        if (Host is { } host)
        {
            await host.Waits.NextFrame(DestroyToken);
        }

        // The popup may have been destroyed by other means during the wait, so it is checked again
        // before closing.
        if (IsAlive)
        {
            Close();
        }
    }

    /// <summary>
    /// Gives a clone fresh state: it makes its own texture in OnStart and cannot release the one
    /// its source is showing.
    /// </summary>
    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        _renderTexture = null;
        _updating = true;
        _closing = false;
    }

    protected override void OnStart()
    {
        _eventDispatcher = ServiceLocator<IContextInjects>.Resolve()?.Dispatcher as ContextEventDispatcher;
        _realmInfos = ServiceLocator<IRealmInfos>.Resolve();
        _eventDispatcher?.AddListener(UIEvent.HeroTeleportCharge, OnHeroTeleportCharge);

        if (_windowBackground is not null)
        {
            Vector2 size = UiRect.Of(_windowBackground.Owner).Size;
            _mapWidth = size.X;
            _mapHeight = size.Y;
            // The casts drop fractions and the floor of 1 keeps the height from being zero in the
            // aspect ratio, which is taken from the texture's whole pixels.
            _renderTexture = new RenderTexture(Math.Max(1, (int)_mapWidth), Math.Max(1, (int)_mapHeight), 16) { Name = "RealmMap" };
            _windowBackground.Texture = _renderTexture;
            _mapAspectRatio = _renderTexture.Width / (float)_renderTexture.Height;
        }

        if (_realmInfos?.GetActiveRealmInfo()?.realmData is { } realmData)
        {
            _realmWidth = realmData.size.width;
            _realmHeight = realmData.size.height;
        }

        MapBackground? background = Host?.Scenes.FindFirst<MapBackground>(includeInactive: true);
        if (background is null || _renderTexture is null)
        {
            StartClosing().Forget();
            _updating = false;
            return;
        }

        _mapPadding = background.padding;
        float minZoom = background.minZoom;
        float maxZoom = background.maxZoom;
        float startZoom = background.startZoom;
        float? fitted = null;
        // Shrinks the largest zoom until the view just fills the realm plus padding. The width is
        // tested first and the height only if the width passes. For width 100, aspect 2, padding 5
        // and maxZoom 40, 75 exceeds 50, so fitted is 55 / 2 = 27.5.
        if ((maxZoom * _mapAspectRatio) - _mapPadding > _realmWidth * 0.5f)
        {
            fitted = (_mapPadding + (_realmWidth * 0.5f)) / _mapAspectRatio;
        }
        else if (maxZoom - _mapPadding > _realmHeight * 0.5f)
        {
            fitted = _mapPadding + (_realmHeight * 0.5f);
        }

        // Scales the other zooms by the same factor, so a minZoom of 10 under 40 becomes 6.875
        // under 27.5. maxZoom must be overwritten last because both lines divide by its old value.
        if (fitted is { } s && maxZoom != 0f)
        {
            minZoom = minZoom / maxZoom * s;
            startZoom = startZoom / maxZoom * s;
            maxZoom = s;
        }

        _minZoom = minZoom;
        _maxZoom = maxZoom;
        _startZoom = startZoom;
        _targetZoom = _startZoom;
        // The map is the ground plane, so world Z becomes the map's Y.
        _targetPosition = _targetCenter is { } centre ? new Vector2(centre.X, centre.Z) : CameraRig.Instance?.LookAtPoint ?? Vector2.Zero;
        _targetPosition = ClampCameraPosition(_targetPosition, _targetZoom);
        nameLabel?.SetActive(false);
        _profiler = new TimingProfiler("RealmMapView", false);
    }

    protected override void OnUpdate()
    {
        if (!_updating || _closing || _renderTexture is null)
        {
            return;
        }

        if (OstrelInputManager.Instance is { } input
            && (input.GetAction(InputActionNames.OpenRealmMap, InputContext.UI) || input.GetAction(InputActionNames.Exit, InputContext.UI)))
        {
            StartClosing().Forget();
            return;
        }

        if (MapManager.Instance is { } map)
        {
            // The profiler is set at the end of OnStart; the early exit there clears _updating, so
            // this line is not reached without one.
            _profiler!.BeginSample("RenderMap");
            map.RenderMap(_targetPosition, _targetZoom, _renderTexture, MapManager.MapType.RealmMap, _profiler);
            _profiler.EndSample();
        }
    }

    protected override void OnDestroyed()
    {
        // Takes the texture off the background before it is released, so the image does not keep
        // pointing at it.
        if (_windowBackground is not null)
        {
            _windowBackground.Texture = null;
        }

        _renderTexture?.Release();
        _renderTexture = null;
        _eventDispatcher?.RemoveListener(UIEvent.HeroTeleportCharge, OnHeroTeleportCharge);
        _eventDispatcher = null;
    }

    private void OnHeroTeleportCharge(object? data) => StartClosing().Forget();
}
