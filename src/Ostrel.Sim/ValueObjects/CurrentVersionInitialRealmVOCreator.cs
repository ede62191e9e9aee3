using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.GameModes;
using Qo.Sim.Realm;

namespace Qo.ValueObjects;

/// <summary>
/// Makes the initial message of the current version: the whole state of the realm from the tick's snapshots of
/// every live object. The message is the same for every player who joins in the tick, unless its writer chose the
/// entities a player's message carries (a realm with more than one message holds).
/// </summary>
public sealed class CurrentVersionInitialRealmVOCreator : IValueObjectCreator, IInitialEntitiesCreator
{
    private readonly IRealm _realm;
    private EntityRecordIndex? _index;
    private EntityRecordSelection? _selection;
    private readonly RealmInitialVOHeader _initialHeader;
    private RealmVOHeader _header = new(0, RealmVOType.InitialRealmVO);

    public CurrentVersionInitialRealmVOCreator(IRealm realm, byte majorVersion, byte minorVersion)
    {
        _realm = realm;
        _initialHeader = new RealmInitialVOHeader
        {
            realm_version = new FixedText64(SimFeatureSettings.OstrelVersion),
            vo_major_version = majorVersion,
            vo_minor_version = minorVersion,
        };
    }

    public RealmVOType VOType => RealmVOType.InitialRealmVO;

    public IRealmVO CreateVO(UniqueId ownerId)
    {
        _header.sim_time_ms = ValueObjectCreatorUtils.CurrentSimTimeMs(_realm);
        IValueObjectBuffer buffer = _realm.ValueObjectBuffer;
        GameModeVO gameModeVO = buffer.GetGameMode();

        // Clients know team PvE only as PvE.
        if (gameModeVO.pvp_mode == (byte)RealmPvPMode.PVETeam)
        {
            gameModeVO.pvp_mode = (byte)RealmPvPMode.PVE;
        }

        var message = new CurrentVersionInitialRealmVO
        {
            RealmVOHeader = _header,
            RealmInitialVOHeader = _initialHeader,
            GameModeVO = gameModeVO,
            PlayZoneGameModeComponentVOs = ExactArray(buffer.GetGameModeComponentRecords<PlayZoneGameModeComponentVO>(GameModeComponentType.PlayZone)),
            AllianceScoreVOs = buffer.GetAllianceScores().ToArray(),
            PlayerGameStatsVOs = buffer.GetPlayerGameStatsVOs().ToArray(),
        };
        if (_selection is { } selection && _index is { } index)
        {
            var entities = new ExistingEntityVO[selection.Chosen.Count];
            for (int i = 0; i < entities.Length; i++)
            {
                entities[i] = index.Existing(selection.Chosen[i]);
            }

            message.AllEntityVOs = entities;
            var components = new CurrentVersionEntityComponentsRealmVO();
            selection.Components.CopyTo(components);
            message.EntityComponentVOs = components;
            message.AllPermanentAffixVOs = selection.Affixes.ToArray();
            message.AllPermanentAoeEffectVOs = selection.Effects.ToArray();
            return message;
        }

        message.AllEntityVOs = buffer.GetAllEntities().ToArray();
        message.AllPermanentAffixVOs = buffer.GetAllPermanentAffixes().ToArray();
        message.AllPermanentAoeEffectVOs = buffer.GetAllPermanentEffects().ToArray();
        CreateEntityComponentVOs(message);
        return message;
    }

    void IInitialEntitiesCreator.UseEntities(EntityRecordIndex? index, EntityRecordSelection? selection)
    {
        _index = index;
        _selection = selection;
    }

    private void CreateEntityComponentVOs(CurrentVersionInitialRealmVO message)
    {
        var components = new CurrentVersionEntityComponentsRealmVO();
        ValueObjectCreatorUtils.FillEntityComponents(components, _realm.ValueObjectBuffer, allComponents: true);
        message.EntityComponentVOs = components;
    }

    // The initial message is made once for the joining players and carries its own arrays.
    private static T[]? ExactArray<T>(ArraySegment<T> records) => records.Array is null ? null : records.AsSpan().ToArray();
}
