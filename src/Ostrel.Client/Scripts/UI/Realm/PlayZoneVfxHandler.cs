/*
 * Keeps the latest zone event and draws from it. Start subscribes to the game mode and begins
 * loading the fences and the arrow without waiting; an event that arrives before they are ready
 * sets the music and shader values at once and leaves the fences to a later update. The update
 * then places any pending fences, turns the arrow and starts or stops the effect on heroes as they
 * cross the zone's edge. A failed load ends the component, and its destruction switches off the
 * shader keyword and the subscription.
 */
using System.Numerics;
using Models;
using Models.Implementation;
using Ostrel.Engine.Async;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Qo.DataTypes;
using Qo.Logging;
using Qo.StaticData;
using Realm.Entities;
using Services;
using Util;
using Vfx;

namespace UI.Realm;

/// <summary>
/// The play zone of a match with a shrinking safe area: the two fences, the arrow at the local hero towards the
/// zone's centre, an effect on every hero outside the zone, the music switches and the countdown, and the zone's
/// centre and radius as global shader values with the keyword "_BATTLEROYALEMODE" on while it exists.
/// </summary>
public sealed class PlayZoneVfxHandler : Component
{
    public const string InnerFenceKey = "spells/sharedvfx/BattleRoyale_SafeZone.prefab";
    public const string OuterFenceKey = "spells/sharedvfx/battle_royale_fence.prefab";
    public const string OwnHeroRecipe = "VFXRecipe_BattleRoyale_OnHero";
    public const string OtherHeroRecipe = "VFXRecipe_BattleRoyale_OnEnemy";
    public const string BattleRoyaleKeyword = "_BATTLEROYALEMODE";
    public const string MissingPrefabMessage = "Missing battle royale vfx prefab.";

    /// <summary>The scale axes a fence's radius applies to.</summary>
    public static readonly Vector3 FencePlane = new(1f, 0f, 1f);

    private static readonly string _shaderRadiusId = "_AreaRadius";
    private static readonly string _shaderCenterId = "_AreaPos";

    /// <summary>
    /// The running effect of each hero by entity id. An entry means the effect is on, which keeps
    /// the per-frame check from starting it again.
    /// </summary>
    private readonly Dictionary<UniqueId, VFXTaskHandle> _vfxPerHero = new();

    private IContentLoaderService? _contentLoader;
    private IVFXService? _vfxService;
    private IStaticData? _staticData;
    private IGameMode? _gameMode;
    private IClientRealm? _realm;
    private IUiSfxService? _uiSfxService;
    private IMusicBackgroundService? _musicBackgroundService;
    private IObservableModel? _gameModeDispatcher;

    private PlayZoneEvent? _playZoneEvent;
    /// <summary>
    /// The shrinking state of the previous event, so that the start of a shrink is told from its
    /// continuation.
    /// </summary>
    private bool _wasShrinking;
    private float _lastInnerRadius;
    private SceneObject? _innerRadiusFence;
    private SceneObject? _outerRadiusFence;
    private SceneObject? _playerArrow;
    /// <summary>
    /// Set when an event came before both fences were loaded; the update places them later.
    /// </summary>
    private bool _pendingUpdate;
    /// <summary>
    /// Null until the start, so destroying a handler that never started leaves the global keyword
    /// alone.
    /// </summary>
    private string? _battleRoyaleKeyword;

    public SceneObject? InnerFence => _innerRadiusFence;

    public SceneObject? OuterFence => _outerRadiusFence;

    public SceneObject? PlayerArrow => _playerArrow;

    /// <summary>The heroes that carry the outside-the-zone effect now.</summary>
    public int HeroesWithEffect => _vfxPerHero.Count;

    public bool HasEffect(UniqueId heroId) => _vfxPerHero.ContainsKey(heroId);

    /// <summary>Places a fence: scale (radius, 1, radius) at the centre.</summary>
    public static void PlaceFence(SceneObject fence, Vector3 center, float radius)
    {
        ArgumentNullException.ThrowIfNull(fence);
        // The plane leaves the height at zero and the added vector sets it to 1: a radius of 30
        // gives (30, 1, 30).
        fence.Transform.LocalScale = (FencePlane * radius) + new Vector3(0f, 1f, 0f);
        fence.Transform.LocalPosition = center;
    }

