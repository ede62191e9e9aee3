namespace Qo.Sim.GameModes;

/// <summary>A hero's match-end send waiting for its delay to run out.</summary>
public sealed class DelayedHeroMatchOverInfo
{
    public DelayedHeroMatchOverInfo(GameModeHeroInfo heroInfo, long elapsedTimeSimTimeMs, long sendDelaySimTimeMs)
    {
        HeroInfo = heroInfo;
        ElapsedTimeSimTimeMs = elapsedTimeSimTimeMs;
        SendDelaySimTimeMs = sendDelaySimTimeMs;
    }

    public GameModeHeroInfo HeroInfo { get; }

    /// <summary>The mode's elapsed time when the send was queued.</summary>
    public long ElapsedTimeSimTimeMs { get; }

    /// <summary>Counts down to the send.</summary>
    public long SendDelaySimTimeMs { get; set; }
}
