using System.Globalization;
using Models;
using Models.Records;
using Ostrel.Services;
using VO;

namespace OstrelAnalytics;

/// <summary>
/// Builds the three real-money shop events and sends them, logged and left for the flush loop, through the analytics
/// service. Prices always read with a decimal point, whatever the device's number format. Main thread only.
/// </summary>
public sealed class SpendingTrackerService : ISpendingTrackerService
{
    private readonly IOstrelAnalyticsService _ostrelAnalyticsService;

    public SpendingTrackerService(IOstrelAnalyticsService ostrelAnalyticsService) =>
        _ostrelAnalyticsService = ostrelAnalyticsService ?? throw new ArgumentNullException(nameof(ostrelAnalyticsService));

    public void SendBundlesShowedEvents(WebStoreBundleVO[] bundleVOs)
    {
        ArgumentNullException.ThrowIfNull(bundleVOs);
        foreach (WebStoreBundleVO bundleVO in bundleVOs)
        {
            (string currency, float price) = new WebStoreBundleRecord(bundleVO).GetCost();
            Send(AnalyticEvents.Economy.IAPBundleShowed, new Dictionary<string, object?>(StringComparer.Ordinal)
            {
                ["generic_id"] = bundleVO.name,
                ["products"] = string.Join(", ", bundleVO.guaranteed_product ?? []),
                ["category"] = bundleVO.category,
                ["price"] = PriceText((decimal)price),
                ["currency"] = currency,
                ["playerID"] = PlayerId(),
            });
        }
    }

    public void SendBundleStartPurchaseEvent(WebStoreBundleRecord bundle)
    {
        ArgumentNullException.ThrowIfNull(bundle);
        (string currency, float price) = bundle.GetCost();
        Send(AnalyticEvents.Economy.IAPBundleStartPurchase, new Dictionary<string, object?>(StringComparer.Ordinal)
        {
            ["generic_id"] = bundle.Name,
            ["price"] = PriceText((decimal)price),
            ["currency"] = currency,
            ["playerID"] = PlayerId(),
        });
    }

    public void SendBundleCompletePurchaseEvent(IapPurchaseResult result, AppStoreProduct product)
    {
        ArgumentNullException.ThrowIfNull(product);
        Send(AnalyticEvents.Economy.IAPBundleCompletePurchase, new Dictionary<string, object?>(StringComparer.Ordinal)
        {
            ["generic_id"] = product.StoreId,
            ["price"] = PriceText(product.LocalizedPrice),
            ["currency"] = product.IsoCurrencyCode,
            ["playerID"] = PlayerId(),
        });
    }

    /// <summary>
    /// Two decimals with a point. Formatting without the device's culture gives the point for every locale, also for
    /// those whose separator is neither a comma nor a point.
    /// </summary>
    internal static string PriceText(decimal amount) => amount.ToString("F2", CultureInfo.InvariantCulture);

    private static string? PlayerId() => ServiceLocator<ILocalUser>.Resolve()?.Uid.ToString();

    private void Send(string eventName, Dictionary<string, object?> args) =>
        _ostrelAnalyticsService.SendAnalyticEvent(eventName, args, true, false);
}
