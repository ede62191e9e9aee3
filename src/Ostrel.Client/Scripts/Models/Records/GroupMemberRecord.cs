using Ostrel.Services;
using Qo.StaticData;
using Realm.Entities;
using Realm.Entities.Components;
using Services;
using Util;
using VO;

namespace Models.Records;

/// <summary>One member of the user's group as the group widgets show it.</summary>
public sealed class GroupMemberRecord
{
    public const string LeaderRole = "leader";

    private FrameValue<EntityData?> _heroArchetype;
    private FrameValue<IEntityView?> _entity;
    private readonly GroupMemberVO _vo;
    private readonly ILocalUser? _localUser;
    private readonly IStaticData _staticData;
    private readonly IRealmInfos? _realmInfos;

    private GroupMemberRecord(GroupMemberVO vo)
    {
        _vo = vo;
        _localUser = RecordServices.Optional<ILocalUser>();
        _staticData = RecordServices.StaticData();
        _realmInfos = RecordServices.Optional<IRealmInfos>();
    }

    public static GroupMemberRecord Create(GroupMemberVO vo) => new(vo ?? throw new ArgumentNullException(nameof(vo)));

    public GroupMemberVO VO => _vo;

    public Qo.DataTypes.UniqueId Uid => _vo.userUid;

    public bool IsLocalPlayer => _localUser is not null && _vo.userUid == _localUser.Uid;

    public bool IsLeader => string.Equals(_vo.role, LeaderRole, StringComparison.Ordinal);

    public string? DisplayName => _vo.displayName;

    public bool IsLoggedIn => _vo.loggedIn;

    /// <summary>The hero's unit row, looked up at most once a frame; none when the static data lacks it.</summary>
    public EntityData? GetArchetype()
    {
        if (!_heroArchetype.HasValue)
        {
            _heroArchetype.value = _vo.heroArchetype is not null && _staticData.Entities.TryGetValue(_vo.heroArchetype, out EntityData? row) ? row : null;
        }

        return _heroArchetype.value;
    }

    public string? Icon => GetArchetype()?.icon;

    /// <summary>The member's hero in the active realm, despawning or not, looked up at most once a frame; none outside a realm.</summary>
    public IEntityView? GetEntity()
    {
        if (!_entity.HasValue)
        {
            _entity.value = _realmInfos?.GetActiveRealm()?.GetEntity(_vo.heroId, false);
        }

        return _entity.value;
    }

    public bool InRealm => GetEntity() is not null;

    /// <summary>The hero's share of its maximum health; 0 outside the realm or before its health is known.</summary>
    public float HealthRatio => GetEntity() is { } entity ? EntityHealth.Ratio(entity.Id) : 0;
}
