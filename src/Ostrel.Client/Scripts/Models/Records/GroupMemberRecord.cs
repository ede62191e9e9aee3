using Qo.StaticData;
using Util;
using VO;

namespace Models.Records;

/// <summary>One member of the user's group as the group widgets show it.</summary>
public sealed class GroupMemberRecord
{
    public const string LeaderRole = "leader";

    private FrameValue<EntityData?> _heroArchetype;
    private readonly GroupMemberVO _vo;
    private readonly ILocalUser? _localUser;
    private readonly IStaticData _staticData;

    private GroupMemberRecord(GroupMemberVO vo)
    {
        _vo = vo;
        _localUser = RecordServices.Optional<ILocalUser>();
        _staticData = RecordServices.StaticData();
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
}
