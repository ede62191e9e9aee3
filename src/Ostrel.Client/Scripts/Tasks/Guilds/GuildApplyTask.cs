/*
 * Sends a guild application as a post without a body, since the guild id is carried in the path;
 * the caller gets the request's task, failures included.
 */
using Qo.DataTypes;
using Services;
using Util.Dispatcher;

namespace Tasks.Guilds;

/// <summary>Applies to a guild that takes members by application.</summary>
public sealed class GuildApplyTask : IVRTaskAsync<UniqueId>
{
    public const string EndpointFormat = "guild/{0}/apply";

    private readonly IGameWebService _webService;

    public GuildApplyTask(IGameWebService webService) =>
        _webService = webService ?? throw new ArgumentNullException(nameof(webService));

    public Task Execute(UniqueId data) => RequestTaskUtils.Post(_webService, RequestTaskUtils.IdEndpoint(EndpointFormat, data));
}
