using Localization;
using Ostrel.Client.Tests.Fakes;
using Ostrel.Client.Tests.Models.Records;
using Ostrel.Engine.Hosting;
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

    public void Dispose()
    {
        LocalizationSystem.ResetForTests();
        Records.Dispose();
    }
}
