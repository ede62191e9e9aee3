using Ostrel.Engine.Scenes;
using Ostrel.Engine.Tweens;
using Ostrel.Engine.Ui;
using UI.Animation;

namespace UI.Widgets.Generic;

/// <summary>
/// A text that pulses to draw the eye: a wait, a dip to half alpha and back, a given number of times, and then a
/// fade to nothing. Hidden until it is asked to pulse.
/// </summary>
public sealed class PulsatingTextWidget : Component
{
    public AlphaGroup? _canvasGroup;

    public float fadeSeconds = 0.75f;

    public float highlightSeconds = 0.75f;

    public int loops = 3;

    internal Sequence? _sequence;

    /// <summary>Whether the passes are still running (the final fade is not counted).</summary>
    public bool IsPulsing => _sequence is not null;

    public void StartPulsating()
    {
        StopPulsating();
        if (_canvasGroup is not { } group || Host is not { } host)
        {
            return;
        }

        group.Alpha = 1f;
        Sequence sequence = host.Tweens.Sequence(group);
        sequence.AppendInterval(Math.Max(0f, highlightSeconds))
            .Append(group.TweenAlpha(0.5f, fadeSeconds).SetEase(Ease.Linear))
            .Append(group.TweenAlpha(1f, fadeSeconds).SetEase(Ease.Linear));
        sequence.SetLoops(Math.Max(1, loops)).SetEase(Ease.OutSine).OnComplete(() =>
        {
            if (_sequence == sequence)
            {
                _sequence = null;
                group.TweenAlpha(0f, fadeSeconds);
            }
        });
        _sequence = sequence;
    }

    public void StopPulsating()
    {
        if (_canvasGroup is not null)
        {
            UiAnimationUtil.StopTweens(_canvasGroup);
        }

        if (_sequence is { } sequence)
        {
            _sequence = null;
            sequence.Kill();
        }
    }

    protected override void OnCloned(CloneMap map)
    {
        _sequence = null;
    }

    protected override void OnCreated()
    {
        if (_canvasGroup is not null)
        {
            _canvasGroup.Alpha = 0f;
        }
    }

    protected override void OnDisabled() => StopPulsating();
}
