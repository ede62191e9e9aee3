using Ostrel.Engine.Hosting;
using Ostrel.TestSupport;
using Util.Dispatcher;

namespace Ostrel.Client.Tests.Util.Dispatcher;

/// <summary>A headless host with a command bus, a log of what the tasks did and the console lines written.</summary>
internal sealed class Bus : IDisposable
{
    private readonly TestHost _test = new();

    public Bus()
    {
        Host.Console.LineWritten += (text, _, type) => Console.Add((type, text));
        // Start from a steady frame: frame waits made now resume in the next step.
        Host.Step();
    }

    public HeadlessHost Host => _test.Host;

    public VRDispatcher Dispatcher { get; } = new();

    public List<string> Log { get; } = new();

    public List<(ConsoleLineType Type, string Text)> Console { get; } = new();

    public IVRTask Record(string name) => new PlainTask(() => Log.Add(name));

    public IVRTask Refuse(string name) => new WithErrorTask(() =>
    {
        Log.Add(name);
        return false;
    });

    public IVRTask Fail(string name, Exception failure) => new PlainTask(() =>
    {
        Log.Add(name);
        throw failure;
    });

    /// <summary>An awaited task that takes this many frames.</summary>
    public IVRTaskAsync Wait(string name, int frames) => new AsyncTask(async () =>
    {
        Log.Add($"{name} started");
        await Frames.Wait(frames);
        Log.Add($"{name} done");
    });

    /// <summary>An awaited task that takes this many frames, then fails.</summary>
    public IVRTaskAsync WaitThenFail(string name, int frames, Exception failure) => new AsyncTask(async () =>
    {
        Log.Add($"{name} started");
        await Frames.Wait(frames);
        Log.Add($"{name} failed");
        throw failure;
    });

    /// <summary>An awaited task that ends when the test completes the gate.</summary>
    public IVRTaskAsync Gate(string name, TaskCompletionSource gate) => new AsyncTask(async () =>
    {
        Log.Add($"{name} started");
        await gate.Task;
        Log.Add($"{name} done");
    });

    public bool StepUntil(Func<bool> condition, int maxFrames = 20) => Host.StepUntil(condition, maxFrames);

    public void Dispose() => _test.Dispose();
}
