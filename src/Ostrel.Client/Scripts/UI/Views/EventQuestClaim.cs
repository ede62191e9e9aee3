using Models.Records;
using Ostrel.Engine.Async;
using Ostrel.Engine.Scenes;
using Services;
using Tasks;
using Util;
using Util.Dispatcher;

namespace UI.Views;

/// <summary>
/// The claim of an event's quest from a screen: on success the claim sound, the screen's own step (closing itself
/// or not) and the rewards popup; on any other code nothing more, the request layer having reported it.
/// </summary>
internal static class EventQuestClaim
{
    public static async Task<bool> ClaimAsync(QuestRecord quest, SceneObject caller, IUiSfxService? sounds, Action? onClaimed)
    {
        var request = new QuestClaimRequest { questId = quest.NameId };
        uint result = await UIASyncRequestUtils.AwaitRequest<QuestClaimRequestSignal, QuestClaimRequest>(request, caller);
        if (result != VRDispatcher.OkResponse)
        {
            return false;
        }

        sounds?.Play(UiAudioClip.ClaimQuest);
        onClaimed?.Invoke();
        if (request.response?.rewards is { } rewards)
        {
            RewardsUtils.ShowRewardsPopup(rewards).Forget();
        }

        return true;
    }
}
