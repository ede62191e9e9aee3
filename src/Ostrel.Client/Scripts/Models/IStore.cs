using Models.Records;
using Util;

namespace Models;

/// <summary>The shop's categories and offers.</summary>
public interface IStore : IModelObservable
{
    /// <summary>The offers of one store type; empty for an unknown one.</summary>
    IEnumerable<StoreItemRecord> GetStoreItemsInCategory(string? storeType);
}
