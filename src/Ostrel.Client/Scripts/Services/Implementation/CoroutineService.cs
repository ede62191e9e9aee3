using System.Collections;
using Ostrel.Engine.Scenes;
using Qo.Logging;

namespace Services.Implementation;

/// <summary>
/// One routine runner per scene context, made on first use as an object "CoroutineRunner" under the context's
/// object, so that the context's routines go with it. Lives for the process; main thread only.
/// </summary>
public sealed class CoroutineService : ICoroutineService
{
    public const string RunnerObjectName = "CoroutineRunner";
    public const string MissingContextMessage = "Context for target couroutine is null";

    private readonly SceneObject?[] contexts = new SceneObject?[(int)CoroutineRunnerContext._Count];
    private readonly CoroutineRunner?[] runners = new CoroutineRunner?[(int)CoroutineRunnerContext._Count];

    public void SetContext(CoroutineRunnerContext context, SceneObject? owner) => contexts[Index(context)] = owner;

    public void StartCoroutine(CoroutineRunnerContext context, string name, IEnumerator routine) =>
        GetRunner(context)?.AddCoroutine(name, routine);

    public void StopCoroutine(CoroutineRunnerContext context, string name) => GetRunner(context)?.RemoveCoroutine(name);

    public void ResetCoroutine(CoroutineRunnerContext context, string name, IEnumerator routine) =>
        GetRunner(context)?.ResetCoroutine(name, routine);

    public bool HasCoroutine(CoroutineRunnerContext context, string name) => GetRunner(context)?.HasCoroutine(name) ?? false;

    public void StopAllCoroutines(CoroutineRunnerContext context) => GetRunner(context)?.RemoveAllCoroutines();

    private CoroutineRunner? GetRunner(CoroutineRunnerContext context)
    {
        int index = Index(context);
        SceneObject? owner = contexts[index];
        if (!SceneObject.IsLive(owner))
        {
            QoLogSystem.Error(QoLogChannel.App, MissingContextMessage);
            return null;
        }

        // A runner of an earlier context of this kind went with that context's object.
        CoroutineRunner? runner = runners[index];
        if (runner is null || !runner.IsAlive || runner.Owner.Transform.Parent != owner!.Transform)
        {
            var runnerObject = new SceneObject(RunnerObjectName, owner!.Transform);
            runner = runnerObject.AddComponent<CoroutineRunner>();
            runners[index] = runner;
        }

        return runner;
    }

    private static int Index(CoroutineRunnerContext context)
    {
        if (context < 0 || context >= CoroutineRunnerContext._Count)
        {
            throw new ArgumentOutOfRangeException(nameof(context), context, "Not a routine context.");
        }

        return (int)context;
    }
}