    public void OnPlayZoneChange(in PlayZoneEvent e)
    {
        // Stored before the null check, so a null event removes the zone: the update then does
        // nothing, and no entity counts as outside.
        _playZoneEvent = e;
        if (e is null)
        {
            return;
        }

        // Only a growing inner radius sets the battle music. Going from 0 to 50 does, and
        // shrinking from 50 to 30 does not.
        if (_lastInnerRadius < e.innerRadius)
        {
            _musicBackgroundService?.SetPiece(IMusicBackgroundService.Piece.Battle);
        }

        _lastInnerRadius = e.innerRadius;
        // True only for the first event of a shrink, so the countdown is not restarted by the
        // events that follow while it goes on.
        if (e.isShrinking && !_wasShrinking)
        {
            _uiSfxService?.Play(UiAudioClip.Countdown);
            if (e.isClimatic)
            {
                _musicBackgroundService?.SetPiece(IMusicBackgroundService.Piece.BattleClimatic);
            }
        }

        _wasShrinking = e.isShrinking;
        Shader.SetGlobalVector(_shaderCenterId, new Vector4(e.center, 0f));
        // A positive outer radius goes to the shader. Without one, the value is cleared only if
        // the inner radius is zero too; an outer radius of 0 with an inner one of 40 leaves the
        // previous value standing.
        if (e.outerRadius > 0f)
        {
            Shader.SetGlobalFloat(_shaderRadiusId, e.outerRadius);
        }
        else if (e.innerRadius == 0f)
        {
            Shader.SetGlobalFloat(_shaderRadiusId, 0f);
        }

        if (_innerRadiusFence is null || _outerRadiusFence is null)
        {
            _pendingUpdate = true;
            return;
        }

        PlaceFences(e);
    }

    /// <summary>Whether the entity stands outside the current zone; never while it despawns or without a zone.</summary>
    public bool IsOutsizePlayZone(IEntityView entity)
    {
        ArgumentNullException.ThrowIfNull(entity);
        // An outer radius of zero or less counts as no zone.
        if (entity.LifeCycle is EntityViewLifeCycle.Despawning or EntityViewLifeCycle.Despawned || _playZoneEvent is not { outerRadius: > 0f } zone)
        {
            return false;
        }

        // The comparison is strict, so an entity exactly on the edge is inside. The distance is
        // taken in all three dimensions, so height counts as well.
        return zone.outerRadius < Vector3.Distance(entity.VisualPosition, zone.center);
    }

    public void StartHeroVFX(IEntityView hero)
    {
        ArgumentNullException.ThrowIfNull(hero);
        // The update calls this every frame for a hero outside, and only the first call may start
        // an effect.
        if (_vfxPerHero.ContainsKey(hero.Id) || _vfxService is null)
        {
            return;
        }

        bool own = _realm is not null && hero.IsLocalPlayerOwned(_realm.LocalPlayerRealmState.OwnerId);
        VFXTaskHandle handle = _vfxService.PlayVfxOnTarget(hero, own ? OwnHeroRecipe : OtherHeroRecipe, 0f, 1f);
        // A hero that is not outside has its effect interrupted at once and gets no entry, so the
        // dictionary holds only heroes that were outside when their effect began.
        if (IsOutsizePlayZone(hero))
        {
            _vfxPerHero[hero.Id] = handle;
        }
        else
        {
            handle.TriggerInterrupt();
        }
    }

    public void StopHeroVFX(IEntityView hero)
    {
        ArgumentNullException.ThrowIfNull(hero);
        // Does nothing for a hero without an effect, which is the usual case when the update calls
        // it.
        if (_vfxPerHero.Remove(hero.Id, out VFXTaskHandle handle))
        {
            handle.TriggerInterrupt();
        }
    }

    protected override void OnStart()
    {
        _staticData = ServiceLocator<IStaticData>.Resolve();
        _contentLoader = ServiceLocator<IContentLoaderService>.Resolve();
        _gameMode = ServiceLocator<IGameMode>.Resolve();
        _realm = ServiceLocator<IRealmInfos>.Resolve()?.GetActiveRealm();
        _vfxService = ServiceLocator<IVFXService>.Resolve();
        _uiSfxService = ServiceLocator<IUiSfxService>.Resolve();
        _musicBackgroundService = ServiceLocator<IMusicBackgroundService>.Resolve();
        if (_gameMode is IModelObservable observable)
        {
            // Kept so that destruction unregisters from the same dispatcher.
            _gameModeDispatcher = observable.ModelDispatcher;
            _gameModeDispatcher.RegisterObserver<PlayZoneVfxHandler, PlayZoneUpdateSignal, PlayZoneEvent>(this, OnPlayZoneChange);
        }

        // Must be set before the load, which enables this keyword without a null check.
        _battleRoyaleKeyword = BattleRoyaleKeyword;
        // Not awaited, so zone events and updates can come while the prefabs are still loading.
        LoadAsync().Forget();
    }

    protected override void OnUpdate()
    {
        if (_playZoneEvent is not { } zone)
        {
            return;
        }

        // Waits for both fences, since placing them uses both without checking.
        if (_pendingUpdate && _innerRadiusFence is not null && _outerRadiusFence is not null)
        {
            PlaceFences(zone);
            _pendingUpdate = false;
        }

        if (_playerArrow is not null)
        {
            UpdateArrow(zone);
        }

        if (_realm is null)
        {
            return;
        }

        foreach (IEntityView hero in _realm.GetEntitiesOfType(Qo.StaticData.EntityType.Hero))
        {
            if (IsOutsizePlayZone(hero))
            {
                StartHeroVFX(hero);
            }
            else
            {
                // Also reached by heroes that are despawning, as they never count as outside, so
                // their effect ends here.
                StopHeroVFX(hero);
            }
        }
    }

