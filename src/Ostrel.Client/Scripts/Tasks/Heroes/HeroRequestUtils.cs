using System.Text.Json.Nodes;
using Models;
using Services;
using Transformers;
using VO;

namespace Tasks.Heroes;

/// <summary>The road most hero tasks share: one POST whose reply holds one hero, merged and stored.</summary>
public static class HeroRequestUtils
{
    /// <summary>
    /// POSTs the fields, merges the hero of "data" (or of "data".<paramref name="member"/> when given) over the one the
    /// model holds, stores it and gives it back.
    /// </summary>
    public static async Task<HeroVO> PostAndUpdateHero(IHeroes heroes, IGameWebService webService, string endpoint,
        IReadOnlyDictionary<string, object?>? fields, string? member = null)
    {
        JsonObject reply = await RequestTaskUtils.Post(webService, endpoint, fields);
        JsonNode data = RequestTaskUtils.Data(reply);
        HeroVO hero = HeroTransformer.Merge(heroes, member is null ? data : RequestTaskUtils.Required(data, member));
        heroes.UpdateHero(hero);
        return hero;
    }
}
