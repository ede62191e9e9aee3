using System.Text.Json.Nodes;
using Models;
using Services;
using Transformers;
using Util.Dispatcher;
using VO;

namespace Tasks.Heroes;

/// <summary>Raises one talent of a hero by a level: the hero is stored, then the talent under the asked hero.</summary>
public sealed class HeroTalentUpgradeTask : IVRTaskAsync<TalentUpgradeRequestData>
{
    public const string EndpointFormat = "hero/{0}/talent/level-up";

    private readonly IHeroes _heroes;
    private readonly IGameWebService _webService;

    public HeroTalentUpgradeTask(IHeroes heroes, IGameWebService webService)
    {
        _heroes = heroes ?? throw new ArgumentNullException(nameof(heroes));
        _webService = webService ?? throw new ArgumentNullException(nameof(webService));
    }

    public async Task Execute(TalentUpgradeRequestData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        JsonObject reply = await RequestTaskUtils.Post(_webService, RequestTaskUtils.IdEndpoint(EndpointFormat, data.heroId),
            new Dictionary<string, object?> { ["talent"] = data.talent });
        JsonNode body = RequestTaskUtils.Data(reply);
        _heroes.UpdateHero(HeroTransformer.Merge(_heroes, RequestTaskUtils.Required(body, "hero")));
        // The talent belongs to the hero that was asked for, whatever hero the reply names.
        _heroes.UpdateHeroTalent(data.heroId, RequestTaskUtils.ReadClient<TalentVO>(_webService, RequestTaskUtils.Required(body, "talent")));
    }
}
