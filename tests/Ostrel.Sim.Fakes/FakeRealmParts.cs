using Qo.Sim.Realm;

namespace Ostrel.Sim.Fakes;

/// <summary>The realm's neighbours as recording fakes, all writing into one call log; one file per role of the realm's parts.</summary>
public sealed partial class FakeRealmParts : IRealmParts
{
    public FakeRealmParts(CallLog log)
    {
        Log = log;
        Players = new FakePlayerDataManager(log);
    }

    public CallLog Log { get; }

    public FakePlayerDataManager Players { get; }
}
