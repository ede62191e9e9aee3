using System.Numerics;
using Ostrel.Engine.Content;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Controls;
using Ostrel.Engine.Ui.Text;
using UI.Widgets.BattlePass;
using UI.Widgets.Currency;
using UI.Widgets.Gear;
using UI.Widgets.Items;
using UI.Widgets.Loot;
using UI.Widgets.Skills;
using UI.Widgets.Talents;
using UI.Widgets.Tooltips;

namespace UI.Templates;

/// <summary>
/// The code-built templates of the tooltip keys: a full-screen overlay that goes away when tapped, and one panel
/// per tooltip kind carrying the widget the tooltip service files it under. Each tooltip sorts above the overlay,
/// since it is shown under the caller's element, inside that element's canvas. Both sort on the layer of the
/// pages and popups the UI state machine opens, above every slot's order, or a tooltip asked for on a page would
/// be drawn under it.
/// </summary>
public static class TooltipTemplates
{
    public const int OverlaySortingOrder = 30000;
    public const int TooltipSortingOrder = OverlaySortingOrder + 1;

    /// <summary>A hover tooltip draws over the HUD it belongs to, under a toggle tooltip and its overlay.</summary>
    public const int HoverSortingOrder = OverlaySortingOrder - 1;

    public static readonly ColorF OverlayColor = new(0f, 0f, 0f, 0.5f);
    public static readonly ColorF PanelColor = new(0.08f, 0.09f, 0.12f, 0.95f);
    public static readonly Vector2 PanelSize = new(360f, 160f);

    /// <summary>Registers every tooltip template under its content key.</summary>
    public static void Register(ContentRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.Register(UITooltipKeys.TooltipOverlay, BuildOverlay);
        registry.Register(UITooltipKeys.TooltipText, BuildText);
        registry.Register(UITooltipKeys.TooltipCurrency, key => BuildPanel<CurrencyPanelWidget>(key));
        registry.Register(UITooltipKeys.TooltipLootTable, key => BuildPanel<LootTablePanelWidget>(key));
        registry.Register(UITooltipKeys.TooltipSkill, BuildSkill);
        registry.Register(UITooltipKeys.TooltipTalent, key => BuildPanel<TalentPanelWidget>(key));
        registry.Register(UITooltipKeys.TooltipGear, key => BuildPanel<GearPanelWidget>(key));
        registry.Register(UITooltipKeys.TooltipBattlePassLevel, key => BuildPanel<BattlePassLevelPanelWidget>(key));
        registry.Register(UITooltipKeys.TooltipItem, key => BuildPanel<ItemPanelWidget>(key));
    }

    private static SceneObject BuildOverlay(string key)
    {
        SceneObject overlay = SceneObject.CreateTemplate(key);
        UiRect rect = UiRect.Of(overlay);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        overlay.AddComponent(new Canvas { OverrideSorting = true, SortingLayerName = SortingLayers.Ui, SortingOrder = OverlaySortingOrder });
        overlay.AddComponent<CanvasHitTester>();
        overlay.AddComponent(new Image { Color = OverlayColor });
        var button = overlay.AddComponent<Button>();
        button.Transition = Transition.None;
        // A template listener on the overlay object itself, so every copy hides its own overlay.
        button.OnClick.AddTemplateListener(overlay.Deactivate);
        return overlay;
    }

    private static SceneObject BuildText(string key)
    {
        SceneObject root = PanelRoot(key);
        var label = new SceneObject("Label", root.Transform).AddComponent<TextLabel>();
        UiRect labelRect = label.Rect;
        labelRect.AnchorMin = Vector2.Zero;
        labelRect.AnchorMax = Vector2.One;
        labelRect.OffsetMin = new Vector2(12f, 12f);
        labelRect.OffsetMax = new Vector2(-12f, -12f);
        label.WordWrap = true;
        label.FontSize = 20f;
        label.Color = ColorF.White;
        root.AddComponent<TooltipLabelWidget>().label = label;
        return root;
    }

