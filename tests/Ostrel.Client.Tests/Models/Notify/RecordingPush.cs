/*
 * Replaces the push service in the notification tests with completed tasks, so no waiting is
 * needed. Tests steer it through its settable properties, read the counters afterwards and raise
 * tokens by hand.
 */
using Models;

namespace Ostrel.Client.Tests.Models.Notify;

/// <summary>A push client whose availability and token the test sets, counting each call.</summary>
internal sealed class RecordingPush : IPushNotificationClient
{
    public bool Available { get; set; } = true;

    public string? Token { get; set; } = "tok-1";

    public bool Fail { get; set; }

    public int Checks { get; private set; }

    public int TokenRequests { get; private set; }

    public event Action<string>? MessageReceived;

    public event Action<string>? TokenReceived;

    /// <summary>
    /// Both events need a handler; one alone gives false.
    /// </summary>
    public bool HasSubscribers => MessageReceived is not null && TokenReceived is not null;

    public Task<bool> CheckDependenciesAsync()
    {
        // Counted before the outcome is chosen, so failed checks count too.
        Checks++;
        return Fail ? Task.FromException<bool>(new InvalidOperationException("no service")) : Task.FromResult(Available);
    }

    public Task<string?> RequestTokenAsync()
    {
        TokenRequests++;
        return Task.FromResult(Token);
    }

    public void RaiseToken(string token) => TokenReceived?.Invoke(token);
}
