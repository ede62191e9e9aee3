/*
 * Posts the achievement id and applies the reply in two steps: rewards first, through the shared
 * rewards helper that also updates the models, then the full achievement list. The response is
 * written onto the request object, which is how the caller gets the rewards.
 */
using System.Text.Json.Nodes;
using Models;
using Services;
using Util;
using Util.Dispatcher;
using VO;

namespace Tasks.Achievements;

/// <summary>Claims an achievement: its rewards are credited and returned, and the reply's list replaces the achievements.</summary>
public sealed class AchievementClaimRequestTask : IVRTaskAsync<AchievementClaimRequest>
{
    public const string Endpoint = "achievements/claim";

    private readonly IAchievements _achievements;
    private readonly IGameWebService _webService;

    public AchievementClaimRequestTask(IAchievements achievements, IGameWebService webService)
    {
        _achievements = achievements ?? throw new ArgumentNullException(nameof(achievements));
        _webService = webService ?? throw new ArgumentNullException(nameof(webService));
    }

    public async Task Execute(AchievementClaimRequest data)
    {
        ArgumentNullException.ThrowIfNull(data);
        JsonObject reply = await RequestTaskUtils.Post(_webService, Endpoint, new Dictionary<string, object?> { ["achievement"] = data.achievementId });
        JsonNode body = RequestTaskUtils.Data(reply);
        // Crediting comes before the list is read. If reading "achievements" then throws, the task
        // fails with the rewards already credited and the response already set.
        data.response = new AchievementClaimResponse { rewards = RewardsUtils.GetRewardsFromResponseAndUpdateModels(body) };
        _achievements.SetList(RequestTaskUtils.ReadClient<AchievementVO[]>(_webService, RequestTaskUtils.Required(body, "achievements")));
    }
}
