using Qo.DataTypes;

namespace VO;

/// <summary>One skill of a hero.</summary>
public class HeroSkillVO
{
    /// <summary>The skill's static-data row.</summary>
    public HashId hash;
}
