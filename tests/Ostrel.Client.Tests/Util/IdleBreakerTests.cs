/*
 * Steps a host in fixed 0.1 s ticks to check when an IdleBreaker starts a breaker clip, when it
 * fades back to the base idle, and what holds it back or stops it. The constructor prepares an
 * inactive model with its clips, Breaker configures the component and then activates the model,
 * and each test reads the player's states between steps.
 */
using Ostrel.Engine.Animation;
using Ostrel.Engine.Scenes;
using Ostrel.TestSupport;
using Util;

namespace Ostrel.Client.Tests.Util;

public sealed class IdleBreakerTests : IDisposable
{
    private readonly TestHost _test = new(fixedStep: 0.1);
    private readonly SceneObject _model = new("hero");
    private readonly ClipPlayer _player;

    public IdleBreakerTests()
    {
        _test.Host.Step();
        // Kept inactive until Breaker has filled in the fields, because the base idle is looked up
        // as soon as the model is activated.
        _model.SetActive(false);
        _player = _model.AddComponent<ClipPlayer>();
        _player.AddClip(new AnimationClip("idle", 1f, ClipWrapMode.Loop), layer: 0);
        _player.AddClip(new AnimationClip("wave", 2f), layer: 0);
        _player.AddClip(new AnimationClip("attack", 1f, ClipWrapMode.Loop), layer: 1);
    }

    public void Dispose() => _test.Dispose();

    private IdleBreaker Breaker(string baseIdle = "idle", params string[] breakers)
    {
        var breaker = _model.AddComponent<IdleBreaker>();
        breaker.baseIdleName = baseIdle;
        breaker.idleBreakerNames = breakers;
        // Equal bounds leave no random range, so the countdown is 1 s, or about ten steps.
        breaker.minBreakerInterval = 1f;
        breaker.maxBreakerInterval = 1f;
        breaker.fadeDuration = 0.3f;
        _model.SetActive(true);
        _player.Play("idle");
        return breaker;
    }

    [Fact]
    public void A_breaker_plays_after_the_countdown_and_fades_back_near_its_end()
    {
        IdleBreaker breaker = Breaker("idle", "wave");
        _test.Host.Step(9);
        Assert.Null(breaker.CurrentBreakerState);
        _test.Host.Step(2);
        Assert.Equal("wave", breaker.CurrentBreakerState?.Name);

        // 2 s clip: the fade back starts once at most 0.3 s are left.
        _test.Host.Step(15);
        // About 0.4 s of the clip is left here, still above the 0.3 s fade; four more steps pass
        // that limit.
        Assert.NotNull(breaker.CurrentBreakerState);
        _test.Host.Step(4);
        Assert.Null(breaker.CurrentBreakerState);
        Assert.Equal(1f, _player.GetState("idle")!.TargetWeight);
        Assert.Equal(0f, _player.GetState("wave")!.TargetWeight);
        Assert.InRange(breaker.Countdown, 0.5f, 1.31f);
    }

    [Fact]
    public void Another_playing_layer_holds_breakers_back_and_full_weight_stops_one()
    {
        IdleBreaker breaker = Breaker("idle", "wave");
        _player.Play("attack");
        _test.Host.Step(30);
        Assert.Null(breaker.CurrentBreakerState);

        _player.Stop("attack");
        _player.GetLayer(1).Weight = 0f;
        // Two steps are only 0.2 s, so the countdown had already run out while the other layer
        // held the start back.
        _test.Host.Step(2);
        Assert.Equal("wave", breaker.CurrentBreakerState?.Name);

        _player.Play("attack");
        _player.GetLayer(1).Weight = 1f;
        _test.Host.Step();
        Assert.Null(breaker.CurrentBreakerState);
        Assert.Equal(1f, _player.GetState("idle")!.Weight);
    }

    [Fact]
    public void Without_its_base_idle_it_disables_itself_and_an_empty_list_counts_down_again()
    {
        IdleBreaker missing = Breaker("missing", "wave");
        Assert.False(missing.Enabled);
        missing.Destroy();

        _model.SetActive(false);
        IdleBreaker empty = Breaker("idle");
        _test.Host.Step(11);
        Assert.Null(empty.CurrentBreakerState);
        // Eleven steps outlast the 1 s interval, so a positive value means a new countdown began.
        Assert.True(empty.Countdown > 0f);
    }
}
