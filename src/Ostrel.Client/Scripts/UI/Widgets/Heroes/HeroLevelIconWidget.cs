/*
 * Loads title art for a hero level by building a content key from the level's title. SetData first
 * decides whether the whole object is active, then picks the key prefix by type. UnlockedTitle
 * adds a second condition that switches only the icon, not the object.
 */
using Models.Records;
using Ostrel.Engine.Scenes;
using UI.Widgets.Generic;

namespace UI.Widgets.Heroes;

/// <summary>The banner, shield or title art of a hero level's title; hidden for a level without a title.</summary>
public sealed class HeroLevelIconWidget : Component, IOstrelWidget<HeroLevelRecord>
{
    /// <summary>
    /// Each prefix is completed with the title and ".png": a title "knight" would give
    /// "ui/herolevels/banners/level_banner_knight.png".
    /// </summary>
    public const string BannerPrefix = "ui/herolevels/banners/level_banner_";
    public const string ShieldPrefix = "ui/herolevels/shields/level_shield_";
    public const string TitlePrefix = "ui/herolevels/titles/level_title_";

    public enum HeroLevelIconType
    {
        Deprecated_1 = 0,
        Deprecated_2 = 1,
        Banner = 2,
        Shield = 3,
        Deprecated_3 = 4,
        Deprecated_4 = 5,
        UnlockedTitle = 6,
        Title = 7,
    }

    public LoadableIconWidget? icon;
    public HeroLevelIconType type;

    public void SetData(HeroLevelRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        string title = data.GetTitle();
        if (title.Length == 0)
        {
            Owner.SetActive(false);
            return;
        }

        // Needed because an earlier level without a title may have left the object inactive.
        Owner.SetActive(true);
        // The deprecated types match no case: the object is active, but no art is loaded and the
        // icon keeps what it had.
        switch (type)
        {
            case HeroLevelIconType.Banner:
                RecordWidgetText.Load(icon, BannerPrefix + title + ".png");
                break;
            case HeroLevelIconType.Shield:
                RecordWidgetText.Load(icon, ShieldPrefix + title + ".png");
                break;
            case HeroLevelIconType.UnlockedTitle:
                // A level can carry a title without granting it, so the icon is disabled for those
                // levels and enabled again for the ones that do.
                bool bringsTitle = data.HasTitleReward();
                if (icon is not null)
                {
                    icon.Enabled = bringsTitle;
                }

                if (bringsTitle)
                {
                    RecordWidgetText.Load(icon, TitlePrefix + title + ".png");
                }

                break;
            case HeroLevelIconType.Title:
                RecordWidgetText.Load(icon, TitlePrefix + title + ".png");
                break;
        }
    }
}
