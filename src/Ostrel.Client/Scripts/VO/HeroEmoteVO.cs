using Qo.DataTypes;

namespace VO;

/// <summary>An emote chosen for a hero.</summary>
public class HeroEmoteVO
{
    public UniqueId heroId;
    public string? emote;
}
