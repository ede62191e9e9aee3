/*
 * Requests the achievement list and swaps it into the model, the same way a claim does with the
 * list in its own reply.
 */
using Models;
using Services;
using Util.Dispatcher;
using VO;

namespace Tasks;

/// <summary>Loads the player's achievements into the achievements model, whole list each time.</summary>
public sealed class GetAchievementsTask : IVRTaskAsync
{
    public const string endpoint = "achievements";

    private readonly IAchievements _achievements;
    private readonly IGameWebService _webService;

    public GetAchievementsTask(IAchievements achievements, IGameWebService webService)
    {
        _achievements = achievements ?? throw new ArgumentNullException(nameof(achievements));
        _webService = webService ?? throw new ArgumentNullException(nameof(webService));
    }

    public async Task Execute()
    {
        var reply = await RequestTaskUtils.Get(_webService, endpoint);
        AchievementVO[] list = RequestTaskUtils.ReadClient<AchievementVO[]>(_webService, RequestTaskUtils.Data(reply));
        // The list is fully read before this call, so a failed request or an unreadable reply
        // keeps the achievements already held.
        _achievements.SetList(list);
    }
}
