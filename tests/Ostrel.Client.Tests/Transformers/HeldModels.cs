using Models;
using Models.Implementation;
using Qo.DataTypes;
using Util;
using VO;

namespace Ostrel.Client.Tests.Transformers;

/// <summary>The real heroes and inventory models, and the real guilds model: what the merges look up.</summary>
internal sealed class HeldModels
{
    public HeroesModel Heroes { get; } = new();

    public InventoryModel Items { get; } = new();

    public GuildsModel Guilds { get; } = new();
}
