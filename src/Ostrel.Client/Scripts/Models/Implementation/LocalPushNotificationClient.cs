namespace Models.Implementation;

/// <summary>The push client of a build that receives no pushes: the service is reported unavailable.</summary>
public sealed class LocalPushNotificationClient : IPushNotificationClient
{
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

    public Task<bool> CheckDependenciesAsync() => Task.FromResult(false);

    public Task<string?> RequestTokenAsync() => Task.FromResult<string?>(null);
}
