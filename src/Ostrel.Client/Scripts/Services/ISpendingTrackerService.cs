using Models;
using Models.Records;
using VO;

namespace OstrelAnalytics;

/// <summary>Reports the real-money shop: bundles shown, purchases started and purchases completed.</summary>
public interface ISpendingTrackerService
{
    /// <summary>One "iap_bundle_showed" event per bundle, in array order; none for an empty array.</summary>
    void SendBundlesShowedEvents(WebStoreBundleVO[] bundleVOs);

    /// <summary>The player pressed buy on this bundle.</summary>
    void SendBundleStartPurchaseEvent(WebStoreBundleRecord bundle);

    /// <summary>A purchase completed; the product gives its store id, price and currency, the result is not read.</summary>
    void SendBundleCompletePurchaseEvent(IapPurchaseResult result, AppStoreProduct product);
}
