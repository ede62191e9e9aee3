using Localization;
using Models;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Tasks.UI;
using UI.Widgets.Achievements;
using UI.Widgets.Generic;

namespace UI.Views;

/// <summary>The profile's statistics tab: the player's statistics, which the back end sends as hidden achievements.</summary>
public sealed class PlayerProfileStatsView : Component, IUIPageContentView, IUIContentView
{
    public WidgetPool? statsGrid;

    private IAchievements? _achievements;

    public string Title => LocalizationSystem.GetTranslatedText(PlayerProfileLevelsView.TitleKey, LocalizationTextType.Title) ?? string.Empty;

    public string Background => UIViewKeys.PageBGPlayerProfile;

    /// <summary>The view data of the last fill, in the order the back end sent the statistics.</summary>
    public AchievementViewData[] Shown { get; private set; } = [];

    protected override void OnStart()
    {
        _achievements = ServiceLocator<IAchievements>.Resolve();
        _achievements?.ModelDispatcher.RegisterObserver<PlayerProfileStatsView, AchievementsUpdatedSignal>(this, Fill);
        Fill();
    }

    private void Fill()
    {
        Shown = [.. (_achievements?.GetPlayerStatsList() ?? []).Select(record => new AchievementViewData(record))];
        statsGrid?.PopulateWidgets(Shown);
    }
}
