using Qo.DataTypes;

namespace Models.Implementation;

/// <summary>One alliance's match record and the records of its players.</summary>
public sealed class AllianceGameState
{
    public AllianceGameState(UniqueId allianceId)
    {
        AllianceId = allianceId;
    }

    public UniqueId AllianceId { get; }

    public float HQPercentHealth { get; set; }

    public int Score { get; set; }

    public Dictionary<UniqueId, PlayerHeroGameState> PerPlayerHeroGameState { get; } = new();

    /// <summary>The owner's record, made and stored when missing.</summary>
    public PlayerHeroGameState GetHeroInfo(UniqueId ownerId)
    {
        if (!PerPlayerHeroGameState.TryGetValue(ownerId, out PlayerHeroGameState? record))
        {
            record = new PlayerHeroGameState(ownerId);
            PerPlayerHeroGameState.Add(ownerId, record);
        }

        return record;
    }
}
