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

    [Fact]
    public void A_host_that_holds_its_popups_back_or_quits_opens_none_and_another_host_is_not_held()
    {
        ErrorPopupView.Opener = null;
        ErrorPopupView.ResetForTests();
        try
        {
            using var other = new TestHost();
            using var quitting = new TestHost();
            LoginTemplates.AttachTo(new SceneObject("LocalUI", quitting.Host).AddComponent<LocalUI>());
            quitting.Host.Step();

            IDisposable outer = ErrorPopupView.HoldBack();
            IDisposable inner = ErrorPopupView.HoldBack();
            Assert.True(ErrorPopupView.IsHeldBack(quitting.Host));
            Assert.False(ErrorPopupView.IsHeldBack(other.Host));
            inner.Dispose();
            inner.Dispose();

            // Still held by the outer hold: nothing opens, and the caller is not kept waiting.
            Task held = ErrorPopupView.OpenErrorPopup("err_generic");
            quitting.Host.Step();
            Assert.True(held.IsCompleted);
            Assert.Null(ErrorPopupView.Instance);

            outer.Dispose();
            Assert.False(ErrorPopupView.IsHeldBack(quitting.Host));
            Task shown = ErrorPopupView.OpenErrorPopup("err_generic");
            quitting.Host.Step();
            ErrorPopupView popup = ErrorPopupView.Instance ?? throw new InvalidOperationException("No error popup opened once the hold was off.");
            popup.OnOK();
            quitting.Host.Step();
            Assert.True(shown.IsCompleted);

            // A quitting host opens none either, not even a fatal one (whose one button would quit).
            quitting.Host.Application.Quit();
            Task late = ErrorPopupView.OpenErrorPopup(new ErrorPopupData { LocalizationKey = "err_generic", IsFatal = true });
            quitting.Host.Step();
            Assert.True(late.IsCompleted);
            Assert.Null(ErrorPopupView.Instance);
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
