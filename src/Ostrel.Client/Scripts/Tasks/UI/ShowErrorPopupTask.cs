using Ostrel.Services;
using OstrelAnalytics;
using UI.Popup;
using Util.Dispatcher;

namespace Tasks.UI;

/// <summary>Shows the error popup of a fixed message key, after an optional analytics event, and waits until it is dismissed.</summary>
public sealed class ShowErrorPopupTask : IVRTaskAsync
{
    private readonly string? _analyticsEvent;
    private readonly ErrorPopupData _errorPopupData;

    public ShowErrorPopupTask(string errorMsg, string? analyticsEvent)
    {
        _analyticsEvent = analyticsEvent;
        _errorPopupData = new ErrorPopupData { LocalizationKey = errorMsg ?? string.Empty };
    }

    public async Task Execute()
    {
        if (!string.IsNullOrEmpty(_analyticsEvent) && ServiceLocator<IOstrelAnalyticsService>.Resolve() is { } analytics)
        {
            analytics.SendAnalyticEvent(_analyticsEvent, showLogs: true, flush: false);
        }

        await ErrorPopupView.OpenErrorPopup(_errorPopupData);
    }
}
