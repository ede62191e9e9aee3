using System.Text.Json.Nodes;
using Localization;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Controls;
using UI.Popup;
using UI.StateMachine;
using UI.Templates;

namespace Ostrel.Client.Tests.UI.Popup;

/// <summary>
/// The scene's UI root with the code-built error popup and terms-of-use templates on a host, the real error popup
/// in use (no recording opener), and a small locale; everything process-wide is put back on dispose.
/// </summary>
internal sealed class LocalPopupRoot : IDisposable
{
    private readonly HeadlessHost _host;

    public LocalPopupRoot(HeadlessHost host, bool withTemplates = true)
    {
        _host = host;
        ErrorPopupView.Opener = null;
        ErrorPopupView.ResetForTests();
        LoadTexts(("ui_dialog_ok", "OK"), ("ui_dialog_quit", "Quit"), ("show log", "Show log"), ("err_generic", "Something failed"),
            ("ui_dialog_retry", "Retry"));
        Local = new SceneObject("LocalUI", host).AddComponent<LocalUI>();
        if (withTemplates)
        {
            LoginTemplates.AttachTo(Local);
        }

        host.Step();
    }

    public LocalUI Local { get; }

    /// <summary>Installs a locale of exactly these texts.</summary>
    public static void LoadTexts(params (string Key, string Text)[] texts)
    {
        var entries = new JsonArray();
        int hash = 1;
        foreach ((string key, string text) in texts)
        {
            entries.Add(new JsonObject { ["name"] = key, ["hash"] = hash++, ["value"] = text });
        }

        LocalizationSystem.LoadFromJSON(new JsonObject { ["data"] = entries });
    }

    /// <summary>The live error popup's object, or null.</summary>
    public static SceneObject? Popup => ErrorPopupView.Instance?.Owner;

    /// <summary>The button of the popup's active layout, by name ("ButtonA", "ButtonB").</summary>
    public static Button ActiveButton(string name)
    {
        ErrorPopupView popup = ErrorPopupView.Instance ?? throw new InvalidOperationException("No error popup is open.");
        ErrorPopupViewController controller = popup.Owner.GetComponentInChildren<ErrorPopupViewController>(includeInactive: true)!;
        ErrorPopupState layout = controller.ViewB!.Owner.ActiveSelf ? controller.ViewB : controller.ViewA!;
        return FindButton(layout.Owner, name);
    }

    public static Button FindButton(SceneObject under, string name)
    {
        var buttons = new List<Button>();
        under.GetComponentsInChildren(buttons, includeInactive: true);
        foreach (Button button in buttons)
        {
            if (button.Owner.Name == name)
            {
                return button;
            }
        }

        throw new InvalidOperationException($"No button '{name}' under '{under.Name}'.");
    }

    public void Dispose()
    {
        ErrorPopupView.Instance?.Owner.Destroy();
        if (Local.IsAlive)
        {
            Local.Owner.Destroy();
        }

        _host.Step();
        ErrorPopupView.ResetForTests();
        LocalizationSystem.ResetForTests();
    }
}
