using Localization;
using Models;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Tasks;
using Tasks.UI;
using UI.Widgets.Achievements;
using UI.Widgets.Navbar;
using Util.Dispatcher;

namespace UI.Views;

/// <summary>
/// The quest book's frame: one tab per achievement sub-category, built once when it starts from the achievements
/// the model holds then, with the requested sub-category selected (the first tab when the model has no such one).
/// Opening it refreshes the achievements; the open tab's list follows the model.
/// </summary>
public sealed class QuestBookContainerView : Component, IUIAsyncContentView, IUIInputView<string>
{
    public const string TitleKey = "ui_achievements";
    public const string TabKeyPrefix = "ui_achievements_";

    public QuestBookNavbar? navbar;

    private IVRDispatcher? _vrDispatcher;
    private IAchievements? _achievements;
    private string _selectedSubCategory = string.Empty;

    public string Title => LocalizationSystem.GetTranslatedText(TitleKey, LocalizationTextType.Title) ?? string.Empty;

    /// <summary>The sub-category the book selects when it starts.</summary>
    public string SelectedSubCategory => _selectedSubCategory;

    public void SetData(string data) => _selectedSubCategory = data ?? string.Empty;

    public Task<uint> AwaitContentRequest() =>
        _vrDispatcher?.AwaitRequest<AchievementsGetAllRequestSignal>(Owner) ?? Task.FromResult(VRDispatcher.OkResponse);

    /// <summary>The tab of one sub-category: its name as the type, its localisation key and the list content.</summary>
    public static DynamicContentNavbarItemData<string> TabItem(string subCategory) =>
        new(subCategory, TabKeyPrefix + subCategory, UIViewKeys.PageContentQuestBook);

    protected override void OnCreated()
    {
        _vrDispatcher = ServiceLocator<IVRDispatcher>.Resolve();
        _achievements = ServiceLocator<IAchievements>.Resolve();
    }

    protected override void OnStart()
    {
        if (navbar is null)
        {
            return;
        }

        string[] subCategories = _achievements?.GetAvailableSubCategories() ?? [];
        // The achievements' tabs, then the quests', where the quests are claimed.
        navbar.CreateItems([.. Array.ConvertAll(subCategories, TabItem),
            new DynamicContentNavbarItemData<string>(QuestBookQuestsView.TabName, TabKeyPrefix + QuestBookQuestsView.TabName, Templates.QuestBookTemplates.QuestsContent)]);
        navbar.SetDefaultItem(_selectedSubCategory);
    }

    protected override void OnCloned(CloneMap map)
    {
        _selectedSubCategory = string.Empty;
    }
}
