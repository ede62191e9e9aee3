using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Qo.DataTypes;
using Qo.Logging;
using Qo.StaticData;
using Services;
using UI.StateMachine;

namespace UI.Widgets.Tutorial;

/// <summary>
/// Put on a control: registers the named highlight tutorial for the view that was being opened when the control
/// was made, and takes it back when the control goes.
/// </summary>
public sealed class TutorialTargetWidget : Component
{
    /// <summary>The object to frame; none frames this widget's own object.</summary>
    public SceneObject? targetObject;

    /// <summary>The row name in "tutorials".</summary>
    public string tutorialName = string.Empty;

    private HashId _viewId = HashId.Invalid;
    private TutorialObject? _tutorial;

    public HashId ViewId => _viewId;

    /// <summary>The registered tutorial, none when the row was missing or before the start.</summary>
    public TutorialObject? Tutorial => _tutorial;

    protected override void OnCreated() =>
        _viewId = ServiceLocator<IUIStateMachine>.Resolve()?.CurrentViewId ?? HashId.Invalid;

    protected override void OnStart()
    {
        IStaticData? staticData = ServiceLocator<IStaticData>.Resolve();
        if (staticData is null || !staticData.Tutorials.TryGetValue(tutorialName ?? string.Empty, out TutorialData? row) || row is null)
        {
            QoLogSystem.Warn(QoLogChannel.UI, "TutorialTargetWidget " + Owner.Name + ": TutorialData not found for '" + tutorialName + "'");
            return;
        }

        SceneObject target = SceneObject.IsLive(targetObject) ? targetObject! : Owner;
        _tutorial = new TutorialObject(row, target, _viewId);
        ServiceLocator<ITutorialService>.Resolve()?.EnqueueTutorial(_tutorial);
    }

    protected override void OnDestroyed()
    {
        if (_tutorial is not null)
        {
            ServiceLocator<ITutorialService>.Resolve()?.RemoveTutorial(_tutorial);
        }
    }

    protected override void OnCloned(CloneMap map)
    {
        _viewId = HashId.Invalid;
        _tutorial = null;
    }
}
