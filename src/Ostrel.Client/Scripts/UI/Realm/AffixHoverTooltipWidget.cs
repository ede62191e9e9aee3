using System.Globalization;
using Localization;
using Ostrel.Engine.Scenes;
using Qo.DataTypes;
using Realm.Entities.Components;
using UI.Widgets.Generic;
using UI.Widgets.Tooltips;

namespace UI.Realm;

/// <summary>
/// The hover tooltip of one affix icon: the affix's tooltip body, a blank and the seconds it has left, counting
/// down each frame; a permanent affix hides the tooltip.
/// </summary>
public sealed class AffixHoverTooltipWidget : Component, IOstrelWidget<AffixTracker>
{
    public HoverTooltipAnchorWidget? tooltip;

    private HashId _affixDataHashId = HashId.Invalid;
    private string _body = string.Empty;
    private float _startTime = float.MinValue;
    private float _timerDuration;
    private float _timeLeftSec;

    /// <summary>The seconds the shown affix has left; 0 when it ran out or is permanent.</summary>
    public float TimeLeftSec => _timeLeftSec;

    public void SetData(AffixTracker data)
    {
        if (data.AffixData is not { } affix)
        {
            return;
        }

        // The body is looked up once per affix; a refresh of the same affix only restarts its countdown.
        if (affix.hash != _affixDataHashId)
        {
            _affixDataHashId = affix.hash;
            _body = LocalizationSystem.GetTranslatedTextFromHash(affix.toolTipBodyLocHash) ?? string.Empty;
        }

        if (affix.duration < 0f)
        {
            tooltip?.Owner.SetActive(false);
            _timeLeftSec = 0f;
            return;
        }

        tooltip?.Owner.SetActive(true);
        _startTime = data.LatestStartTime;
        _timerDuration = affix.duration;
        float now = (float)(Host?.Time.Time ?? 0d);
        _timeLeftSec = MathF.Max(0f, _timerDuration - (now - _startTime));
        WriteText();
    }

    protected override void OnUpdate()
    {
        if (_timeLeftSec <= 0f)
        {
            return;
        }

        _timeLeftSec = MathF.Max(0f, _timeLeftSec - (Host?.Time.DeltaTime ?? 0f));
        WriteText();
    }

    private void WriteText() =>
        tooltip?.SetLocalizedTooltip(null, _body + " " + string.Format(CultureInfo.CurrentCulture, "{0:0.0}", _timeLeftSec) + "s");
}
