using Models;
using Models.Implementation;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Qo.Logging;
using Services;

namespace UI.VfxHandlers;

/// <summary>
/// Darkens and tints the screen's vignette as the local hero's health falls, with a slow pulse. Without a vignette
/// in the scene it removes itself.
/// </summary>
public sealed class HeroLowHealthVfxHandler : Component
{
    public const string MissingVignetteMessage = "Missing post process Vignette volume profile component. Low health VFX are disabled";

    /// <summary>The pulse clock wraps at 4π.</summary>
    public const float PulsePeriod = 4f * MathF.PI;

    private IHeroes? _heroes;
    private IClientRealm? _realm;
    private HeroLowHealthVfxSettings? _settings;
    private VignetteEffect? _vignette;
    private float _defaultVignetteIntensity;
    private float _time;

    public HeroLowHealthVfxSettings? Settings => _settings;

    public VignetteEffect? Vignette => _vignette;

    public float DefaultVignetteIntensity => _defaultVignetteIntensity;

    public float PulseTime => _time;

    /// <summary>The hero models of the user, taken at start.</summary>
    public IHeroes? Heroes => _heroes;

    protected override void OnStart()
    {
        PostProcessVolume? volume = Host?.PostProcessVolumes.Volumes.Count > 0 ? Host.PostProcessVolumes.Volumes[0] : null;
        if (volume?.Profile is not { } profile || !profile.TryGet(out VignetteEffect? vignette))
        {
            QoLogSystem.Warn(QoLogChannel.UI, MissingVignetteMessage);
            Destroy();
            return;
        }

        _vignette = vignette;
        _defaultVignetteIntensity = vignette.Intensity;
        _heroes = ServiceLocator<IHeroes>.Resolve();
        _ = StartAsync();
    }

    protected override void OnUpdate()
    {
        _time = (_time + (float)(Host?.Time.DeltaTime ?? 0d)) % PulsePeriod;
    }

    private async Task StartAsync()
    {
        try
        {
            IContentLoaderService? loader = ServiceLocator<IContentLoaderService>.Resolve();
            _settings = loader is null ? null : await loader.LoadAssetAsync<HeroLowHealthVfxSettings>(HeroLowHealthVfxSettings.DefaultKey);
            if (!IsAlive || _settings is null)
            {
                return;
            }

            _realm = ServiceLocator<IRealmInfos>.Resolve()?.GetActiveRealm();
            _realm?.LocalPlayerRealmState.ModelDispatcher.RegisterObserver<HeroLowHealthVfxHandler, PlayerHeroUpdatedSignal>(this, OnPlayerHeroUpdated);
        }
        catch (Exception exception)
        {
            QoLogSystem.Exception(exception);
        }
    }

    private void OnPlayerHeroUpdated()
    {
        if (_realm is null || _settings is null || _vignette is null)
        {
            return;
        }

        ILocalPlayerRealmState player = _realm.LocalPlayerRealmState;
        // No hero, or a hero without a maximum to measure against, shows no effect.
        if (player.Entity is null || player.MaxHealth <= 0)
        {
            _settings.ResetEffect(_vignette, _defaultVignetteIntensity);
            return;
        }

        _settings.ApplyEffect(_vignette, player.CurrentHealth / (float)player.MaxHealth, _defaultVignetteIntensity, _time);
    }
}
