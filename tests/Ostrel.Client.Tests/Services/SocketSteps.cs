using Ostrel.Backend.Testing;
using Ostrel.Engine.Hosting;
using Ostrel.TestSupport;

namespace Ostrel.Client.Tests.Services;

/// <summary>Drives socket tests: frames of the host until a condition holds, and back-end controls off the host's thread.</summary>
internal static class SocketSteps
{
    /// <summary>One frame at a time, with a pause that lets the socket's threads run.</summary>
    public static void Until(HeadlessHost host, Func<bool> condition, string what) => Poll.Until(condition, () =>
    {
        host.Step();
        Thread.Sleep(1);
    }, what);

    /// <summary>Off the test thread: a headless host's main-thread context there would never run the call's continuations.</summary>
    public static void Run(BackEndTestControls controls, Func<BackEndTestControls, Task> push) =>
        Task.Run(() => push(controls)).GetAwaiter().GetResult();
}
