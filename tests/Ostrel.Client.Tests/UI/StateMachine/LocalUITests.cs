/*
 * Checks the process-wide LocalUI instance and the popups it makes from its templates. Each test
 * adds LocalUI components to scene objects of a test host, steps the host where a destruction has
 * to take effect, and reads LocalUI.Instance or the captured warnings. Dispose clears the instance
 * before it disposes the host, because a leftover one would be found by the next test.
 */
using Ostrel.Engine.Scenes;
using Ostrel.TestSupport;
using Qo.Logging;
using UI.Popup;
using UI.StateMachine;

namespace Ostrel.Client.Tests.UI.StateMachine;

[Collection(GlobalStateCollection.Name)]
public sealed class LocalUITests : IDisposable
{
    private readonly TestHost _test = new();
    private readonly LogCapture _logs = new();

    public void Dispose()
    {
        // The instance is process-wide: the next test must not find this host's one.
        LocalUI.Instance?.Owner.Destroy();
        // The assertion after this step depends on it: the instance is expected to be gone once
        // the destruction has been processed.
        _test.Host.Step();
        Assert.Null(LocalUI.Instance);
        _logs.Dispose();
        _test.Dispose();
    }

    [Fact]
    public void A_second_instance_warns_and_destroys_only_that_component()
    {
        LocalUI first = new SceneObject("first", _test.Host).AddComponent<LocalUI>();
        var second = new SceneObject("second", _test.Host);
        second.AddComponent<LocalUI>();
        // The surplus component is removed by the time this frame ends, while its scene object
        // lives on and the first instance stays in place.
        _test.Host.Step();

        Assert.Same(first, LocalUI.Instance);
        Assert.Null(second.GetComponent<LocalUI>());
        Assert.True(second.IsAlive);
        Assert.Equal(["Only one LocalUI instance is expected"], _logs.Logger.Messages(QoLogLevel.Warn, QoLogChannel.App));
    }

    [Fact]
    public void An_instance_of_another_host_does_not_refuse_this_hosts_one()
    {
        // The second host is still alive when the new LocalUI is added, so the instance is
        // replaced because its host differs and not because it was destroyed.
        using var other = new TestHost();
        new SceneObject("left behind", other.Host).AddComponent<LocalUI>();

        LocalUI next = new SceneObject("next", _test.Host).AddComponent<LocalUI>();
        Assert.Same(next, LocalUI.Instance);
        Assert.Empty(_logs.Logger.Messages(QoLogLevel.Warn, QoLogChannel.App));
    }

    [Fact]
    public void Instantiate_copies_the_template_of_the_three_popup_types_without_a_parent()
    {
        var holder = new SceneObject("holder", _test.Host);
        LocalUI local = holder.AddComponent<LocalUI>();
        local.errorPopupTemplate = Template<ErrorPopupView>("error");
        local.environmentSelectionTemplate = Template<EnvironmentSelectionView>("environments");
        local.termsOfUsePopupTemplate = Template<TermsOfUseView>("terms");

        ErrorPopupView error = local.Instantiate<ErrorPopupView>()!;
        EnvironmentSelectionView environments = local.Instantiate<EnvironmentSelectionView>()!;
        TermsOfUseView terms = local.Instantiate<TermsOfUseView>()!;

        Assert.Equal(["error", "environments", "terms"], new[] { error.Owner.Name, environments.Owner.Name, terms.Owner.Name });
        // The copies are roots of the scene and ordinary objects, although they come from objects
        // made as templates.
        Assert.All(new Component[] { error, environments, terms }, c =>
        {
            Assert.Null(c.Transform.Parent);
            Assert.False(c.Owner.IsTemplate);
        });
        // LocalUI is a component type with no template here, so asking for it gives null.
        Assert.Null(local.Instantiate<LocalUI>());

        // One step is enough for this popup to be gone after Close.
        local.Close<TermsOfUseView>(terms.Owner);
        _test.Host.Step();
        Assert.False(terms.Owner.IsAlive);
    }

    /// <summary>
    /// The new() constraint lets AddComponent create the component itself. The name passed in is
    /// kept by the copy, which is how the test tells the three templates apart.
    /// </summary>
    private static SceneObject Template<T>(string name) where T : Component, new()
    {
        SceneObject template = SceneObject.CreateTemplate(name);
        template.AddComponent<T>();
        return template;
    }
}
