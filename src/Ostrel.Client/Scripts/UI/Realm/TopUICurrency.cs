/*
 * Shows a currency amount and animates changes to it. SetCell writes the sprite and number without
 * touching the stored target, while ChangeAmount stores a new target and either shows it at once
 * or starts the Count routine, which rewrites the label each frame. Both end in Show, which does
 * nothing without a label.
 */
using System.Collections;
using System.Globalization;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Routines;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Tweens;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Text;
using Util;

namespace UI.Realm;

/// <summary>A currency cell of the HUD's top bar that counts up to a new amount while its icon shines.</summary>
public class TopUICurrency : Component
{
    public const float AnimDuration = 0.5f;
    public const string ShineLocation = "_ShineLocation";

    public string? currency;
    public Image? icon;
    public TextLabel? amountText;
    public bool formatAmount;

    private int _currentAmount;
    private Routine? _count;

    public string? Currency => currency;

    /// <summary>The amount the cell counts towards.</summary>
    public int CurrentAmount => _currentAmount;

    /// <summary>Shows the sprite and the amount; the amount counted towards is left as it was.</summary>
    public void SetCell(Sprite? sprite, int amount)
    {
        if (icon is null)
        {
            return;
        }

        icon.Sprite = sprite;
        Show(amount);
    }

    public void ChangeAmount(int newAmount, float duration)
    {
        // Returning here also keeps Count from dividing by zero, and skips the shine.
        if (duration <= 0f)
        {
            _currentAmount = newAmount;
            Show(newAmount);
            return;
        }

        // The count starts from the previous target, not from the number on screen, so one cut
        // short jumps to its old target first.
        int start = _currentAmount;
        _currentAmount = newAmount;
        StopRoutine(_count);
        _count = null;
        if (Owner.ActiveInHierarchy)
        {
            _count = StartRoutine(Count(start, duration));
        }
        else
        {
            Show(_currentAmount);
        }

        if (icon?.Material is { } material)
        {
            material.SetFloat(ShineLocation, 0f);
            material.TweenFloat(ShineLocation, 1f, AnimDuration).SetEase(Ease.InOutQuad);
        }
    }

    private IEnumerator Count(int start, float duration)
    {
        float counter = 0f;
        Show(start);
        while (counter <= duration)
        {
            // Rounds up: from 10 to 13, halfway gives 11.5 and shows 12.
            Show((int)Math.Ceiling((counter / duration * (_currentAmount - start)) + start));
            counter += FrameTime.Delta;
            yield return null;
        }

        // The last step can fall short of the full duration, so the exact target is written here.
        Show(_currentAmount);
    }

    private void Show(int amount)
    {
        if (amountText is not null)
        {
            amountText.Text = formatAmount
                ? NumberPresentationUtils.GetFormattedAmount(amount)
                : amount.ToString(CultureInfo.InvariantCulture);
        }
    }
}
