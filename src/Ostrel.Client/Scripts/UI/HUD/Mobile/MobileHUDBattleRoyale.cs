/*
 * Writes the count to the label only when it differs from the last one given, so repeated calls do
 * not build the text again.
 */
using System.Globalization;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Text;
using Util;

namespace UI.HUD.Mobile;

/// <summary>The number of heroes still in a battle royale.</summary>
public sealed class MobileHUDBattleRoyale : Component
{
    public TextLabel? heroesLeftLabel;

    /// <summary>
    /// Below zero, so that a first count of 0 is still written.
    /// </summary>
    private int _heroesLeft = -1;

    public void SetData(int count)
    {
        if (count == _heroesLeft)
        {
            return;
        }

        _heroesLeft = count;
        if (heroesLeftLabel is not null)
        {
            heroesLeftLabel.Text = string.Format(CultureInfo.InvariantCulture, "{0}", count);
        }
    }
}
