/*
 * Puts one question to a finished match in SetData and shows or hides its own object by the
 * answer, with reverse inverting the outcome.
 */
using Models.Records;
using Ostrel.Engine.Scenes;
using UI.Widgets.Generic;

namespace UI.Widgets.Matchmaking;

/// <summary>Shows its object exactly when the chosen question about the finished match differs from <see cref="reverse"/>.</summary>
public sealed class MatchResultsConditionWidget : Component, IOstrelWidget<MatchResultsRecord>
{
    public enum MatchResultConditionType
    {
        Won = 0,
        Lost = 1,
        HasLoot = 2,
        HasRewards = 3,
    }

    public MatchResultConditionType type;
    public bool reverse;

    public void SetData(MatchResultsRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        // Lost is the plain negation of Won, so any result that is not a local win counts as lost.
        // An undefined type throws before ShowWhen runs, leaving the object's visibility as it
        // was.
        bool answer = type switch
        {
            MatchResultConditionType.Won => data.DidLocalPlayerWinMatch(),
            MatchResultConditionType.Lost => !data.DidLocalPlayerWinMatch(),
            MatchResultConditionType.HasLoot => data.HasLoot(),
            MatchResultConditionType.HasRewards => data.HasRewards(),
            _ => throw new ArgumentOutOfRangeException(nameof(type), type, "No match-result condition of that type."),
        };
        RecordWidgetText.ShowWhen(this, answer, reverse);
    }
}
