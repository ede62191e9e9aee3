/*
 * Posts a new guild's details and, once the awaited post has completed, sets a local preference
 * flag. The reply is discarded, so nothing here writes to a guild model.
 */
using Services;
using Util.Dispatcher;

namespace Tasks.Guilds;

/// <summary>Founds a guild; the new guild reaches the guilds model by push.</summary>
public sealed class GuildCreateTask : IVRTaskAsync<GuildCreationRequestData>
{
    public const string Endpoint = "guild/create";

    private readonly IUserPreferencesService _userPreferences;
    private readonly IGameWebService _webService;

    public GuildCreateTask(IUserPreferencesService userPreferences, IGameWebService webService)
    {
        _userPreferences = userPreferences ?? throw new ArgumentNullException(nameof(userPreferences));
        _webService = webService ?? throw new ArgumentNullException(nameof(webService));
    }

    public async Task Execute(GuildCreationRequestData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        // The two joining settings go as text: autoJoin true with level 5 is sent as "true" and
        // "5".
        await RequestTaskUtils.Post(_webService, Endpoint, new Dictionary<string, object?>
        {
            ["tag"] = data.tag,
            ["name"] = data.name,
            ["description"] = data.description,
            ["autoJoin"] = GuildRequestUtils.AutoJoinText(data.autoJoin),
            ["autoJoinMinLevel"] = GuildRequestUtils.LevelText(data.autoJoinMinLevel),
        });
        // Comes after the post, so an exception from it leaves the flag as it was. GuildJoinTask
        // sets the same key.
        _userPreferences.SetBool(GuildRequestUtils.JoinedGuildKey, true);
    }
}
