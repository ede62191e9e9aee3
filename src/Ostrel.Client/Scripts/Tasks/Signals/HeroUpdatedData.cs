using Qo.DataTypes;

namespace Tasks;

/// <summary>The payload of <see cref="HeroUpdatedSignal"/>: the hero that changed.</summary>
public sealed class HeroUpdatedData
{
    public readonly UniqueId heroId;

    public HeroUpdatedData(UniqueId heroId)
    {
        this.heroId = heroId;
    }
}
