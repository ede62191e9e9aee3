using Models.Records;
using Ostrel.Engine.Scenes;
using UI.Widgets.Generic;

namespace UI.Widgets.Store;

/// <summary>Shows its object exactly when the chosen question about the bundle differs from <see cref="reverse"/>.</summary>
public sealed class WebStoreBundleConditionWidget : Component, IOstrelWidget<WebStoreBundleRecord>
{
    public enum BundleConditionType
    {
        BadgeValue = 0,
    }

    public BundleConditionType type;
    public bool reverse;

    public void SetData(WebStoreBundleRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        bool answer = type == BundleConditionType.BadgeValue && data.vo.badgeValue > 0;
        RecordWidgetText.ShowWhen(this, answer, reverse);
    }
}
