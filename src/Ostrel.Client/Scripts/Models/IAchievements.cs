using Models.Records;
using Util;
using VO;

namespace Models;

/// <summary>The achievements the back end last sent, arranged by subcategory for the achievement tabs.</summary>
public interface IAchievements : IModelObservable
{
    /// <summary>Replaces everything; raises <see cref="AchievementsUpdatedSignal"/>.</summary>
    void SetList(AchievementVO[] achievements);

    /// <summary>The model's own sorted list; a new empty list for a subcategory the last list did not bring.</summary>
    List<AchievementRecord> GetList(string subcategory);

    /// <summary>The hidden achievements, in received order.</summary>
    List<AchievementRecord> GetPlayerStatsList();

    /// <summary>The subcategories in the order their first achievement arrived.</summary>
    string[] GetAvailableSubCategories();

    int GetNumClaimableAchievements();

    int GetNumClaimableAchievementsInCategory(string subcategory);
}
