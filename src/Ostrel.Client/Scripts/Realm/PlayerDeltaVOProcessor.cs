using Models;
using Ostrel.Engine.Frames;
using Qo.ValueObjects;

namespace Realm;

/// <summary>Applies a delta player message: the common body, then the changing part of the local player's record.</summary>
public sealed class PlayerDeltaVOProcessor : PlayerVOProcessorBase
{
    public PlayerDeltaVOProcessor(IClientRealm realm)
        : base(realm)
    {
    }

    public override void ProcessVO(IRealmVO realmVO, bool processEffects, IProfiler profiler)
    {
        if (!TryAcceptSimTime(realmVO, "Delta"))
        {
            return;
        }

        base.ProcessVO(realmVO, processEffects, profiler);
        IPlayerDeltaVO delta = realmVO as IPlayerDeltaVO
            ?? throw new ArgumentException($"{realmVO.GetType().Name} is not a delta player message.", nameof(realmVO));
        PlayerDeltaVO record = delta.PlayerDeltaVO;
        _realm.LocalPlayerRealmState.ProcessPlayerDeltaVO(ref record);
    }
}
