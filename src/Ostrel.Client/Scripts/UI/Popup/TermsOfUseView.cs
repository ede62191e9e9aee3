using Ostrel.Engine.Scenes;

namespace UI.Popup;

/// <summary>The terms-of-use prompt, made from its scene-held template.</summary>
public class TermsOfUseView : Component
{
    /// <summary>
    /// Shows the prompt and completes with true when Continue was pressed, false when the prompt went away without
    /// it. Until the prompt is on the UI root nothing can be shown, so without an opener it completes with false.
    /// </summary>
    public static Func<Task<bool>>? Opener { get; set; }

    /// <summary>Opens the prompt; true when the player pressed Continue.</summary>
    public static Task<bool> OpenTermsOfUsePrompt() => Opener?.Invoke() ?? Task.FromResult(false);
}
