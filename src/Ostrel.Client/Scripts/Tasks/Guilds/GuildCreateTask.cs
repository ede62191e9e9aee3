using Services;
using Util.Dispatcher;

namespace Tasks.Guilds;

/// <summary>Bound by the scene contexts; its request to the back end is not part of this build yet, so a run fails and says so.</summary>
public sealed class GuildCreateTask : IVRTaskAsync<GuildCreationRequestData>
{
    public GuildCreateTask(IUserPreferencesService userPreferences, IGameWebService webService)
    {
        ArgumentNullException.ThrowIfNull(userPreferences);
        ArgumentNullException.ThrowIfNull(webService);
    }

    public Task Execute(GuildCreationRequestData data) => Task.FromException(NotBuilt());

    private static NotSupportedException NotBuilt() => new("GuildCreateTask is not available in this build.");
}
