using Qo.Logging;
using Qo.StaticData;
using UI;
using UI.StateMachine;
using Util;
using Util.Dispatcher;

namespace Tasks.UI;

/// <summary>Opens a tutorial page in the tutorial slot and waits until the user is through it; a page that cannot open is logged and skipped.</summary>
public sealed class OpenTutorialPageTask : IVRTaskAsync<TutorialPage>
{
    private readonly IUIStateMachine _uiStateMachine;

    public OpenTutorialPageTask(IUIStateMachine stateMachine) =>
        _uiStateMachine = stateMachine ?? throw new ArgumentNullException(nameof(stateMachine));

    public async Task Execute(TutorialPage page)
    {
        IUIInputView<TutorialPage>? view = _uiStateMachine.TryOpenUI<IUIInputView<TutorialPage>>(
            UISlot.Tutorial, UIViewKeys.PageContainerNoBack, UIViewKeys.PageContentTutorial, false, InputContext.UI);
        if (view is null)
        {
            QoLogSystem.Error(QoLogChannel.UI, "Cannot open tutorial for " + page + ".");
            return;
        }

        view.SetData(page);
        if (view is IUIAsyncView asyncView)
        {
            await asyncView.AwaitUITask();
        }
    }
}
