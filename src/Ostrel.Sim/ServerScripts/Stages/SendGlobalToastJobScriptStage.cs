using Qo.GameDataTypes;
using Qo.Sim.GameModes.Events;
using Qo.Sim.Realm;
using Qo.StaticData;
using Qo.Time;

namespace Qo.Sim.ServerScripts.Stages;

/// <summary>Shows every player a toast at its first update; an unknown toast id shows nothing.</summary>
public sealed class SendGlobalToastJobScriptStage : ServerScriptStageBase
{
    private readonly ToastIdData? _toastIdData;

    public SendGlobalToastJobScriptStage(IRealm realm, string toastId)
        : base(realm)
    {
        _toastIdData = realm.StaticData.GetToastIdData(toastId);
    }

    protected override bool OnStageUpdate(SimTime simTime)
    {
        if (_toastIdData is not null)
        {
            Realm.ValueObjectBuffer.PushGameEvent(new ToastGameEvent(_toastIdData.hash));
        }
        return true;
    }
}
