using Ostrel.Engine.Ui;

namespace UI.Animation;

/// <summary>What the standard popup animations move: a full-screen blocker and a body that slides and fades.</summary>
public interface IUIAnimatablePopupWidget
{
    /// <summary>The full-screen blocker behind the popup.</summary>
    Image Background { get; }

    /// <summary>The alpha the blocker fades in to.</summary>
    float BlockerAlpha { get; }

    /// <summary>The popup body that slides.</summary>
    UiRect Content { get; }

    /// <summary>The body's alpha group, faded in and out.</summary>
    AlphaGroup ContentCanvasGroup { get; }

    /// <summary>The body's resting local vertical position.</summary>
    float StartYPos { get; }
}
