/*
 * Checks when Back on a page view raises its event and when it destroys the page instead, and that
 * CloseView destroys it. The choice depends on a listener set on the template, so each case
 * prepares its page differently and steps the host before it looks at IsAlive.
 */
using Ostrel.Engine.Scenes;
using Ostrel.TestSupport;
using UI.Shared;

namespace Ostrel.Client.Tests.UI.Shared;

public sealed class PageWidgetTests : IDisposable
{
    private readonly TestHost _test = new();

    public void Dispose() => _test.Dispose();

    [Fact]
    public void Back_raises_the_template_event_when_the_template_set_a_listener()
    {
        var clicks = new List<string>();
        SceneObject template = SceneObject.CreateTemplate("page");
        var view = new PageWidget();
        // Set before cloning, so the copy's Back must find a listener it inherited.
        view.OnBackButtonClicked.AddTemplateListener(() => clicks.Add("back"));
        template.AddComponent(view);
        PageWidget page = SceneObject.Clone(template, _test.Host).GetComponent<PageWidget>()!;

        page.Back();
        _test.Host.Step();

        Assert.Equal(["back"], clicks);
        Assert.True(page.Owner.IsAlive);
    }

    [Fact]
    public void Back_destroys_the_page_when_the_template_set_none_even_if_code_listens()
    {
        var clicks = new List<string>();
        var page = new SceneObject("page", _test.Host).AddComponent<PageWidget>();
        // A listener added at run time does not count as a template listener, so Back still
        // destroys the page and this one is not called.
        page.OnBackButtonClicked.AddListener(() => clicks.Add("back"));

        page.Back();
        _test.Host.Step();

        Assert.Empty(clicks);
        Assert.False(page.Owner.IsAlive);
    }

    [Fact]
    public void CloseView_destroys_the_page()
    {
        var page = new SceneObject("page", _test.Host).AddComponent<PageWidget>();

        page.CloseView();
        _test.Host.Step();

        Assert.False(page.Owner.IsAlive);
    }
}
