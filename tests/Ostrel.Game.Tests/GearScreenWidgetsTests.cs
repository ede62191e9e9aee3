using Models;
using Models.Records;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Text;
using Ostrel.Services;
using Ostrel.TestSupport;
using UI.Popup;
using UI.Templates;
using UI.Views;
using UI.Widgets.Gear;
using UI.Widgets.Generic;
using UI.Widgets.Items;
using Util;

namespace Ostrel.Game.Tests;

/// <summary>
/// The gear screens as the player who owns the knight and its starting gear meets them: the equip page a gear slot
/// of the hero page opens, the blacksmith's fusion page with the gear popup its info buttons open, and the forge
/// whose previews name their pieces.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class GearScreenWidgetsTests(MenuPlayer player) : IClassFixture<MenuPlayer>
{
    private static IInventory Inventory => ServiceLocator<IInventory>.Resolve()!;

    [Fact]
    public void The_equip_page_marks_the_worn_piece_frames_each_in_its_rarity_shows_its_tooltip_and_tables_the_worn_piece_s_stats()
    {
        using WidgetRoad road = WidgetRoad.Start(player);
        var list = (HeroesListView)road.Open("heroes");
        road.Press(list.heroesList!, HeroPageTemplates.SelectButtonName);
        HeroInfoView hero = MenuPageSteps.Page<HeroInfoView>(road.Road, "the hero page");
        road.Press(hero.heroDetailsPanel!, HeroPageTemplates.SlotButtonName);
        GearEquipView page = MenuPageSteps.Page<GearEquipView>(road.Road, "the equip page");
        road.Until(() => Cells(page).Count > 0, "the slot's pieces");

        foreach (GearPanelWidget cell in Cells(page))
        {
            GearRecord gear = cell.Data.Record!;
            Assert.Equal(ColorF.From(gear.GetRarityColor()), Find(cell.Owner, GearScreenTemplates.RarityFrameName).GetComponent<Image>()!.Color);
            Assert.Equal(gear.GetRarity().backgroundAddress, Find(cell.Owner, GearScreenTemplates.RarityBackgroundName).GetComponent<LoadableIconWidget>()!.LoadedAddress);
            Assert.Equal(gear.IsEquippedByHero(), Find(cell.Owner, GearScreenTemplates.EquippedMarkName).ActiveSelf);
        }

        // The first piece's info button shows its name and stats.
        GearPanelWidget first = Cells(page)[0];
        GearRecord piece = first.Data.Record!;
        road.Press(first, GearScreenTemplates.GearInfoButtonName);
        GearPanelWidget tip = road.Tooltip<GearPanelWidget>("the piece's tooltip");
        Assert.Same(piece, tip.Data.Record);
        Assert.Equal(WidgetRoad.Text(first, "Name"), WidgetRoad.Text(tip, "Title"));
        Assert.All(piece.GetStatRecords(), stat => Assert.Contains(Localization.LocalizationSystem.GetTranslatedText(stat.statName)!, WidgetRoad.Text(tip, "Body"), StringComparison.Ordinal));
        road.HideTooltips();

        // Worn, the piece is marked in the grid and its stats fill the worn piece's table.
        if (!piece.IsEquippedByHero())
        {
            road.Press(first, GearScreenTemplates.SelectButtonName);
            road.Press(page.selectedGearDetails!, GearScreenTemplates.EquipButtonName);
            road.Until(() => Cells(page).Any(c => c.Data.Record!.id == piece.id && c.Data.Record.IsEquippedByHero()), "the piece worn");
        }

        GearPanelWidget worn = Cells(page).First(c => c.Data.Record!.id == piece.id);
        road.Until(() => Find(worn.Owner, GearScreenTemplates.EquippedMarkName).ActiveSelf, "the worn piece marked");
        SceneObject table = WidgetRoad.Shown(page.equippedGearDetails!, GearScreenTemplates.CraftedStatsName);
        StatRecord[] stats = worn.Data.Record!.GetStatRecords();
        Assert.NotEmpty(stats);
        road.Until(() => WidgetRoad.AllShown(UiRect.Of(table), "StatCell").Count == stats.Length, "one cell per stat of the worn piece");
        Assert.Equal(stats.Select(s => UI.Shared.StatResultCell.FormatValue(s, s.value)),
            WidgetRoad.AllShown(UiRect.Of(table), "Value").Select(v => v.GetComponent<TextLabel>()!.Text));
        road.AssertClean(MenuScreen.ContainerOf(page), "the equip page");
        road.CloseAll();
    }

    [Fact]
    public void The_gear_popup_lists_the_piece_s_stats_marks_the_properties_its_rarity_has_not_reached_and_offers_equip_only_for_a_piece_not_worn()
    {
        using WidgetRoad road = WidgetRoad.Start(player);
        Ostrel.Engine.Scenes.Component blacksmith = road.Open("blacksmith");
        IReadOnlyList<UiRect> tabs = ScreenTabs.Tabs(ScreenTabs.NavbarOf(blacksmith));
        road.Road.Click(tabs[1]);
        UI.Views.Blacksmith.GearFusionView fusion = MenuPageSteps.Page<UI.Views.Blacksmith.GearFusionView>(road.Road, "the fusion page");
        road.Press(fusion, BlacksmithTemplates.InfoButtonName);
        GearInfoView popup = MenuPageSteps.Page<GearInfoView>(road.Road, "the gear popup");
        road.Until(() => popup.gearPanel!.Data.Record is not null, "the popup's piece");
        GearRecord gear = popup.gearPanel!.Data.Record!;

        SceneObject stats = WidgetRoad.Shown(popup, GearScreenTemplates.StatsListName);
        road.Until(() => WidgetRoad.AllShown(UiRect.Of(stats), "Stat").Count == gear.GetStatRecords().Length, "one row per stat");
        Assert.Equal(gear.GetStatRecords().Select(s => Localization.LocalizationSystem.GetTranslatedText(s.statName)),
            WidgetRoad.AllShown(UiRect.Of(stats), "Name").Select(n => n.GetComponent<TextLabel>()!.Text));

        // One lock mark per property row whose rarity the piece has not reached; the rarity headers carry none.
        var rows = new List<ItemPropertyPanelWidget>();
        popup.Owner.GetComponentsInChildren(rows);
        List<ItemPropertyPanelWidget> properties = [.. rows.Where(r => r.Owner.ActiveInHierarchy && r.Owner.Name == "Property")];
        Assert.NotEmpty(properties);
        Assert.Contains(properties, p => !p.Data.Record!.IsPropertyAvailable());
        foreach (ItemPropertyPanelWidget property in properties)
        {
            Assert.Equal(!property.Data.Record!.IsPropertyAvailable(), Find(property.Owner, GearScreenTemplates.LockedMarkName).ActiveSelf);
        }

        Assert.Equal(gear.CanBeEquippedByHero() && !gear.IsEquippedByHero(), Find(popup.gearPanel.Owner, GearScreenTemplates.EquipButtonName).ActiveSelf);
        road.AssertClean(popup, "the gear popup");
        road.CloseAll();
    }

    [Fact]
    public void A_press_on_a_forge_preview_shows_the_piece_s_name_description_and_set()
    {
        using WidgetRoad road = WidgetRoad.Start(player);
        Ostrel.Engine.Scenes.Component blacksmith = road.Open("blacksmith");
        UI.Views.Blacksmith.GearForgeView forge = MenuPageSteps.Page<UI.Views.Blacksmith.GearForgeView>(road.Road, "the forge page");
        road.Until(() => Previews(forge).Count > 0, "the sets' previews");
        ItemPanelWidget preview = Previews(forge)[0];
        road.Press(preview, BlacksmithTemplates.PreviewButtonName);

        ItemPanelWidget tip = road.Tooltip<ItemPanelWidget>("the preview's tooltip");
        ItemRecord item = tip.Data.Record!;
        Assert.Equal(preview.Data.Record!.itemData.nameLocHash, item.itemData.nameLocHash);
        Assert.Equal(Localization.LocalizationSystem.GetTranslatedTextFromHash(item.itemData.nameLocHash), WidgetRoad.Text(tip, "Title"));
        Assert.False(string.IsNullOrWhiteSpace(WidgetRoad.Text(tip, "Body")));
        ItemSetRecord set = item.GetItemSet()!;
        Assert.Equal(Localization.LocalizationSystem.GetTranslatedText(set.LocId!), WidgetRoad.Text(tip, TooltipPanelParts.ItemSetName));
        road.HideTooltips();
        road.AssertClean(MenuScreen.ContainerOf(forge), "the forge page");
        road.Back("blacksmith", blacksmith);
    }

    [Fact]
    public void A_press_on_a_button_plays_its_click_and_a_disabled_one_stays_silent()
    {
        using WidgetRoad road = WidgetRoad.Start(player);
        Component blacksmith = road.Open("blacksmith");
        IReadOnlyList<UiRect> tabs = ScreenTabs.Tabs(ScreenTabs.NavbarOf(blacksmith));
        var output = (Ostrel.Engine.Audio.RecordingAudioOutput)road.Road.Host.Audio.Output;
        string click = global::Services.UiSfxEventMap.EventFolder + global::Services.UiAudioClip.ButtonClick;
        int Clicks() => output.Started.Count(path => path == click);
        // The interface sounds play once their bank has loaded.
        road.Until(() => ServiceLocator<global::Services.IUiSfxService>.Resolve() is global::Services.Implementation.UiSfxService { IsInitialized: true }, "the interface sounds loaded");

        // One click sound at a time: a press while the last click still sounds restarts it rather than starting another.
        void Quiet() => road.Until(() => !output.LastFrame.Any(f => f.Path == click), "the last click over");

        // The tab's press sounds.
        Quiet();
        int before = Clicks();
        road.Road.Click(tabs[1]);
        UI.Views.Blacksmith.GearFusionView fusion = MenuPageSteps.Page<UI.Views.Blacksmith.GearFusionView>(road.Road, "the fusion page");
        road.Until(() => Clicks() == before + 1, "the tab's click");

        // The fuse button waits for a piece to fuse: pressed now, it makes no sound.
        Ostrel.Engine.Ui.Controls.Button fuse = WidgetRoad.Shown(fusion.fusionPanel!, BlacksmithTemplates.FuseButtonName).GetComponent<Ostrel.Engine.Ui.Controls.Button>()!;
        Assert.False(fuse.IsInteractable());
        Quiet();
        road.Road.Click(UiRect.Of(fuse.Owner));
        MenuScreensTests.Settle(road.Road);
        Assert.Equal(before + 1, Clicks());

        // A piece's cell sounds as it chooses the piece.
        Quiet();
        road.Press(fusion, BlacksmithTemplates.GearButtonName);
        road.Until(() => Clicks() == before + 2, "the cell's click");
        road.Back("blacksmith", blacksmith);
    }

    private static List<GearPanelWidget> Cells(GearEquipView page)
    {
        var cells = new List<GearPanelWidget>();
        page.gearGrid!.Owner.GetComponentsInChildren(cells);
        return [.. cells.Where(c => c.Owner.ActiveInHierarchy && c.Data.Record is not null && c.Owner.Transform.Parent == page.gearGrid.Owner.Transform)];
    }

    private static List<ItemPanelWidget> Previews(UI.Views.Blacksmith.GearForgeView forge)
    {
        var previews = new List<ItemPanelWidget>();
        forge.Owner.GetComponentsInChildren(previews);
        return [.. previews.Where(p => p.Owner.ActiveInHierarchy && p.Data.Record is not null)];
    }

    private static SceneObject Find(SceneObject root, string name) => WidgetRoad.Below(root, name);
}
