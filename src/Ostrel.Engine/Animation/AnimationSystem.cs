namespace Ostrel.Engine.Animation;

/// <summary>
/// The host's enabled clip players and state animators, evaluated in the engine step at the start of the late
/// update in scaled time, so that late-update code sees animated values.
/// </summary>
public sealed class AnimationSystem
{
    private readonly List<ClipPlayer> _players = new();
    private readonly List<StateAnimator> _animators = new();
    private readonly List<ClipPlayer> _playerPass = new();
    private readonly List<StateAnimator> _animatorPass = new();

    public int PlayerCount => _players.Count;

    public int AnimatorCount => _animators.Count;

    /// <summary>One evaluation of everything enabled; what a callback disables during it is skipped from then on.</summary>
    public void Evaluate(float deltaTime)
    {
        _playerPass.AddRange(_players);
        foreach (ClipPlayer player in _playerPass)
        {
            if (player.IsActiveAndEnabled)
            {
                try
                {
                    player.Evaluate(deltaTime);
                }
                catch (Exception exception)
                {
                    LogFailure(player, exception);
                }
            }
        }

        _playerPass.Clear();
        _animatorPass.AddRange(_animators);
        foreach (StateAnimator animator in _animatorPass)
        {
            if (animator.IsActiveAndEnabled)
            {
                try
                {
                    animator.EngineEvaluate(deltaTime);
                }
                catch (Exception exception)
                {
                    LogFailure(animator, exception);
                }
            }
        }

        _animatorPass.Clear();
    }

    internal void Add(ClipPlayer player) => _players.Add(player);

    internal void Remove(ClipPlayer player) => _players.Remove(player);

    internal void Add(StateAnimator animator) => _animators.Add(animator);

    internal void Remove(StateAnimator animator) => _animators.Remove(animator);

    private static void LogFailure(object target, Exception exception) =>
        Qo.Logging.QoLogSystem.Exception($"Animation of {target} failed: {exception.Message}", exception);
}
