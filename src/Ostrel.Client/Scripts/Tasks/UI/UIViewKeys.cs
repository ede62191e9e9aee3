namespace Tasks.UI;

/// <summary>The content keys of the UI templates, passed unchanged to the content loader.</summary>
public static class UIViewKeys
{
    public const string PopupCreatorApplicationForm = "PopupCreatorApplicationForm";

    public const string PopupConfirm = "PopupConfirm";

    public const string PopupEscape = "PopupEscape";

    public const string PopupHeroLevelUp = "PopupHeroLevelUp";

    public const string PopupItemConsume = "PopupItemConsume";

    public const string PopupRealmMap = "PopupInGameMap";

    public const string PopupGearInfo = "PopupGearInfo";

    public const string PopupSignUp = "PopupSignUp";

    public const string PopupAccountPasswordRecovery = "PopupPasswordRecovery";

    public const string PopupRewards = "PopupMobile_Rewards";

    public const string PopupHeroUnlockReward = "PopupMobile_HeroUnlockReward";

    public const string PopupHeroUnlockSkip = "PopupMobile_HeroUnlockSkip";

    public const string PopupSingleEvent = "PopupMobile_SingleEvent";

    public const string PopupChangeBattleTag = "PopupMobile_ChangeBattleTag";

    public const string PopupIntro = "PopupMobile_Intro";

    public const string PopupHeroStats = "PopupMobile_HeroStats";

    public const string PopupGameMode = "PopupMobile_GameMode";

    public const string PopupSingleMail = "PopupMobile_SingleMail";

    public const string PopupSkillUnlock = "PopupMobile_SkillUnlock";

    public const string PopupHeroTrialActivation = "PopupMobile_HeroTrialConfirm";

    public const string PopupWorldMapEnter = "PopupMobile_WorldMapEnter";

    public const string PopupHeroTalentInfo = "PopupMobile_HeroTalentInfo";

    public const string PopupGameModeUnlockReward = "PopupMobile_GameModeUnlockReward";

    public const string PopupContainer = "PopupContainerMobile";

    public const string PopupContainerSmall = "PopupContainerMobile_Small";

    public const string PopupContainerSmallest = "PopupContainerMobile_Smallest";

    public const string PopupContainerSmallNoClose = "PopupContainerMobile_Small_NoClose";

    public const string PopupContainerSettings = "PopupContainerMobile_Settings";

    public const string PopupContainerFlex = "PopupContainerMobile_Flex";

    public const string PopupContainerFlexNoClose = "PopupContainerMobile_Flex_NoClose";

    public const string PopupContentChestOpen = "PopupContentOpenChests";

    public const string PopupContentMatchEnd = "PopupContent_MatchEnd";

    public const string PopupContentPromptMessage = "PopupContent_PromptMessage";

    public const string PopupContentPurchaseItem = "PopupContentPurchaseItem";

    public const string PopupContentBattlePassSkipLevel = "PopupContentBattlePassSkipLevel";

    public const string PopupContentGearSalvageConfirm = "PopupContent_GearSalvageConfirm";

    public const string PopupContentBattlePassUnlock = "PopupContent_BattlePassUnlock";

    public const string PageContainer = "PageContainer";

    public const string PageContainerBlacksmith = "PageContainer_Blacksmith";

    public const string PageContainerNoBack = "PageContainer_NoBack";

    public const string PageContainerOverlayNoClose = "PageContainer_Overlay_NoClose";

    public const string PageContainerPlayerProfile = "PageContainer_PlayerProfile";

    public const string PageContainerShop = "PageContainerShop";

    public const string PageContainerQuestBook = "PageContainerQuestBook";

    public const string PageContainerVertical = "PageContainerVertical";

    public const string PageContainerWorldEvent = "PageContainerWorldEvent";

    public const string PageContainerWorldMap = "PageContainerWorldMap";

    public const string PageContentGearEquip = "PageContent_GearEquip";

    public const string PageContentHeroesList = "PageContent_HeroesList";

    public const string PageContentHeroInfo = "PageContent_HeroInfo";

    public const string PageContentHeroSelection = "PageContent_HeroSelection";

    public const string PageContentHeroSelectionAlt = "PageContent_HeroSelectionAlt";

    public const string PageContentInventory = "PageContent_Inventory";

    public const string PageContentMailbox = "PageContent_Mailbox";

    public const string PageContentMainMenuMatchmaking = "PageContent_MainMenuMatchmaking";

    public const string PageContentShop = "PageContent_Shop";

    public const string PageContentShopOffers = "PageContent_ShopOffers";

    public const string PageContentShopBundles = "PageContent_ShopBundles";

    public const string PageContentLoginRewards = "PageContent_LoginRewards";

    public const string PageContentHeroUnlock = "PageContent_HeroUnlock";

    public const string PageContentLeaderboards = "PageContent_Leaderboards";

    public const string PageContentBattlePass = "PageContent_BattlePass";

    public const string PageContentQuestBook = "PageContent_QuestBook";

    public const string PageContentTutorial = "PageContent_Tutorial";

    public const string PageContentChat = "PageContent_Chat";

    public const string PageContentWorldMap = "PageContent_WorldMap";

    public const string PageOverlayLoadingSpinner = "PageOverlay_LoadingSpinner";

    public const string PageBGGeneric = "UI/PageBG/PageBG_Generic.prefab";

    public const string PageBGTutorial = "UI/PageBG/PageBG_Generic.prefab";

    public const string PageBGDim = "UI/PageBG/PageBG_Dim.prefab";

    public const string PageBGHeroes = "UI/PageBG/PageBG_Heroes.prefab";

    public const string PageBGBlacksmith = "UI/PageBG/PageBG_Blacksmith.prefab";

    public const string PageBGPlayerProfile = "UI/PageBG/PageBG_PlayerProfile.prefab";

    public const string PopupContentSettings = "PopupContent_Settings_Mobile";

    public const string PageContentMore = "PageContent_More";

    public const string PageContentSettings = "PageContent_Settings_Mobile";

    public const string MainMenu = "MainMenuView";

    public const string TutorialOverlay = "TutorialOverlay";
}
