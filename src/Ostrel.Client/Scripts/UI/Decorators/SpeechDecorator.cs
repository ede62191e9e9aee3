using System.Collections;
using System.Globalization;
using Ostrel.Engine.Routines;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Text;
using Ostrel.Services;
using Qo.StaticData;

namespace UI.Decorators;

/// <summary>
/// The speech bubble of a hero plate: shows a chat bubble message for <c>sayDurationSec</c>; time the bubble cannot
/// draw (its canvas is off) counts towards that time, and a new message starts again from 0.
/// </summary>
public sealed class SpeechDecorator : Component
{
    /// <summary>The wrap of a message that is one emoji, drawn at <see cref="_speechBubbleSingleEmojiSize"/>.</summary>
    public const string SingleEmojiFormat = "<size={0}>{1}</size>";

    public SceneObject? _speechBubble;

    /// <summary>A label that renders emoji.</summary>
    public TextLabel? _speechBubbleText;

    public int _speechBubbleSingleEmojiSize = 1;

    private Routine? _speechRoutine;
    private bool _speechDisplaying;
    private float _speechDuration;
    private float _speechDisplayTime;

    public bool IsShowingRoutine => _speechRoutine is { IsRunning: true };

    public float DisplayTime => _speechDisplayTime;

    public float Duration => _speechDuration;

    public void ShowSpeechBubble(string message)
    {
        _speechDisplayTime = 0f;
        StopRoutine();
        _speechRoutine = StartRoutine(ShowRoutine(message ?? string.Empty));
    }

    public void HideSpeechBubble()
    {
        StopRoutine();
        _speechBubble?.SetActive(false);
    }

    protected override void OnCloned(CloneMap map)
    {
        _speechRoutine = null;
    }

    protected override void OnCreated()
    {
        _speechDuration = ServiceLocator<IStaticData>.Resolve()?.Constants?.sayDurationSec ?? 0f;
        _speechBubble?.SetActive(false);
    }

    private void StopRoutine()
    {
        if (_speechRoutine is not null)
        {
            StopRoutine(_speechRoutine);
            _speechRoutine = null;
        }
    }

    private IEnumerator ShowRoutine(string message)
    {
        while (!CanDraw())
        {
            _speechDisplayTime += FrameTime();
            yield return null;
        }

        _speechDisplaying = _speechDisplayTime < _speechDuration;
        if (!_speechDisplaying)
        {
            _speechRoutine = null;
            yield break;
        }

        // Players write chat: their text draws literally, while the size tag added here stays markup.
        string text = RichText.Escape(message);
        if (_speechBubbleText is not null)
        {
            _speechBubbleText.Text = text;
            if (message.Length > 1 && _speechBubbleText.RenderedCharacterCount == 1)
            {
                _speechBubbleText.Text = string.Format(CultureInfo.InvariantCulture, SingleEmojiFormat, _speechBubbleSingleEmojiSize, text);
            }
        }

        _speechBubble?.SetActive(true);
        while (true)
        {
            yield return null;
            if (!_speechDisplaying)
            {
                _speechBubble?.SetActive(false);
                _speechRoutine = null;
                yield break;
            }

            _speechDisplayTime += FrameTime();
            _speechDisplaying = _speechDisplayTime < _speechDuration;
        }
    }

    private bool CanDraw() =>
        _speechBubbleText?.Owner.GetComponentInParent<Canvas>(includeInactive: true) is { IsActiveAndEnabled: true };

    private float FrameTime() => (float)(Host?.Time.DeltaTime ?? 0d);
}
