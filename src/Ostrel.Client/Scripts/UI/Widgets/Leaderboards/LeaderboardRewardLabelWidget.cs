using System.Globalization;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Text;
using Qo.StaticData;
using UI.Widgets.Generic;

namespace UI.Widgets.Leaderboards;

/// <summary>The ranks a reward band covers: one rank alone, else the first and last joined by a dash.</summary>
public sealed class LeaderboardRewardLabelWidget : Component, IOstrelWidget<LeaderboardRewardData>
{
    public TextLabel? _label;

    public void SetData(LeaderboardRewardData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (_label is not null)
        {
            _label.Text = Text(data);
        }
    }

    internal static string Text(LeaderboardRewardData data) => data.minRank == data.maxRank
        ? string.Format(CultureInfo.InvariantCulture, "{0}", data.minRank)
        : string.Format(CultureInfo.InvariantCulture, "{0}-{1}", data.minRank, data.maxRank);
}
