using VO;

namespace Models.Records;

/// <summary>One real-money bundle of the shop, priced by the store model.</summary>
public sealed class WebStoreBundleRecord
{
    public readonly WebStoreBundleVO vo;

    private readonly IStore? _store;

    public WebStoreBundleRecord(WebStoreBundleVO vo)
    {
        this.vo = vo ?? throw new ArgumentNullException(nameof(vo));
        _store = RecordServices.Optional<IStore>();
    }

    public string? Name => vo.name;

    /// <summary>The store model's price of the bundle; (empty text, 0) when no store model is bound.</summary>
    public (string currency, float price) GetCost() => _store?.GetIapBundlePrice(vo.name) ?? (string.Empty, 0f);
}
