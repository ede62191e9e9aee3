using System.Security.Cryptography;

namespace Models.Implementation;

/// <summary>
/// The push client of a build without a push service: it reports itself available and hands out a device token made
/// on this machine, recorded here, so that the token upload of each login has a token to register. No push is
/// ever received.
/// </summary>
public sealed class LocalPushNotificationClient : IPushNotificationClient
{
    private readonly List<string> _tokens = new();

    public event Action<string>? MessageReceived
    {
        add { }
        remove { }
    }

    public event Action<string>? TokenReceived
    {
        add { }
        remove { }
    }

    /// <summary>The device token this client hands out; one per client.</summary>
    public string Token { get; } = "local-" + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));

    /// <summary>Each token handed out, in order.</summary>
    public IReadOnlyList<string> TokensHandedOut
    {
        get
        {
            lock (_tokens)
            {
                return [.. _tokens];
            }
        }
    }

    public Task<bool> CheckDependenciesAsync() => Task.FromResult(true);

    public Task<string?> RequestTokenAsync()
    {
        lock (_tokens)
        {
            _tokens.Add(Token);
        }

        return Task.FromResult<string?>(Token);
    }
}
