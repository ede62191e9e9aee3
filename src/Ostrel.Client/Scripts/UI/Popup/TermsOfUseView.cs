using System.Reflection;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Text;
using UI.StateMachine;

namespace UI.Popup;

/// <summary>The terms-of-use prompt, made from its scene-held template; it links to the product's help page.</summary>
public class TermsOfUseView : Component
{
    /// <summary>The help page of the product's support site, opened by <see cref="GoToFAQ"/>.</summary>
    public const string DefaultHelpPageAddress = "https://support.ostrel.example/faq";

    private bool _done;

    /// <summary>
    /// When set, the prompt goes to it instead of the scene's UI root: for code whose test has no UI root and only
    /// needs to answer the prompt.
    /// </summary>
    public static Func<Task<bool>>? Opener { get; set; }

    /// <summary>The help page's address: the build setting "HelpPageURL", else the default page.</summary>
    public static string HelpPageAddress { get; set; } = typeof(TermsOfUseView).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
        .FirstOrDefault(a => a.Key == "HelpPageURL")?.Value is { Length: > 0 } configured ? configured : DefaultHelpPageAddress;

    /// <summary>
    /// Shows the prompt and completes when the player continued (true) or the prompt could not be made or went
    /// away before that (false), so a caller stores an acceptance only when there was one.
    /// </summary>
    public static async Task<bool> OpenTermsOfUsePrompt()
    {
        if (Opener is { } opener)
        {
            return await opener();
        }

        TermsOfUseView? view = LocalUI.Instance?.Instantiate<TermsOfUseView>();
        if (view is null)
        {
            return false;
        }

        view.Owner.SetActive(true);
        await PopupLife.WaitWhileOpen(view, () => view._done);
        bool accepted = view._done;
        if (!PopupLife.IsGone(view))
        {
            if (LocalUI.Instance is { } local)
            {
                local.Close<TermsOfUseView>(view.Owner);
            }
            else
            {
                view.Owner.Destroy();
            }
        }

        return accepted;
    }

    /// <summary>The player has continued.</summary>
    public void Continue() => _done = true;

    /// <summary>Shows the help page's address when no browser opens it.</summary>
    public TextLabel? faqAddressLabel;

    /// <summary>Opens the product's help page in the browser; without one the prompt shows where the page is.</summary>
    public void GoToFAQ()
    {
        if (Host?.WebAddresses.Open(HelpPageAddress) == true || faqAddressLabel is null)
        {
            return;
        }

        faqAddressLabel.Text = HelpPageAddress;
        faqAddressLabel.Owner.SetActive(true);
    }

    protected override void OnCloned(CloneMap map)
    {
        _done = false;
    }
}
