using Models;
using Models.Records;
using Qo.DataTypes;
using Tasks;

namespace UI.Views;

/// <summary>The join of an event's match with the hero the player has selected.</summary>
internal static class EventMatchRequest
{
    public static MatchmakingRequestData For(EventRecord data, IMatchmaking? matchmaking) => new()
    {
        heroId = matchmaking?.SelectedHeroId ?? UniqueId.Invalid,
        matchInfoName = data.GetMatchInfo()?.name ?? string.Empty,
    };
}
