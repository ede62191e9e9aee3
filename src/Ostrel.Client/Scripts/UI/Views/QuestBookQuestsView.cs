using Localization;
using Models;
using Models.Records;
using Ostrel.Engine.Async;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Services;
using UI.Widgets.Generic;
using UI.Widgets.Quests;
using Util;

namespace UI.Views;

/// <summary>
/// The quest book's quests: every quest the player has, daily ones and those of the quest lines alike, claimable ones
/// first, each claimed here once completed. Nothing else shows the daily quests, so this is where they are claimed.
/// </summary>
public sealed class QuestBookQuestsView : Component, IUIPageContentView, IUIContentView, IUIInputView<string>, IUIStateMachinePageHeaderDefaultCurrencyView
{
    /// <summary>The quest book's tab of this list: its type, and its caption's key with the tabs' prefix.</summary>
    public const string TabName = "quests";

    public WidgetPool? widgetPool;

    private IQuestsModel? _quests;
    private IUiSfxService? _sounds;

    public string Title => LocalizationSystem.GetTranslatedText(QuestBookContainerView.TitleKey, LocalizationTextType.Title) ?? string.Empty;

    public string Background => string.Empty;

    /// <summary>The view data of the last fill, in list order.</summary>
    public QuestViewData[] Shown { get; private set; } = [];

    /// <summary>The last claim started; none before the first.</summary>
    internal Task<bool>? Claiming { get; private set; }

    /// <summary>The tab names this list; the list is the same whatever it is given.</summary>
    public void SetData(string data)
    {
    }

    /// <summary>Bound to the claim buttons of the list entries.</summary>
    public void OnClaimQuest(QuestRecord? quest)
    {
        if (quest is null)
        {
            return;
        }

        Claiming = EventQuestClaim.ClaimAsync(quest, Owner, _sounds, null);
        Claiming.Forget();
    }

    protected override void OnCreated()
    {
        _quests = ServiceLocator<IQuestsModel>.Resolve();
        _sounds = ServiceLocator<IUiSfxService>.Resolve();
    }

    protected override void OnStart()
    {
        _quests?.ModelDispatcher.RegisterObserver<QuestBookQuestsView, QuestsUpdatedSignal>(this, Fill);
        Fill();
    }

    private void Fill()
    {
        IEnumerable<QuestRecord> quests = _quests?.GetAllQuests() ?? [];
        Shown = [.. quests.Where(q => q.GetVO() is not null)
            .OrderByDescending(q => q.isClaimable)
            .ThenBy(q => q.isClaimed)
            .ThenBy(q => q.data.displayOrder)
            .Select(q => new QuestViewData(q))];
        widgetPool?.PopulateWidgets(Shown);
    }
}
