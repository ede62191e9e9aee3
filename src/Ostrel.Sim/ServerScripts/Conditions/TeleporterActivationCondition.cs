using Qo.GameDataTypes;
using System.Globalization;
using Qo.DataTypes;
using Qo.Sim.Entity;
using Qo.Sim.Entity.States;
using Qo.Sim.GameModes;
using Qo.Sim.GameModes.Events;
using Qo.Sim.Logging;
using Qo.Sim.Player;
using Qo.Sim.Realm;
using Qo.Sim.Spawner;
using Qo.StaticData;
using Qo.Time;

namespace Qo.Sim.ServerScripts.Conditions;

/// <summary>
/// Fires when a hero of any alliance reaches the marker of a teleporter tag: every player is told, the tagged
/// teleporters open and every alliance may respawn at them from then on.
/// </summary>
public sealed class TeleporterActivationCondition : ServerScriptActivationConditionBase, IHoldsEntities
{
    public const string ToastId = "toast_id_teleporter_activated";

    private readonly ToastIdData? _toastIdData;
    private readonly IMarker? _marker;
    private readonly List<IEntity> _teleporterEntities;

    public TeleporterActivationCondition(IRealm realm, IServerScript serverScript, string teleporterTag)
        : base(realm, serverScript)
    {
        _toastIdData = realm.StaticData.GetToastIdData(ToastId);
        if (_toastIdData is null)
        {
            RealmLog.Error("Unable to find teleporter toast id '" + ToastId + "'!");
        }

        _marker = ServerScriptUtils.FindMarker(realm, teleporterTag);

        _teleporterEntities = realm.GetEntitiesOfType(EntityType.Teleporter, teleporterTag);
        if (_teleporterEntities.Count == 0)
        {
            RealmLog.Error("Unable to find any teleporters with tag '" + teleporterTag + "'!");
        }
        else
        {
            RealmLog.Info(string.Format(CultureInfo.InvariantCulture, "Found {0} teleporters with tag '{1}'.", _teleporterEntities.Count, teleporterTag));
        }
    }

    /// <summary>Without a marker nobody can reach it: the condition never fires (its absence was logged once, at construction).</summary>
    public override bool Update(SimTime simTime)
    {
        if (_marker is null || !_marker.AreHeroesWithinMarker(UniqueId.Invalid, false))
        {
            return false;
        }
        if (_toastIdData is not null)
        {
            Realm.ValueObjectBuffer.PushGameEvent(new ToastGameEvent(_toastIdData.hash));
        }
        SetTeleporterActive(true);
        return true;
    }

    // Found once, at construction, and kept for the script's life.
    void IHoldsEntities.HoldEntities(EntityHoldPass pass) => pass.Hold(_teleporterEntities);

    /// <summary>A player whose alliance has no record in the game mode gets no spawners.</summary>
    public void SetTeleporterActive(bool active)
    {
        EntityStateType state = active ? EntityStateType.Idle : EntityStateType.TeleporterDisabled;
        foreach (IEntity teleporter in _teleporterEntities)
        {
            teleporter.StateMachine?.SetState(state, null, false);
        }
        if (_teleporterEntities.Count == 0)
        {
            return;
        }
        IGameMode gameMode = Realm.GameMode;
        foreach (IPlayerPersistentData player in Realm.PlayerDataManager.PlayerData.Values)
        {
            gameMode.GetAllianceInfo(player.AllianceId)?.AddHeroSpawners(_teleporterEntities);
        }
    }
}
