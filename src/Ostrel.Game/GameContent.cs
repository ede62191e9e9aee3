/*
 * Fills one host with the client's scenes and the templates built in code, by handing the host,
 * then its content registry, to a fixed series of registration calls. The class holds no state;
 * everything registered lives with the host. Order counts where a later call takes over a key set
 * by an earlier one.
 */
using Audio;
using Ostrel.Engine.Content;
using Ostrel.Engine.Hosting;
using MapRendering;
using Services;
using UI.Templates;
using Util;

namespace Ostrel.Game;

/// <summary>The client's scenes and its code-built content, registered once with the host before the boot scene loads.</summary>
public static class GameContent
{
    /// <summary>
    /// Nothing is caught or rolled back here: if one call throws, the registrations before it stay
    /// and those after it are skipped.
    /// </summary>
    public static void Register(EngineHost host)
    {
        // Checked first, so a null host fails before anything is registered.
        ArgumentNullException.ThrowIfNull(host);
        ClientScenes.Register(host);
        ContentRegistry registry = host.Content.Registry;
        CameraSettingsAsset.Register(registry);
        SoundBanks.Register(registry);
        UiSfxEventMap.Register(registry);
        PopupContainerTemplates.Register(registry);
        // Keep this above the blacksmith call, which replaces one of the keys set here.
        PageContainerTemplates.Register(registry);
        PageBackgroundTemplates.Register(registry);
        PageOverlayTemplates.Register(registry);
        PopupTemplates.Register(registry);
        PurchasePopupTemplates.Register(registry);
        AccountPopupTemplates.Register(registry);
        TooltipTemplates.Register(registry);
        IconTemplates.Register(registry);
        TutorialTemplates.Register(registry);
        TutorialPageTemplates.Register(registry);
        TutorialPageTemplates.RegisterBodiesOfBoundData(registry);
        HeroPopupTemplates.Register(registry);
        HeroScreenTemplates.Register(registry);
        HeroCatwalkTemplates.Register(registry);
        ChatTemplates.Register(registry);
        HudTemplates.Register(registry);
        IndicatorTemplates.Register(registry);
        DecoratorTemplates.Register(registry);
        MainMenuTemplates.Register(registry);
        LoginRewardTemplates.Register(registry);
        MailTemplates.Register(registry);
        LeaderboardTemplates.Register(registry);
        MainMenuPageTemplates.Register(registry);
        GearScreenTemplates.Register(registry);
        HeroPageTemplates.Register(registry);
        InventoryTemplates.Register(registry);
        // After the page containers: the blacksmith's container takes the place of the plain one of its key.
        BlacksmithTemplates.Register(registry);
        ShopTemplates.Register(registry);
        PlayerProfileTemplates.Register(registry);
        SettingsTemplates.Register(registry);
        RealmPopupTemplates.Register(registry);
        MapContent.Register(registry);
        // With global:: the lookup starts at the root namespace, so a UI namespace nested under
        // Ostrel could not capture the name.
        global::UI.Realm.RealmUIView.RegisterTemplate(registry);
        global::UI.Realm.FloatingLabelView.RegisterTemplate(registry);
    }
}
