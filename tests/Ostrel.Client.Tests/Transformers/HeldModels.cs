using Models;
using Models.Implementation;
using Qo.DataTypes;
using Util;
using VO;

namespace Ostrel.Client.Tests.Transformers;

/// <summary>The real heroes and inventory models, and guilds and members held by identity: what the merges look up.</summary>
internal sealed class HeldModels : IGuilds
{
    public HeroesModel Heroes { get; } = new();

    public InventoryModel Items { get; } = new();

    public Dictionary<UniqueId, GuildVO> Guilds { get; } = new();

    public Dictionary<(UniqueId Guild, UniqueId Member), GuildMemberVO> Members { get; } = new();

    public IObservableModel ModelDispatcher { get; } = new ModelDispatcher();

    public GuildVO? GetGuild(UniqueId guildId) => Guilds.GetValueOrDefault(guildId);

    public GuildMemberVO? GetGuildMember(UniqueId guildId, UniqueId memberId) => Members.GetValueOrDefault((guildId, memberId));
}
