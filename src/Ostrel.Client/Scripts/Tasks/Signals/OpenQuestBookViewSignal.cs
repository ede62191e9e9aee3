using Util.Dispatcher;

namespace Tasks;

/// <summary>Opens "PageContainerQuestBook".</summary>
public sealed class OpenQuestBookViewSignal : VRSignal<string>
{
}
