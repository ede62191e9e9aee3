using System.Numerics;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Tweens;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Text;
using Util;

namespace UI.VfxHandlers;

/// <summary>One floating combat number: the amount, coloured by the hit, with its own motion for ordinary, critical and heal numbers.</summary>
public sealed class HealthNumberVFX : Component
{
    public static readonly Vector3 CritPunch = new(2f, 2f, 2f);
    public const int CritPunchVibrations = 10;
    public const float CritPunchElasticity = 1f;
    public const float EmphasisedScale = 1.5f;
    public const float ShrunkScale = 0.5f;

    public TextLabel? numberLabel;

    /// <summary>The critical-hit mark, shown only for critical damage.</summary>
    public Image? effectIcon;

    public HealthNumberVFXSettings settings = new();

    private Sequence? _sequence;

    /// <summary>The draws of an ordinary number's sideways distance and side.</summary>
    public Random Random { get; set; } = Random.Shared;

    /// <summary>The animation that runs, or null.</summary>
    public Sequence? RunningSequence => _sequence;

    /// <summary>Animates the number once; completes when the animation has ended and the number was deactivated.</summary>
    public async Task ShowHealthVFX(int amount, bool isCritical, ColorF textColor, bool isHeal, bool isMagic)
    {
        Transform.LocalScale = Vector3.One * (isCritical || isHeal ? EmphasisedScale : 1f);
        Transform.LocalRotation = Quaternion.Identity;
        if (effectIcon is not null)
        {
            effectIcon.Enabled = false;
        }

        if (numberLabel is not null)
        {
            numberLabel.Text = NumberPresentationUtils.GetFormattedAmountFullWithCommas(amount);
            numberLabel.Color = textColor;
        }

        Sequence sequence = Host!.Tweens.Sequence(this);
        if (isCritical && !isHeal)
        {
            BuildCritical(sequence, textColor);
        }
        else if (!isHeal)
        {
            BuildOrdinary(sequence, isMagic);
        }
        else
        {
            BuildHeal(sequence);
        }

        _sequence = sequence;
        sequence.OnComplete(() => _sequence = null);
        await sequence.AsTask();
        if (IsAlive && !IsDestroying)
        {
            Owner.SetActive(false);
        }
    }

    protected override void OnCloned(CloneMap map)
    {
        settings = settings.Clone();
        _sequence = null;
    }

    protected override void OnDestroyed()
    {
        _sequence?.Kill();
        _sequence = null;
    }

    private void BuildCritical(Sequence sequence, ColorF textColor)
    {
        if (effectIcon is not null)
        {
            effectIcon.Enabled = true;
            effectIcon.Color = textColor;
        }

        Transform.Position += new Vector3(0f, settings.critYOffset, 0f);
        sequence.Append(Transform.PunchScale(CritPunch, settings.critAnimTime, CritPunchVibrations, CritPunchElasticity));
        sequence.AppendInterval(settings.critHangTime + settings.critFadeTime);
        float fadeStart = settings.critAnimTime + settings.critHangTime;
        InsertFade(sequence, fadeStart, settings.critFadeTime, withIcon: true);
    }

    private void BuildOrdinary(Sequence sequence, bool isMagic)
    {
        float t = settings.normalAnimTime;
        float sideways = settings.normalXRangeMin + ((settings.normalXRangeMax - settings.normalXRangeMin) * Random.NextSingle());
        if (!(Random.NextSingle() > 0.5f))
        {
            sideways = -sideways;
        }

        Vector3 landing;
        if (isMagic)
        {
            // Starts to the side and lands above its centre line.
            Vector3 centre = Transform.Position + new Vector3(0f, settings.normalMagicalYOffset, 0f);
            landing = centre + new Vector3(0f, settings.normalYEndOffset, 0f);
            Transform.Position = centre + new Vector3(sideways, 0f, 0f);
        }
        else
        {
            // Starts on the centre line and lands to the side.
            Vector3 start = Transform.Position + new Vector3(0f, settings.normalPhysicalYOffset, 0f);
            Transform.Position = start;
            landing = start + new Vector3(sideways, settings.normalYEndOffset, 0f);
        }

        sequence.Append(Transform.JumpTo(landing, settings.normalJumpForce, 1, 2f * t));
        sequence.Insert(0f, Transform.TweenLocalScale(EmphasisedScale, t));
        sequence.Insert(t, Transform.TweenLocalScale(ShrunkScale, t));
        InsertFade(sequence, 1.5f * t, 0.5f * t, withIcon: false);
    }

    private void BuildHeal(Sequence sequence)
    {
        float t = settings.normalAnimTime;
        Vector3 start = Transform.Position + new Vector3(0f, settings.healYOffset, 0f);
        Transform.Position = start;
        sequence.Append(Transform.JumpTo(start + new Vector3(0f, settings.healYEndOffset, 0f), settings.healJumpForce, 1, 2f * t));
        sequence.Insert(0f, Transform.TweenLocalScale(ShrunkScale, 2f * t));
        InsertFade(sequence, 1.5f * t, 0.5f * t, withIcon: false);
    }

    private void InsertFade(Sequence sequence, float at, float duration, bool withIcon)
    {
        if (numberLabel is not null)
        {
            sequence.Insert(at, numberLabel.TweenAlpha(0f, duration));
        }

        if (withIcon && effectIcon is not null)
        {
            sequence.Insert(at, effectIcon.TweenAlpha(0f, duration));
        }
    }
}
