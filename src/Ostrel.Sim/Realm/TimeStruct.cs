namespace Qo.Sim.Realm;

/// <summary>Per-frame timings of a host, in ms.</summary>
public struct TimeStruct
{
    public long processConnectionIncomingCommandsTime;
    public long realmMatchStatusHeartBeatTime;
    public long mainThreadEnqueuererTime;
    public long clientConnectionTime;
}
