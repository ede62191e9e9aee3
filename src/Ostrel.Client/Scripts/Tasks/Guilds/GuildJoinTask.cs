/*
 * Posts a join request for the given guild, then records the outcome locally in two places: the
 * local user's guild and a preference flag. Both writes wait for the post, so an exception from it
 * leaves both unchanged.
 */
using Models;
using Qo.DataTypes;
using Services;
using Util.Dispatcher;

namespace Tasks.Guilds;

/// <summary>Joins a guild that takes members directly; the local user is then in it, and the guild's data follows by push.</summary>
public sealed class GuildJoinTask : IVRTaskAsync<UniqueId>
{
    public const string EndpointFormat = "guild/{0}/join";

    private readonly ILocalUser _localUser;
    private readonly IUserPreferencesService _userPreferences;
    private readonly IGameWebService _webService;

    public GuildJoinTask(ILocalUser localUser, IUserPreferencesService userPreferences, IGameWebService webService)
    {
        _localUser = localUser ?? throw new ArgumentNullException(nameof(localUser));
        _userPreferences = userPreferences ?? throw new ArgumentNullException(nameof(userPreferences));
        _webService = webService ?? throw new ArgumentNullException(nameof(webService));
    }

    public async Task Execute(UniqueId data)
    {
        await RequestTaskUtils.Post(_webService, RequestTaskUtils.IdEndpoint(EndpointFormat, data));
        // The id is the one asked for, since the reply is discarded.
        _localUser.UpdateGuild(data);
        _userPreferences.SetBool(GuildRequestUtils.JoinedGuildKey, true);
    }
}
