using Qo.StaticData;
using VO;

namespace Models.Records;

/// <summary>The item record of a game pass, with its game-pass row.</summary>
public sealed class GamePassRecord : ItemRecord
{
    /// <summary>The game-pass row of the item; none when the table lacks it.</summary>
    public GamePassData? gamePassData;

    private GamePassRecord()
    {
    }

    public static new GamePassRecord Create(ItemVO vo)
    {
        ArgumentNullException.ThrowIfNull(vo);
        return Create(() => new GamePassRecord(), vo.archetype, vo, null);
    }

    public static GamePassRecord Create(string? archetype) => Create(() => new GamePassRecord(), archetype, null, null);

    public override void Init(IStaticData staticData, IItemData itemData, ItemVO? vo)
    {
        base.Init(staticData, itemData, vo);
        gamePassData = staticData.GamePasses.TryGetValue(itemName, out GamePassData? row) ? row : null;
    }
}
