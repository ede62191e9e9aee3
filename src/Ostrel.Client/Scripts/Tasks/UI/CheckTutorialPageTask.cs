using Models;
using Qo.StaticData;
using Util.Dispatcher;

namespace Tasks.UI;

/// <summary>
/// Shows a page's first-time tutorial, in full, before the page itself opens; once its batch has ended, whatever
/// happened in it, the page counts as completed so the tutorial is not offered again.
/// </summary>
public sealed class CheckTutorialPageTask : IVRTaskAsync
{
    private readonly TutorialPage _tutorialPage;
    private readonly ITutorialModel _tutorialModel;
    private readonly IVRDispatcher _vrDispatcher;

    public CheckTutorialPageTask(TutorialPage tutorialPage, ITutorialModel tutorialModel, IVRDispatcher vrDispatcher)
    {
        _tutorialPage = tutorialPage;
        _tutorialModel = tutorialModel ?? throw new ArgumentNullException(nameof(tutorialModel));
        _vrDispatcher = vrDispatcher ?? throw new ArgumentNullException(nameof(vrDispatcher));
    }

    public async Task Execute()
    {
        if (_tutorialModel.GetTutorialPageCompleted(_tutorialPage))
        {
            return;
        }

        await _vrDispatcher.AwaitTasks<OpenTutorialPageSignal, TutorialPage>(_tutorialPage);
        _tutorialModel.SetTutorialPageCompleted(_tutorialPage);
    }
}
