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
        EvaluateAll(_players, _playerPass, deltaTime, static (player, dt) => player.Evaluate(dt));
        EvaluateAll(_animators, _animatorPass, deltaTime, static (animator, dt) => animator.EngineEvaluate(dt));
    }

    internal void Add(ClipPlayer player) => _players.Add(player);

    internal void Remove(ClipPlayer player) => _players.Remove(player);

    internal void Add(StateAnimator animator) => _animators.Add(animator);

    internal void Remove(StateAnimator animator) => _animators.Remove(animator);

    private static void EvaluateAll<T>(List<T> live, List<T> pass, float deltaTime, Action<T, float> evaluate) where T : Scenes.Component
    {
        pass.AddRange(live);
        foreach (T target in pass)
        {
            if (!target.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                evaluate(target, deltaTime);
            }
            catch (Exception exception)
            {
                Qo.Logging.QoLogSystem.Exception($"Animation of {target} failed: {exception.Message}", exception);
            }
        }

        pass.Clear();
    }
}
