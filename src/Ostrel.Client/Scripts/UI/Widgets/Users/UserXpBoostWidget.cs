/*
 * Shows the XP boost icon and keeps its tooltip's countdown current with a routine. SetData stores
 * the buff, and StartTooltip runs the routine that rewrites the text from the stored buff until
 * OnDisabled stops it.
 */
using System.Collections;
using Ostrel.Engine.Routines;
using Ostrel.Engine.Scenes;
using Services.Implementation;
using UI.Widgets.Generic;
using UI.Widgets.Tooltips;
using Util;
using VO;

namespace UI.Widgets.Users;

/// <summary>An active XP boost: its icon, and a tooltip counting down its time left, refreshed every second.</summary>
public sealed class UserXpBoostWidget : Component, IOstrelWidget<UserBuffVO>
{
    public const string IconKey = "ui/currencyicons/xpboost1.png";

    public LoadableIconWidget? icon;
    public HoverTooltipAnchorWidget? tooltip;

    internal UserBuffVO? _data;

    public void SetData(UserBuffVO data)
    {
        _data = data ?? throw new ArgumentNullException(nameof(data));
        RecordWidgetText.Load(icon, IconKey);
        // An inactive widget only keeps the buff; OnEnabled starts the countdown later.
        if (IsActiveAndEnabled && Owner.ActiveInHierarchy)
        {
            StartTooltip();
        }
    }

    /// <summary>The buff's tooltip text with its time left; the empty text without a buff.</summary>
    public static string GetDescription(UserBuffVO? buff)
    {
        if (buff is null)
        {
            return "";
        }

        TimeSpan left = TimeSpan.FromSeconds(DateTimeUtils.GetCountdownSeconds(buff.expiresAt));
        // The placeholder is part of the key: a buff named "abc" looks up "abc_tooltip_{0}".
        return RecordWidgetText.Fill(buff.name + "_tooltip_{0}", left.GetFormattedTime(TimeSpanExtensions.Format.Largest));
    }

    protected override void OnEnabled()
    {
        if (_data is not null)
        {
            StartTooltip();
        }
    }

    protected override void OnDisabled() => StopAllRoutines();

    private void StartTooltip()
    {
        // Stopping first keeps repeated SetData calls from stacking countdowns.
        StopAllRoutines();
        if (tooltip is null)
        {
            WiringMissService.Report(this, "no HoverTooltipAnchorWidget, so the boost's countdown never starts");
            return;
        }

        StartRoutine(Tooltip());
    }

    private IEnumerator Tooltip()
    {
        var wait = new WaitForSeconds(1f);
        // Writes the text before the first wait, and ends only by being stopped.
        while (true)
        {
            tooltip?.SetLocalizedTooltip("", GetDescription(_data));
            yield return wait;
        }
    }

    protected override void OnCloned(CloneMap map)
    {
        // A clone must not count down its source's buff when enabled.
        _data = null;
    }
}
