using Ostrel.Engine.Scenes;
using UI;

namespace Ostrel.Client.Tests.UI.Shared;

/// <summary>A content whose title the test can change at any time.</summary>
internal class TitledContent : Component, IUIContentView
{
    public string TitleText = string.Empty;

    public string Title => TitleText;
}

/// <summary>A page content asking for the background of its key (empty: the generic one).</summary>
internal class PageContent : TitledContent, IUIPageContentView
{
    public string BackgroundKey = string.Empty;

    public string Background => BackgroundKey;
}

internal sealed class DefaultCurrencyContent : PageContent, IUIStateMachinePageHeaderDefaultCurrencyView
{
}

/// <summary>A page content that keeps the callback through which it chooses the header's currencies.</summary>
internal sealed class ChoosingCurrencyContent : PageContent, IUIStateMachinePageHeaderCurrencyView
{
    public Action<string[]>? Choose;

    public Action<string[]> SetCurrencies
    {
        set => Choose = value;
    }
}

/// <summary>Counts the calls of the popup's animation-completed notice.</summary>
internal sealed class AnimatedViewProbe : Component, IUIAnimatedView
{
    public int Completed;

    public void OnAnimationCompleted() => Completed++;
}
