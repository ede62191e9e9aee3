using Qo.DataTypes;

namespace Services;

/// <summary>Opens and closes the realm's UI panels named by their static-data UI hash, at the local player's realm events.</summary>
public interface IRealmUIService
{
    /// <summary>Starts loading the panel under the realm's UI container; a panel opened or being opened, or a hash without a UI row, does nothing.</summary>
    void OpenUI(HashId id);

    /// <summary>Destroys a loaded panel; a panel still loading, or not opened, is left alone.</summary>
    void CloseUI(HashId id);
}
