using Qo.DataTypes;
using Qo.Sim.Logging;
using Qo.Sim.Player.Events;
using Qo.Sim.Realm;
using Qo.Sim.Spawner;
using Qo.StaticData;
using Qo.ValueObjects;

namespace Qo.Sim.ServerScripts;

/// <summary>Look-ups and pushes that several stages and conditions share.</summary>
public static class ServerScriptUtils
{
    /// <summary>The realm's marker of that name, looked up once by its caller; both outcomes are logged.</summary>
    public static IMarker? FindMarker(IRealm realm, string markerName)
    {
        IMarker? marker = realm.GetMarker(markerName);
        if (marker is not null)
        {
            RealmLog.Info("Found marker with name '" + markerName + "'.");
        }
        else
        {
            RealmLog.Error("Unable to find marker with name '" + markerName + "'!");
        }
        return marker;
    }

    /// <summary>The toast row of that name; none, with a warning, when the data lacks it.</summary>
    public static ToastIdData? FindToastOrWarn(IRealm realm, string? toastId)
    {
        ToastIdData? toast = string.IsNullOrEmpty(toastId) ? null : realm.StaticData.GetToastIdData(toastId);
        if (toast is null)
        {
            RealmLog.Warn("Toast id '" + toastId + "' is missing in static data.");
        }
        return toast;
    }

    /// <summary>A toast for that one player, without attacker, target or values.</summary>
    public static void PushToast(IRealm realm, UniqueId ownerId, ToastIdData toast)
    {
        PlayerEventVO toastEvent = PlayerEventFactory.CreateToastEvent(toast.hash, null, null, -1, -1);
        realm.ValueObjectBuffer.PushPlayerEvent(ownerId, ref toastEvent);
    }
}
