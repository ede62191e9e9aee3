/*
 * Checks how a HUD element follows the state machine's HUD visibility, with its fade, its active
 * flag and the states it reports. The state machine is bound in ServiceLocator before an element
 * is made, and the element's onStateChanged feeds the shared _states list. Tests then change
 * visibility, by opening a page or by SetHUDVisibility, and step the host until the fade has
 * ended. The order and number of entries in _states show which changes completed.
 */
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Services;
using Ostrel.TestSupport;
using UI.StateMachine;
using Util;

namespace Ostrel.Client.Tests.UI.StateMachine;

[Collection(GlobalStateCollection.Name)]
public sealed class HUDElementViewTests : IDisposable
{
    private readonly UIStateMachineTestBed _bed = new();
    private readonly ServiceContext _services = new();
    private readonly List<bool> _states = new();

    public HUDElementViewTests()
    {
        ServiceLocator<IUIStateMachine>.Bind(_services, _bed.Machine);
        _bed.View("page");
    }

    public void Dispose()
    {
        _services.Unbind();
        _bed.Dispose();
    }

    [Fact]
    public void Made_while_the_HUD_is_hidden_it_is_hidden_at_once_and_inactive_then_fades_in_on_show()
    {
        // Opening the page hides the HUD, so the element is created into an already hidden state.
        _bed.Machine.TryOpenUI(UISlot.Main, "page", true, InputContext.None);
        (HUDElementView view, AlphaGroup group) = Element();
        _bed.Host.Step();

        Assert.Equal(0f, group.Alpha);
        Assert.False(view.Owner.ActiveSelf);
        Assert.Equal([false], _states);
        // The first state is applied without a fade: the alpha is 0 after a single step and no
        // tween runs.
        Assert.False(_bed.Host.Tweens.IsTweening(group));

        _bed.Machine.CloseUI(PageObject());
        Assert.True(view.Owner.ActiveSelf);
        Assert.True(group.Interactable);
        Assert.True(_bed.Host.Tweens.IsTweening(group));
        // The state is reported when the fade ends and not when it starts, so the second entry
        // marks its completion.
        Poll.Until(() => _states.Count == 2, () => _bed.Host.Step(), "the fade in ends");

        Assert.Equal(1f, group.Alpha);
        Assert.Equal([false, true], _states);
    }

    [Fact]
    public void A_hide_stops_a_running_show_without_completing_it_and_deactivates_after_its_fade()
    {
        (HUDElementView view, AlphaGroup group) = Element();
        _bed.Host.Step();
        Assert.Equal([true], _states);

        // Hide, show and hide again follow one frame apart, so the first two are cut off mid-fade.
        // They add nothing to _states, which ends as [true, false].
        _bed.Machine.SetHUDVisibility(false, false);
        _bed.Host.Step();
        _bed.Machine.SetHUDVisibility(true, false);
        _bed.Host.Step();
        _bed.Machine.SetHUDVisibility(false, false);
        Assert.False(group.Interactable);
        Poll.Until(() => !view.Owner.ActiveSelf, () => _bed.Host.Step(), "the fade out ends");

        Assert.Equal(0f, group.Alpha);
        Assert.Equal([true, false], _states);
    }

    [Fact]
    public void Without_an_alpha_group_or_disableGO_the_completions_run_at_once_and_it_stays_active()
    {
        var element = new SceneObject("bare", _bed.Host);
        HUDElementView view = element.AddComponent<HUDElementView>();
        view.disableGO = false;
        view.onStateChanged.AddListener(_states.Add);
        _bed.Host.Step();

        _bed.Machine.SetHUDVisibility(false, false);

        // No step follows the hide: with no group to fade, false is reported within the call.
        Assert.Equal([true, false], _states);
        Assert.True(element.ActiveSelf);
    }

    private (HUDElementView View, AlphaGroup Group) Element()
    {
        var element = new SceneObject("element", _bed.Host);
        AlphaGroup group = element.AddComponent<AlphaGroup>();
        HUDElementView view = element.AddComponent<HUDElementView>();
        // Attached before the host is stepped, so the element's initial report is caught too.
        view.onStateChanged.AddListener(_states.Add);
        return (view, group);
    }

    /// <summary>
    /// Assumes the opened page is the context view's first child.
    /// </summary>
    private SceneObject PageObject() => _bed.ContextView.Transform.GetChild(0).Owner;
}
