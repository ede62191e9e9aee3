/*
 * Writes purchase reports as text lines into one shared list, so a test can check their content
 * and their order together.
 */
using Models;
using Models.Records;
using OstrelAnalytics;
using VO;

namespace Ostrel.Client.Tests.Fakes;

/// <summary>A spending tracker that keeps every report, in order, as a short line.</summary>
internal sealed class RecordingSpendingTracker : ISpendingTrackerService
{
    public List<string> Calls { get; } = new();

    /// <summary>
    /// Bundles named a and b give "showed [a,b]", and an empty array gives "showed []".
    /// </summary>
    public void SendBundlesShowedEvents(WebStoreBundleVO[] bundleVOs) =>
        Calls.Add("showed [" + string.Join(",", bundleVOs.Select(b => b.name)) + "]");

    public void SendBundleStartPurchaseEvent(WebStoreBundleRecord bundle) => Calls.Add("start " + bundle.Name);

    public void SendBundleCompletePurchaseEvent(IapPurchaseResult result, AppStoreProduct product) =>
        Calls.Add("complete " + product.StoreId + " " + result.Success);
}
