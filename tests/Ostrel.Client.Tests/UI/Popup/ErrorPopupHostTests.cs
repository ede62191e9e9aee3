using Ostrel.Engine.Hosting;
using Ostrel.Engine.Scenes;
using Ostrel.TestSupport;
using UI.Popup;
using UI.StateMachine;
using UI.Templates;

namespace Ostrel.Client.Tests.UI.Popup;

/// <summary>The one popup's instance outlives a host in a process that runs several hosts one after another.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class ErrorPopupHostTests
{
    [Fact]
    public void A_popup_left_open_on_a_host_that_ended_holds_back_no_popup_of_the_next_host()
    {
        ErrorPopupView.Opener = null;
        ErrorPopupView.ResetForTests();
        try
        {
            using (var ended = new TestHost())
            {
                Assert.Same(ended.Host, Show(ended.Host, out _).Host);
            }

            // Its objects were left as they were, alive, on a host that shows nothing any more.
            Assert.Null(ErrorPopupView.Instance);

            using var next = new TestHost();
            ErrorPopupView popup = Show(next.Host, out Task shown);
            Assert.Same(next.Host, popup.Host);
            Assert.False(shown.IsCompleted);

            popup.OnOK();
            next.Host.Step();
            Assert.True(shown.IsCompleted);
        }
        finally
        {
            ErrorPopupView.ResetForTests();
        }
    }

    // A scene's UI root on the host and an error popup over it.
    private static ErrorPopupView Show(HeadlessHost host, out Task shown)
    {
        LoginTemplates.AttachTo(new SceneObject("LocalUI", host).AddComponent<LocalUI>());
        host.Step();
        shown = ErrorPopupView.OpenErrorPopup("err_generic");
        host.Step();
        return ErrorPopupView.Instance ?? throw new InvalidOperationException("No error popup is open.");
    }
}
