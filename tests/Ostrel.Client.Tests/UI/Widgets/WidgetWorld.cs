using System.Text.Json.Nodes;
using Localization;
using Ostrel.Client.Tests.Fakes;
using Ostrel.Client.Tests.Models.Records;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Scenes;
using Services;

namespace Ostrel.Client.Tests.UI.Widgets;

/// <summary>
/// The record world with a scripted content loader and a recording tooltip service bound, for widgets that load icons
/// and show tooltips; the built-in locale is restored at both ends, since tests install their own.
/// </summary>
internal sealed class WidgetWorld : IDisposable
{
    public WidgetWorld(string membersJson = "{}")
    {
        LocalizationSystem.ResetForTests();
        Records = new RecordWorld(membersJson);
        Records.Bind<IContentLoaderService>(Loader);
        Records.Bind<ITooltipService>(Tooltips);
    }

    public RecordWorld Records { get; }

    public ScriptedContentLoader Loader { get; } = new();

    public RecordingTooltipService Tooltips { get; } = new();

    public HeadlessHost Host => Records.Host;

    public void NextFrame() => Records.NextFrame();

    /// <summary>An object left inactive until the test has set the widget up, so that it is created as a template copy is.</summary>
    public T Widget<T>(Action<T, SceneObject>? setup = null) where T : Component, new()
    {
        var owner = new SceneObject(typeof(T).Name, Host);
        owner.SetActive(false);
        var widget = owner.AddComponent<T>();
        setup?.Invoke(widget, owner);
        owner.SetActive(true);
        return widget;
    }

    /// <summary>Installs a locale of (key, hash, text) rows.</summary>
    public static void UseLocale(IEnumerable<(string Key, long Hash, string Text)> texts)
    {
        var data = new JsonArray();
        foreach ((string key, long hash, string text) in texts)
        {
            data.Add(new JsonObject { ["name"] = key, ["hash"] = hash, ["value"] = text });
        }

        LocalizationSystem.LoadFromJSON(new JsonObject { ["data"] = data });
    }

    public void Dispose()
    {
        LocalizationSystem.ResetForTests();
        Records.Dispose();
    }
}