    private static SceneObject BuildPanel<TWidget>(string key)
        where TWidget : Component, new()
    {
        SceneObject root = PanelRoot(key);
        root.AddComponent<TWidget>();
        TooltipPanelParts.Fill(root, typeof(TWidget));
        return root;
    }

    /// <summary>The skill panel: the skill's name over its description (mana, cool-down and what it does).</summary>
    private static SceneObject BuildSkill(string key)
    {
        SceneObject root = BuildPanel<SkillPanelWidget>(key);
        UiRect rect = UiRect.Of(root);
        TextLabel name = TemplateParts.Label(TemplateParts.Stretched(rect.Transform, "Name", 12f, 12f, 10f, PanelSize.Y - 42f), 22f,
            HorizontalTextAlignment.Left);
        name.Owner.AddComponent(new SkillLabelWidget { label = name, labelType = SkillLabelWidget.SkillLabelType.Name });
        TextLabel description = TemplateParts.Label(TemplateParts.Stretched(rect.Transform, "Description", 12f, 12f, 44f, 10f), 16f,
            HorizontalTextAlignment.Left);
        description.WordWrap = true;
        description.VerticalAlignment = VerticalTextAlignment.Top;
        description.Owner.AddComponent(new SkillLabelWidget { label = description, labelType = SkillLabelWidget.SkillLabelType.Description });
        return root;
    }

    /// <summary>A panel above the centre of the element it is placed under, drawn over the overlay.</summary>
    private static SceneObject PanelRoot(string key)
    {
        SceneObject root = SceneObject.CreateTemplate(key);
        UiRect rect = UiRect.Of(root);
        rect.AnchorMin = new Vector2(0.5f, 1f);
        rect.AnchorMax = new Vector2(0.5f, 1f);
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.SizeDelta = PanelSize;
        rect.AnchoredPosition = new Vector2(0f, 8f);
        root.AddComponent(new Canvas { OverrideSorting = true, SortingLayerName = SortingLayers.Ui, SortingOrder = TooltipSortingOrder });
        root.AddComponent<CanvasHitTester>();
        root.AddComponent(new Image { Color = PanelColor });
        return root;
    }

    /// <summary>
    /// A hover tooltip object under <paramref name="parent"/>: its own canvas, a dark face, an optional title over a
    /// wrapped description. Its anchors place its pivot at their position plus <paramref name="offset"/>; it starts
    /// hidden, shown by the anchor the cursor lies in.
    /// </summary>
    public static HoverTooltipWidget HoverTooltip(Transform parent, string name, Vector2 size, Vector2 pivot, Vector2 offset, bool withTitle)
    {
        UiRect rect = TemplateParts.Anchored(parent, name, new Vector2(0.5f, 0.5f), size);
        rect.Pivot = pivot;
        rect.Owner.AddComponent(new Canvas { OverrideSorting = true, SortingLayerName = SortingLayers.Ui, SortingOrder = HoverSortingOrder });
        TemplateParts.Fill(rect, PanelColor).PointerTarget = false;
        var widget = new HoverTooltipWidget { offset = offset };
        float top = 4f;
        if (withTitle)
        {
            widget.titleLabel = TemplateParts.Label(TemplateParts.Stretched(rect.Transform, "Title", 8f, 8f, top, size.Y - top - 22f), 18f,
                HorizontalTextAlignment.Left);
            top += 22f;
        }

        TextLabel text = TemplateParts.Label(TemplateParts.Stretched(rect.Transform, "Text", 8f, 8f, top, 4f), 16f, HorizontalTextAlignment.Left);
        text.WordWrap = true;
        widget.textLabel = text;
        rect.Owner.AddComponent(widget);
        rect.Owner.SetActive(false);
        return widget;
    }

    private static void Deactivate(this SceneObject sceneObject) => sceneObject.SetActive(false);
}