    protected override void OnDestroyed()
    {
        if (_battleRoyaleKeyword is not null)
        {
            // The keyword is global and would stay on for other rendering after this component is
            // gone.
            Shader.DisableKeyword(_battleRoyaleKeyword);
        }

        _gameModeDispatcher?.ForgetObserver<PlayZoneUpdateSignal, PlayZoneEvent>(OnPlayZoneChange);
        _gameModeDispatcher = null;
    }

    private async Task LoadAsync()
    {
        if (_contentLoader is null)
        {
            Fail();
            return;
        }

        string? arrowKey = _staticData?.Constants?.tutorialArrowVFX;
        // The loads are all started before the first wait, so they can overlap instead of running
        // one after another.
        Task<SceneObject?> inner = _contentLoader.InstantiatePrefabAsync(InnerFenceKey, Transform, false);
        Task<SceneObject?> outer = _contentLoader.InstantiatePrefabAsync(OuterFenceKey, Transform, false);
        Task<SceneObject?> arrow = string.IsNullOrEmpty(arrowKey)
            ? Task.FromResult<SceneObject?>(null)
            : _contentLoader.InstantiatePrefabAsync(arrowKey, Transform, false);
        await Task.WhenAll(inner, outer, arrow);
        // The tasks have finished by now, so reading the results does not block.
        _innerRadiusFence = inner.Result;
        _outerRadiusFence = outer.Result;
        _playerArrow = arrow.Result;
        // The handler may have been destroyed during the load. Going on would enable the keyword
        // after the destruction had already disabled it.
        if (!IsAlive)
        {
            return;
        }

        // The arrow is required too: an empty key in the static data gives null and ends the
        // handler even when both fences have loaded.
        if (_innerRadiusFence is null || _outerRadiusFence is null || _playerArrow is null)
        {
            Fail();
            return;
        }

        Shader.EnableKeyword(_battleRoyaleKeyword!);
        // The fences start with no width. If a zone event came during the load, the pending update
        // gives them their real place.
        PlaceFence(_innerRadiusFence, Vector3.Zero, 0f);
        PlaceFence(_outerRadiusFence, Vector3.Zero, 0f);
    }

    /// <summary>
    /// Ends the handler: the component and whatever it loaded go, the object it sits on stays (it carries the
    /// game-mode system, which the match still needs).
    /// </summary>
    private void Fail()
    {
        QoLogSystem.Fatal(QoLogChannel.App, MissingPrefabMessage);
        // Part of the load may have succeeded, so each object is checked for null and removed on
        // its own.
        _innerRadiusFence?.Destroy();
        _outerRadiusFence?.Destroy();
        _playerArrow?.Destroy();
        _innerRadiusFence = null;
        _outerRadiusFence = null;
        _playerArrow = null;
        Destroy();
    }

    private void PlaceFences(PlayZoneEvent zone)
    {
        // Callers must have checked that both fences exist.
        PlaceFence(_innerRadiusFence!, zone.center, zone.innerRadius);
        PlaceFence(_outerRadiusFence!, zone.center, zone.outerRadius);
        // The inner fence is shown only while it is smaller than the outer one; once the radii
        // meet, a single fence remains.
        _innerRadiusFence!.SetActive(zone.innerRadius < zone.outerRadius);
    }

    private void UpdateArrow(PlayZoneEvent zone)
    {
        IEntityView? hero = _realm?.LocalPlayerRealmState.Entity;
        if (hero is null)
        {
            // Hidden while the local player has no hero entity; the next update that finds one
            // shows it again.
            _playerArrow!.SetActive(false);
            return;
        }

        Vector3 position = hero.VisualPosition;
        Vector3 towards = zone.center - position;
        float length = towards.Length();
        // Scales the vector to length 1: (3, 0, 4) has length 5 and becomes (0.6, 0, 0.8).
        // Practically at the centre there is no usable direction, and the zero vector avoids
        // dividing by almost nothing.
        Vector3 direction = length > 1e-5f ? towards / length : Vector3.Zero;
        Transform arrow = _playerArrow!.Transform;
        _playerArrow.SetActive(true);
        arrow.Position = position;
        if (direction == Vector3.Zero)
        {
            arrow.Rotation = Quaternion.Identity;
        }
        else
        {
            // The call takes a point to face, not a direction, so the direction is added to the
            // arrow's own position.
            arrow.LookAt(position + direction);
        }

        // The same factor on all axes, so the arrow grows with the hero's collision size.
        arrow.LocalScale = new Vector3(hero.EntityData.collisionDiameter);
    }
}
