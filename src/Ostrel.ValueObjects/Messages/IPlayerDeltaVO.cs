namespace Qo.ValueObjects;

/// <summary>What only a delta player message carries: the hero's changing values.</summary>
public interface IPlayerDeltaVO
{
    PlayerDeltaVO PlayerDeltaVO { get; }
}
