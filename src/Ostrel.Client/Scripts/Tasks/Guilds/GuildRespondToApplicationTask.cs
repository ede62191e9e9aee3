/*
 * Posts the answer to one guild application through the path alone: the application id and the
 * verdict fill the format's two slots, and no body fields are sent.
 */
using System.Globalization;
using Services;
using Util.Dispatcher;

namespace Tasks.Guilds;

/// <summary>Approves or rejects an application to the user's guild.</summary>
public sealed class GuildRespondToApplicationTask : IVRTaskAsync<GuildApplicationResponse>
{
    public const string EndpointFormat = "guild/applications/{0}/{1}";

    private readonly IGameWebService _webService;

    public GuildRespondToApplicationTask(IGameWebService webService) =>
        _webService = webService ?? throw new ArgumentNullException(nameof(webService));

    public Task Execute(GuildApplicationResponse data)
    {
        // The method is not async, so a null payload throws at the call itself, not through the
        // returned task.
        ArgumentNullException.ThrowIfNull(data);
        return RequestTaskUtils.Post(_webService, string.Format(CultureInfo.InvariantCulture, EndpointFormat,
            RequestTaskUtils.PathId(data.applicationId), data.response ? "approve" : "reject"));
    }
}
