using Qo.StaticData;
using Util.Dispatcher;

namespace Tasks;

/// <summary>Shows a tutorial page.</summary>
public sealed class OpenTutorialPageSignal : VRSignal<TutorialPage>
{
}
