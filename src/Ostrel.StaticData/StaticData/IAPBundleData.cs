namespace Qo.StaticData;

/// <summary>An in-app purchase bundle (table "iap_bundle").</summary>
public sealed class IAPBundleData : IStaticDataType
{
    public string? name { get; set; }
}
