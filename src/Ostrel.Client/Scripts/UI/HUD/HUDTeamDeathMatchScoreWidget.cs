using System.Globalization;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Text;
using Util;

namespace UI.HUD;

/// <summary>One team's kills towards the kills that win a team death match: "kills/max" and a bar filled by the share.</summary>
public sealed class HUDTeamDeathMatchScoreWidget : Component
{
    public TextLabel? scoreLabel;
    public Image? fill;

    private int _kills = -1;
    private int _maxKills = -1;

    public void SetData(int kills, int maxKills)
    {
        if (kills == _kills && maxKills == _maxKills)
        {
            return;
        }

        _kills = kills;
        _maxKills = maxKills;
        if (scoreLabel is not null)
        {
            scoreLabel.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", kills, maxKills);
        }

        if (fill is not null)
        {
            // A match without a kill target would divide by zero; its bar stays empty.
            fill.FillAmount = maxKills > 0 ? kills / (float)maxKills : 0f;
        }
    }
}
