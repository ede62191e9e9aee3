using Localization;
using Models;
using Models.Records;
using Ostrel.Engine.Async;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Services;
using Tasks;
using UI.Widgets.Achievements;
using UI.Widgets.Generic;
using Util;
using Util.Dispatcher;

namespace UI.Views;

/// <summary>
/// One sub-category of the quest book: its achievements in the model's order (claimable ones first), refilled
/// whenever the achievements change, and the claim of one of them.
/// </summary>
public sealed class QuestBookContentView : Component, IUIPageContentView, IUIContentView, IUIInputView<string>, IUIStateMachinePageHeaderDefaultCurrencyView
{
    public WidgetPool? widgetPool;

    private IAchievements? _achievements;
    private IUiSfxService? _sounds;
    private string _subCategory = string.Empty;
    private bool _started;

    public string Title => LocalizationSystem.GetTranslatedText(QuestBookContainerView.TitleKey, LocalizationTextType.Title) ?? string.Empty;

    /// <summary>This page sets no background of its own.</summary>
    public string Background => string.Empty;

    public string SubCategory => _subCategory;

    /// <summary>The view data of the last fill, in list order.</summary>
    public AchievementViewData[] Shown { get; private set; } = [];

    public void SetData(string data)
    {
        _subCategory = data ?? string.Empty;
        if (_started)
        {
            Fill();
        }
    }

    /// <summary>Bound to the claim buttons of the list entries.</summary>
    public void OnClaimAchievement(AchievementRecord? record)
    {
        if (record is not null)
        {
            ClaimAsync(record).Forget();
        }
    }

    internal async Task ClaimAsync(AchievementRecord record)
    {
        var request = new AchievementClaimRequest { achievementId = record.name };
        uint result = await UIASyncRequestUtils.AwaitRequest<AchievementClaimRequestSignal, AchievementClaimRequest>(request, Owner);
        if (result != VRDispatcher.OkResponse)
        {
            return;
        }

        _sounds?.Play(UiAudioClip.ClaimQuest);
        if (request.response?.rewards is { } rewards)
        {
            RewardsUtils.ShowRewardsPopup(rewards).Forget();
        }
    }

    protected override void OnCreated()
    {
        _achievements = ServiceLocator<IAchievements>.Resolve();
        _sounds = ServiceLocator<IUiSfxService>.Resolve();
    }

    protected override void OnStart()
    {
        _achievements?.ModelDispatcher.RegisterObserver<QuestBookContentView, AchievementsUpdatedSignal>(this, Fill);
        _started = true;
        Fill();
    }

    private void Fill()
    {
        List<AchievementRecord> records = _achievements?.GetList(_subCategory) ?? [];
        Shown = [.. records.Select(record => new AchievementViewData(record))];
        widgetPool?.PopulateWidgets(Shown);
    }

    protected override void OnCloned(CloneMap map)
    {
        _subCategory = string.Empty;
        _started = false;
        Shown = [];
    }
}
