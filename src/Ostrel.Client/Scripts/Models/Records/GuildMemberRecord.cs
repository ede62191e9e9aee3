using Qo.DataTypes;
using VO;

namespace Models.Records;

/// <summary>One guild member as the guild widgets show it.</summary>
public sealed class GuildMemberRecord
{
    private readonly ILocalUser? _localUser;
    private readonly RealmInfoVO? _realmInfo;
    private readonly GuildMemberVO? _vo;

    private GuildMemberRecord(GuildMemberVO? vo)
    {
        _vo = vo;
        _localUser = RecordServices.Optional<ILocalUser>();
        _realmInfo = RecordServices.Optional<IRealmInfos>()?.GetActiveRealmInfo();
    }

    public static GuildMemberRecord Create(GuildMemberVO? vo) => new(vo);

    public UniqueId UserUid => _vo?.userUid ?? UniqueId.Invalid;

    public string Name => _vo?.name ?? "";

    public float Power => _vo?.power ?? 0;

    public int Rank => _vo?.rank ?? 0;

    public long Since => _vo?.since ?? 0;

    public bool IsLocalUser => _vo is not null && _localUser is not null && _vo.userUid == _localUser.Uid;

    /// <summary>Another player can be invited while the user is in a social hub.</summary>
    public bool CanBeInvited => !IsLocalUser && _realmInfo is not null && _realmInfo.IsSocialHub();
}
