/*
 * Checks how the terms-of-use prompt ends and how its help link behaves, on a headless host with a
 * local popup root that holds the popup's template. The tests open the prompt through the static
 * OpenTermsOfUsePrompt, step the host one frame, look up the single view in the scenes and press
 * its buttons by object name. The root is built on the host, so Dispose releases the root first.
 */
using Ostrel.Client.Tests.Web;
using Ostrel.Engine.Platform;
using Ostrel.TestSupport;
using UI.Popup;

namespace Ostrel.Client.Tests.UI.Popup;

[Collection(GlobalStateCollection.Name)]
public sealed class TermsOfUseViewTests : IDisposable
{
    private readonly TestHost _test = new();
    private readonly LocalPopupRoot _root;

    public TermsOfUseViewTests() => _root = new LocalPopupRoot(_test.Host);

    public void Dispose()
    {
        _root.Dispose();
        _test.Dispose();
    }

    /// <summary>
    /// Assert.Single makes the lookup a check as well: it fails when no prompt is open and when two
    /// are.
    /// </summary>
    private TermsOfUseView Shown()
    {
        var views = new List<TermsOfUseView>();
        _test.Host.Scenes.FindAll(views);
        return Assert.Single(views);
    }

    [Fact]
    public void Continuing_closes_the_prompt_and_yields_true()
    {
        Task<bool> prompt = TermsOfUseView.OpenTermsOfUsePrompt();
        _test.Host.Step();
        TermsOfUseView view = Shown();
        Assert.False(prompt.IsCompleted);

        LocalPopupRoot.FindButton(view.Owner, "ButtonContinue").OnClick.Invoke();

        Assert.True(Drive.Result(_test.Host, prompt));
        _test.Host.Step();
        Assert.False(view.Owner.IsAlive);
    }

    [Fact]
    public void A_prompt_destroyed_before_continue_or_one_that_cannot_be_made_yields_false()
    {
        Task<bool> prompt = TermsOfUseView.OpenTermsOfUsePrompt();
        _test.Host.Step();
        Shown().Owner.Destroy();
        Assert.False(Drive.Result(_test.Host, prompt));

        // Without a template no view can be made, so the task comes back already completed with
        // false and no frame has to run.
        _root.Local.termsOfUsePopupTemplate = null;
        Task<bool> none = TermsOfUseView.OpenTermsOfUsePrompt();
        Assert.True(none.IsCompletedSuccessfully);
        Assert.False(Drive.Result(_test.Host, none));
    }

    [Fact]
    public void The_help_link_opens_the_help_page_setting()
    {
        _ = TermsOfUseView.OpenTermsOfUsePrompt();
        _test.Host.Step();

        LocalPopupRoot.FindButton(Shown().Owner, "ButtonFAQ").OnClick.Invoke();

        // The cast relies on the default TestHost using a RecordingUrlLauncher; Assert.Single also
        // rules out a second launch from one click.
        Uri opened = Assert.Single(((RecordingUrlLauncher)_test.Host.UrlLauncher).Launched);
        Assert.Equal(TermsOfUseView.HelpPageAddress, opened.AbsoluteUri);
        Assert.False(Shown().faqAddressLabel!.Owner.ActiveInHierarchy);
    }

    [Fact]
    public void Without_a_browser_the_help_link_shows_the_help_page_s_address_on_the_prompt()
    {
        // The launcher is set when a host is built, so this test brings its own host and root.
        // Shown() searches only the fixture's host, hence the separate lookup.
        using var test = new TestHost(new Ostrel.Engine.Hosting.HeadlessHostOptions { UrlLauncher = new NoBrowser() });
        using var root = new LocalPopupRoot(test.Host);
        _ = TermsOfUseView.OpenTermsOfUsePrompt();
        test.Host.Step();
        var views = new List<TermsOfUseView>();
        test.Host.Scenes.FindAll(views);
        TermsOfUseView prompt = Assert.Single(views);
        Assert.False(prompt.faqAddressLabel!.Owner.ActiveInHierarchy);

        LocalPopupRoot.FindButton(prompt.Owner, "ButtonFAQ").OnClick.Invoke();

        Assert.True(prompt.faqAddressLabel.Owner.ActiveInHierarchy);
        Assert.Equal(TermsOfUseView.HelpPageAddress, prompt.faqAddressLabel.Text);
    }

    private sealed class NoBrowser : IUrlLauncher
    {
        /// <summary>
        /// The exception is what leads the prompt to its fallback, the address label.
        /// </summary>
        public void Launch(Uri address) => throw new InvalidOperationException("no browser");
    }
}
