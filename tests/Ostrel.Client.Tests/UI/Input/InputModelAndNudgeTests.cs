/*
 * Checks that the input model signals each state it is given, and that the pad tutorial shows its
 * movement nudge after the hero has been idle long enough. The tutorial does nothing until an
 * input toast arrives; it then takes the toast from the queue and starts counting idle time. The
 * wait is one second, set by idleSecondsToInputNudge in the bed's static data, and the tests step
 * simulated time to either side of it.
 */
using Models.Implementation;
using Ostrel.Engine.Scenes;
using Ostrel.TestSupport;
using Qo.GameDataTypes;
using UI.Input;
using VO;

namespace Ostrel.Client.Tests.UI.Input;

[Collection(GlobalStateCollection.Name)]
public sealed class InputModelAndNudgeTests : IDisposable
{
    private readonly HeroInputBed _bed = new();
    private readonly SceneObject _nudge;
    private readonly UIInputDpadTutorial _tutorial;

    /// <summary>
    /// The nudge is assigned before the first frame, in which the tutorial hides it; the tests
    /// start after that frame.
    /// </summary>
    public InputModelAndNudgeTests()
    {
        _nudge = new SceneObject("nudge", _bed.Host);
        _tutorial = new SceneObject("pad tutorial", _bed.Host).AddComponent<UIInputDpadTutorial>();
        _tutorial.moveNudge = _nudge;
        _bed.Frame();
    }

    public void Dispose() => _bed.Dispose();

    [Fact]
    public void The_model_signals_every_state_it_is_given()
    {
        int before = _bed.States.Count;
        var state = new InputState { uiMode = InputUIMode.SkillAiming, dpadUsed = true, castWarning = SkillCastWarning.LacksTarget };

        _bed.Model.SetInputState(state);
        // Setting an equal state again still signals, as the model does not compare it with the
        // last one.
        _bed.Model.SetInputState(state);

        Assert.Equal(before + 2, _bed.States.Count);
        Assert.Equal(state, _bed.States[^1]);
    }

    [Fact]
    public void The_nudge_is_hidden_at_the_start_and_waits_for_an_input_toast()
    {
        Assert.False(_nudge.ActiveSelf);
        _bed.Host.RunFor(3);
        Assert.False(_nudge.ActiveSelf);

        _bed.Toasts.EnqueueToast(new ToastInfo { type = UIInputDpadTutorial.InputToastType });
        _bed.Frame();
        // The tutorial removes the toast from the service and keeps it as CurrentToast.
        Assert.False(_bed.Toasts.HasToast(UIInputDpadTutorial.InputToastType));
        Assert.NotNull(_tutorial.CurrentToast);
        // Together with the frame above this stays just under the one second wait, and the next
        // 0.2 s passes it.
        _bed.Host.RunFor(0.9);
        Assert.False(_nudge.ActiveSelf);
        _bed.Host.RunFor(0.2);
        Assert.True(_nudge.ActiveSelf);
    }

    [Fact]
    public void Standing_still_past_the_wait_shows_the_nudge_and_it_is_never_hidden_again()
    {
        _bed.Toasts.EnqueueToast(new ToastInfo { type = UIInputDpadTutorial.InputToastType });
        _bed.Host.RunFor(1.2);
        Assert.True(_nudge.ActiveSelf);

        _bed.Model.SetInputState(new InputState { dpadUsed = true });
        _bed.Host.RunFor(2);
        Assert.True(_nudge.ActiveSelf);
    }

    [Fact]
    public void Moving_or_using_a_teleporter_holds_the_idle_timer()
    {
        _bed.Toasts.EnqueueToast(new ToastInfo { type = UIInputDpadTutorial.InputToastType });
        _bed.Model.SetInputState(new InputState { dpadUsed = true });
        _bed.Host.RunFor(3);
        Assert.False(_nudge.ActiveSelf);

        _bed.Model.SetInputState(new InputState { dpadUsed = false });
        // The stick is at rest by now, so the teleporter state alone is what holds the timer.
        _bed.Player.HeroState = HeroMacroState.UsingTeleporter;
        _bed.Host.RunFor(3);
        Assert.False(_nudge.ActiveSelf);

        _bed.Player.HeroState = HeroMacroState.Idle;
        _bed.Host.RunFor(1.2);
        Assert.True(_nudge.ActiveSelf);
    }

    [Fact]
    public void The_timer_restarts_each_time_the_wait_is_passed()
    {
        _bed.Toasts.EnqueueToast(new ToastInfo { type = UIInputDpadTutorial.InputToastType });
        _bed.Host.RunFor(1.2);
        Assert.True(_nudge.ActiveSelf);

        // Hidden by the tutorial that owns it, it comes back only after another full wait.
        _nudge.SetActive(false);
        // The timer restarted at about 1.0 s and had run 0.2 s when the nudge was hidden. Another
        // 0.5 s makes 0.7 s, still short of the wait; the following 0.7 s passes it.
        _bed.Host.RunFor(0.5);
        Assert.False(_nudge.ActiveSelf);
        _bed.Host.RunFor(0.7);
        Assert.True(_nudge.ActiveSelf);
    }
}
