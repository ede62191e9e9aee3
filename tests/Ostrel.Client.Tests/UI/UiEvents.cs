/*
 * Builds pointer and selection events bound to a host's event system, so a test can call a
 * control's handlers without simulating input.
 */
using System.Numerics;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Ui.Events;

namespace Ostrel.Client.Tests.UI;

/// <summary>Event data for calling a control's handlers directly.</summary>
internal static class UiEvents
{
    public static PointerEvent Pointer(EngineHost host, float x = 0, float y = 0) =>
        new(host.Ui.Events) { Position = new Vector2(x, y) };

    public static UiEventData Selection(EngineHost host) => new(host.Ui.Events);
}
