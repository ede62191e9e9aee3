namespace Ostrel.Backend.Tests.Support;

/// <summary>Starts a back end over an in-memory store with the repository's data, on free loopback ports.</summary>
public static class TestBackEnd
{
    public static Task<LocalBackEnd> StartAsync(Action<LocalBackEndOptions>? configure = null)
    {
        var options = new LocalBackEndOptions { RandomSeed = 7 };
        configure?.Invoke(options);
        return LocalBackEnd.StartAsync(options);
    }

    /// <summary>A fresh guest of its own, logged in.</summary>
    public static async Task<ApiClient> GuestAsync(LocalBackEnd backEnd, string? guestToken = null)
    {
        var client = new ApiClient(backEnd);
        var reply = await client.GuestLoginAsync(guestToken ?? Guid.NewGuid().ToString("N"));
        return reply.Status == 200 ? client : throw new InvalidOperationException("Guest log-in failed: " + reply.Text);
    }
}
