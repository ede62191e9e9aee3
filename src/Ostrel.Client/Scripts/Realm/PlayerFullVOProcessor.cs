/*
 * Checks a full player message's sim time first, then runs the shared base processing, and last
 * hands the player record with its skill states and loot to LocalPlayerRealmState.
 */
using System.Globalization;
using Models;
using Ostrel.Engine.Frames;
using Qo.Logging;
using Qo.ValueObjects;

namespace Realm;

/// <summary>Applies a full player message: the common body, then the local player's whole record.</summary>
public sealed class PlayerFullVOProcessor : PlayerVOProcessorBase
{
    public PlayerFullVOProcessor(IClientRealm realm)
        : base(realm)
    {
    }

    public override void ProcessVO(IRealmVO realmVO, bool processEffects, IProfiler profiler)
    {
        // Must stay ahead of the base call, so that a refused message changes neither the common
        // state nor the player record.
        if (!TryAcceptSimTime(realmVO, "Full"))
        {
            return;
        }

        QoLogSystem.Info(QoLogChannel.Network, string.Format(CultureInfo.InvariantCulture,
            "PlayerFullVOProcessor: Player Full VO for sim_time {0}", realmVO.RealmVOHeader.sim_time_ms));
        base.ProcessVO(realmVO, processEffects, profiler);
        IPlayerFullVO full = realmVO as IPlayerFullVO
            ?? throw new ArgumentException($"{realmVO.GetType().Name} is not a full player message.", nameof(realmVO));
        // The local is needed because C# does not let an interface property's value be passed by
        // ref.
        PlayerFullVO record = full.PlayerFullVO;
        _realm.LocalPlayerRealmState.ProcessPlayerFullVO(ref record, full.SkillStateVOs, full.CurrencyLootVOs, full.GearLootVOs);
    }
}
