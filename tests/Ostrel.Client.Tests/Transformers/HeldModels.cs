using Models;
using Qo.DataTypes;
using Util;
using VO;

namespace Ostrel.Client.Tests.Transformers;

/// <summary>Heroes, items, guilds and members held by identity, and nothing else: what the merges look up.</summary>
internal sealed class HeldModels : IHeroes, IInventory, IGuilds
{
    public Dictionary<UniqueId, HeroVO> Heroes { get; } = new();

    public Dictionary<UniqueId, ItemVO> Items { get; } = new();

    public Dictionary<UniqueId, GuildVO> Guilds { get; } = new();

    public Dictionary<(UniqueId Guild, UniqueId Member), GuildMemberVO> Members { get; } = new();

    public IObservableModel ModelDispatcher { get; } = new ModelDispatcher();

    public HeroVO? GetHero(UniqueId heroId) => Heroes.GetValueOrDefault(heroId);

    public ItemVO? GetVO(UniqueId id) => Items.GetValueOrDefault(id);

    public GuildVO? GetGuild(UniqueId guildId) => Guilds.GetValueOrDefault(guildId);

    public GuildMemberVO? GetGuildMember(UniqueId guildId, UniqueId memberId) => Members.GetValueOrDefault((guildId, memberId));
}
