/*
 * Holds what a widget test needs from its surroundings: a stepped headless host, helpers that make
 * roots, children and labels, and a known culture and locale. Tests must dispose it, since the
 * culture and the localization state outlive the instance otherwise.
 */
using System.Globalization;
using Localization;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Text;
using Ostrel.TestSupport;

namespace Ostrel.Client.Tests.UI.Widgets.Generic;

/// <summary>A headless host under the invariant culture, with the built-in locale at both ends.</summary>
internal sealed class WidgetBed : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this captures the caller's culture
    /// before it is replaced.
    /// </summary>
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;
    private readonly TestHost _test = new();

    public WidgetBed()
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        LocalizationSystem.ResetForTests();
        Host.Step();
    }

    public HeadlessHost Host => _test.Host;

    public SceneObject Root(string name = "widget") => new(name, Host);

    public static SceneObject Child(SceneObject parent, string name) => new(name, parent.Transform);

    public static TextLabel Label(SceneObject parent, string name) => Child(parent, name).AddComponent<TextLabel>();

    public void Dispose()
    {
        LocalizationSystem.ResetForTests();
        CultureInfo.CurrentCulture = _culture;
        _test.Dispose();
    }
}
