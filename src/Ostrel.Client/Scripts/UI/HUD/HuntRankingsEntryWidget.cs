/*
 * Shows one ranking entry and redraws only what a change calls for. SetData returns early when
 * player, score and highlight are all as before. Otherwise it reloads icon and name only for a
 * different player, and writes the score and the highlight colours each time.
 */
using System.Globalization;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Text;
using Qo.DataTypes;
using UI.Widgets.Generic;
using Util;

namespace UI.HUD;

/// <summary>One row of a hunt's ranking: the hero's icon, the player's name, the score, and the local player's highlight.</summary>
public sealed class HuntRankingsEntryWidget : Component
{
    public Graphic? border;
    public LoadableIconWidget? playerIcon;
    public TextLabel? nameLabel;
    public TextLabel? scoreLabel;
    public Image? bgNormal;
    public Image? bgHighlight;
    public ColorF normalColor = ColorF.White;
    public ColorF highlightColor = ColorF.White;

    private UniqueId _userId;
    /// <summary>
    /// Below zero, so that a first score of 0 counts as a change and is drawn.
    /// </summary>
    private int _score = -1;
    private bool _highlight;

    public UniqueId UserId => _userId;

    public void SetData(UniqueId ownerId, string? displayName, string? icon, int score, bool highlight)
    {
        // Name and icon are not compared: they count as fixed for a player id, and a new name or
        // icon alone does not redraw the row.
        if (ownerId == _userId && score == _score && highlight == _highlight)
        {
            return;
        }

        if (!Owner.ActiveSelf)
        {
            Owner.SetActive(true);
        }

        if (ownerId != _userId)
        {
            _userId = ownerId;
            RecordWidgetText.Load(playerIcon, icon);
            if (nameLabel is not null)
            {
                // Another player's name: it must draw as written, never as tags.
                nameLabel.Text = RichText.Escape(displayName);
            }
        }

        _score = score;
        if (scoreLabel is not null)
        {
            scoreLabel.Text = string.Format(CultureInfo.InvariantCulture, "{0}", score);
        }

        _highlight = highlight;
        // One colour serves both name and border, while the two backgrounds are switched so that
        // just one of them is enabled.
        ColorF color = highlight ? highlightColor : normalColor;
        if (nameLabel is not null)
        {
            nameLabel.Color = color;
        }

        if (border is not null)
        {
            border.Color = color;
        }

        if (bgNormal is not null)
        {
            bgNormal.Enabled = !highlight;
        }

        if (bgHighlight is not null)
        {
            bgHighlight.Enabled = highlight;
        }
    }
}
