/*
 * Pins the names, values and order of the string constants in UIViewKeys to a table written out by
 * hand. The single test reads the constants by reflection, turns each into a name and value pair,
 * and compares the whole sequence with the table. A key that is added, removed, renamed, moved or
 * given another value therefore fails the test.
 */
using System.Reflection;
using Tasks.UI;

namespace Ostrel.Client.Tests.Tasks.UI;

/// <summary>
/// Works on type metadata alone, so it needs neither a test bed nor the collection that the classes
/// using global state join.
/// </summary>
public sealed class UIViewKeysTests
{
    /// <summary>
    /// Each row holds a constant's name, then its value, in the order of declaration. The value
    /// cannot be derived from the name: PopupRealmMap holds "PopupInGameMap", and
    /// PopupContentChestOpen holds "PopupContentOpenChests". Values need not be unique either,
    /// since PageBGGeneric and PageBGTutorial share one prefab. The PageBG rows hold a path ending
    /// in ".prefab", while the others hold a bare name.
    /// </summary>
    private static readonly string[][] Expected =
    [
        ["PopupCreatorApplicationForm", "PopupCreatorApplicationForm"],
        ["PopupConfirm", "PopupConfirm"],
        ["PopupEscape", "PopupEscape"],
        ["PopupHeroLevelUp", "PopupHeroLevelUp"],
        ["PopupItemConsume", "PopupItemConsume"],
        ["PopupRealmMap", "PopupInGameMap"],
        ["PopupGearInfo", "PopupGearInfo"],
        ["PopupSignUp", "PopupSignUp"],
        ["PopupAccountPasswordRecovery", "PopupPasswordRecovery"],
        ["PopupRewards", "PopupMobile_Rewards"],
        ["PopupHeroUnlockReward", "PopupMobile_HeroUnlockReward"],
        ["PopupHeroUnlockSkip", "PopupMobile_HeroUnlockSkip"],
        ["PopupSingleEvent", "PopupMobile_SingleEvent"],
        ["PopupChangeBattleTag", "PopupMobile_ChangeBattleTag"],
        ["PopupIntro", "PopupMobile_Intro"],
        ["PopupHeroStats", "PopupMobile_HeroStats"],
        ["PopupGameMode", "PopupMobile_GameMode"],
        ["PopupSingleMail", "PopupMobile_SingleMail"],
        ["PopupSkillUnlock", "PopupMobile_SkillUnlock"],
        ["PopupHeroTrialActivation", "PopupMobile_HeroTrialConfirm"],
        ["PopupWorldMapEnter", "PopupMobile_WorldMapEnter"],
        ["PopupHeroTalentInfo", "PopupMobile_HeroTalentInfo"],
        ["PopupGameModeUnlockReward", "PopupMobile_GameModeUnlockReward"],
        ["PopupContainer", "PopupContainerMobile"],
        ["PopupContainerSmall", "PopupContainerMobile_Small"],
        ["PopupContainerSmallest", "PopupContainerMobile_Smallest"],
        ["PopupContainerSmallNoClose", "PopupContainerMobile_Small_NoClose"],
        ["PopupContainerSettings", "PopupContainerMobile_Settings"],
        ["PopupContainerFlex", "PopupContainerMobile_Flex"],
        ["PopupContainerFlexNoClose", "PopupContainerMobile_Flex_NoClose"],
        ["PopupContentChestOpen", "PopupContentOpenChests"],
        ["PopupContentMatchEnd", "PopupContent_MatchEnd"],
        ["PopupContentPromptMessage", "PopupContent_PromptMessage"],
        ["PopupContentPurchaseItem", "PopupContentPurchaseItem"],
        ["PopupContentBattlePassSkipLevel", "PopupContentBattlePassSkipLevel"],
        ["PopupContentGearSalvageConfirm", "PopupContent_GearSalvageConfirm"],
        ["PopupContentBattlePassUnlock", "PopupContent_BattlePassUnlock"],
        ["PageContainer", "PageContainer"],
        ["PageContainerBlacksmith", "PageContainer_Blacksmith"],
        ["PageContainerNoBack", "PageContainer_NoBack"],
        ["PageContainerOverlayNoClose", "PageContainer_Overlay_NoClose"],
        ["PageContainerPlayerProfile", "PageContainer_PlayerProfile"],
        ["PageContainerShop", "PageContainerShop"],
        ["PageContainerQuestBook", "PageContainerQuestBook"],
        ["PageContainerVertical", "PageContainerVertical"],
        ["PageContainerWorldEvent", "PageContainerWorldEvent"],
        ["PageContainerWorldMap", "PageContainerWorldMap"],
        ["PageContentGearEquip", "PageContent_GearEquip"],
        ["PageContentHeroesList", "PageContent_HeroesList"],
        ["PageContentHeroInfo", "PageContent_HeroInfo"],
        ["PageContentHeroSelection", "PageContent_HeroSelection"],
        ["PageContentHeroSelectionAlt", "PageContent_HeroSelectionAlt"],
        ["PageContentInventory", "PageContent_Inventory"],
        ["PageContentMailbox", "PageContent_Mailbox"],
        ["PageContentMainMenuMatchmaking", "PageContent_MainMenuMatchmaking"],
        ["PageContentShop", "PageContent_Shop"],
        ["PageContentShopOffers", "PageContent_ShopOffers"],
        ["PageContentShopBundles", "PageContent_ShopBundles"],
        ["PageContentLoginRewards", "PageContent_LoginRewards"],
        ["PageContentHeroUnlock", "PageContent_HeroUnlock"],
        ["PageContentLeaderboards", "PageContent_Leaderboards"],
        ["PageContentBattlePass", "PageContent_BattlePass"],
        ["PageContentQuestBook", "PageContent_QuestBook"],
        ["PageContentTutorial", "PageContent_Tutorial"],
        ["PageContentChat", "PageContent_Chat"],
        ["PageContentWorldMap", "PageContent_WorldMap"],
        ["PageOverlayLoadingSpinner", "PageOverlay_LoadingSpinner"],
        ["PageBGGeneric", "UI/PageBG/PageBG_Generic.prefab"],
        ["PageBGTutorial", "UI/PageBG/PageBG_Generic.prefab"],
        ["PageBGDim", "UI/PageBG/PageBG_Dim.prefab"],
        ["PageBGHeroes", "UI/PageBG/PageBG_Heroes.prefab"],
        ["PageBGBlacksmith", "UI/PageBG/PageBG_Blacksmith.prefab"],
        ["PageBGPlayerProfile", "UI/PageBG/PageBG_PlayerProfile.prefab"],
        ["PopupContentSettings", "PopupContent_Settings_Mobile"],
        ["PageContentMore", "PageContent_More"],
        ["PageContentSettings", "PageContent_Settings_Mobile"],
        ["MainMenu", "MainMenuView"],
        ["TutorialOverlay", "TutorialOverlay"],
    ];

    [Fact]
    public void All_keys_in_declared_order_carry_the_values_of_the_naming_rules()
    {
        // IsLiteral keeps const fields and passes over static readonly ones, so a key declared in
        // that second way would be missing from the result. GetRawConstantValue reads the value
        // from metadata, and the cast to string throws if a public constant of another type is
        // added to the class. Nothing is sorted: the pairs stay in the order GetFields returns
        // them, which is what lets the test notice a moved key.
        string[][] declared = typeof(UIViewKeys)
            .GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral)
            .Select(f => new[] { f.Name, (string)f.GetRawConstantValue()! })
            .ToArray();

        // Checks the table before it is used, so a row dropped by accident shows up as a wrong
        // count. A new key needs a row at its declared position and a higher number here.
        Assert.Equal(78, Expected.Length);
        // xUnit compares nested arrays by content, so the separately built inner arrays match when
        // both of their strings do, position by position.
        Assert.Equal(Expected, declared);
    }
}
