/*
 * Picks one of an event's image keys by type and starts loading it into the icon; SetData does not
 * await the load, and Forget lets the task go.
 */
using Models.Records;
using Ostrel.Engine.Async;
using Ostrel.Engine.Scenes;
using UI.Widgets.Generic;

namespace UI.Widgets.Events;

/// <summary>Loads one of the event's images into its icon, without waiting for it.</summary>
public sealed class EventIconWidget : Component, IOstrelWidget<EventRecord>
{
    // Templates store these numbers.
    public enum EventImageType
    {
        Banner = 0,
        ButtonBg = 1,
        PageBg = 2,
        Icon = 3,
    }

    public LoadableIconWidget? icon;
    public EventImageType type;

    public void SetData(EventRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        // The switch below sends unlisted values to Icon, so without this check an undefined
        // number would load the event's icon instead of leaving the picture alone.
        if (!Enum.IsDefined(type))
        {
            return;
        }

        string? key = type switch
        {
            EventImageType.Banner => data.Banner,
            EventImageType.ButtonBg => data.ButtonBg,
            EventImageType.PageBg => data.PageBg,
            _ => data.Icon,
        };
        icon?.SetIconAsync(key).Forget();
    }
}
