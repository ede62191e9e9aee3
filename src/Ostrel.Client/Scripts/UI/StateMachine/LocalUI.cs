using Ostrel.Engine.Scenes;
using Qo.Logging;
using UI.Popup;
using UI.Shared;

namespace UI.StateMachine;

/// <summary>
/// The scene-held templates of the popups that must work before the content catalogue is ready or without a
/// UI state machine: the error popup, the environment selection and the terms-of-use prompt.
/// </summary>
public sealed class LocalUI : Component
{
    public SceneObject? errorPopupTemplate;

    public SceneObject? environmentSelectionTemplate;

    public SceneObject? termsOfUsePopupTemplate;

    private static LocalUI? _instance;

    /// <summary>The instance; one whose object is being destroyed is none any more.</summary>
    public static LocalUI? Instance
    {
        get => _instance is { } instance && instance.Owner.IsAlive ? instance : null;
        private set => _instance = value;
    }

    protected override void OnCreated()
    {
        // One of another host (a host that ended, in a process that runs several) is not this scene's.
        if (Instance is { } existing && existing != this && existing.Host == Host)
        {
            QoLogSystem.Warn(QoLogChannel.App, "Only one LocalUI instance is expected");
            Destroy();
            return;
        }

        Instance = this;
    }

    protected override void OnDestroyed()
    {
        if (_instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>A new parentless copy of the template for the view type, or null for any other type.</summary>
    public T? Instantiate<T>() where T : Component
    {
        SceneObject? template = typeof(T) == typeof(ErrorPopupView) ? errorPopupTemplate
            : typeof(T) == typeof(EnvironmentSelectionView) ? environmentSelectionTemplate
            : typeof(T) == typeof(TermsOfUseView) ? termsOfUsePopupTemplate
            : null;
        if (template is null || Host is not { } host)
        {
            return null;
        }

        return SceneObject.Clone(template, host).GetComponent<T>();
    }

    /// <summary>Closes a popup made from a template: a popup base view is force-closed, anything else destroyed.</summary>
    public void Close<T>(SceneObject popup) where T : Component
    {
        ArgumentNullException.ThrowIfNull(popup);
        if (popup.GetComponent<PopupWidget>() is { } view)
        {
            view.ForceClose();
        }
        else
        {
            popup.Destroy();
        }
    }
}
