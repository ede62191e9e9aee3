using KYRSettings;
using Models;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Services.Implementation;

namespace Tasks.Scenes;

/// <summary>
/// A scene component that follows the phone settings: it takes the model bound as <see cref="ISettings"/>, applies
/// once and again after every <see cref="SettingsUpdatedSignal"/>. The model holds it weakly, so a destroyed
/// applier lapses without unregistering.
/// </summary>
public abstract class SceneSettingsApplier : Component
{
    protected IMobileSettings? _settings;

    /// <summary>Takes the settings, applies them and registers for their updates.</summary>
    protected void Attach()
    {
        _settings = ServiceLocator<ISettings>.Resolve() as IMobileSettings;
        if (_settings is null)
        {
            WiringMissService.Report(this, "no phone settings model bound, so no setting is applied");
            return;
        }

        Apply(_settings);
        _settings.ModelDispatcher.RegisterObserver<SceneSettingsApplier, SettingsUpdatedSignal>(this, OnSettingsChanged);
    }

    public void OnSettingsChanged()
    {
        if (_settings is not null)
        {
            Apply(_settings);
        }
    }

    /// <summary>Calls the component's own setter.</summary>
    protected abstract void Apply(IMobileSettings settings);
}
