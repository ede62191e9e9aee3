namespace VO;

/// <summary>One step of a hero upgrade.</summary>
public class HeroUpgradeStepVO
{
    public int level;
    public int xp;
    public float power;
}
