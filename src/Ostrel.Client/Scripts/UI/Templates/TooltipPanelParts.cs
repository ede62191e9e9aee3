/*
 * Adds the text lines to a tooltip panel that TooltipTemplates.BuildPanel has just built.
 * BuildPanel puts the panel widget on the root and then calls Fill with that widget's type; Fill
 * has Lines make two labels, then adds to the same root the label widgets that match the type.
 * Item panels also get a third line with a panel widget of its own. Types missing from the Panels
 * list are left untouched, which is how the skill and battle pass panels pass through.
 */
using System.Numerics;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Text;
using UI.Widgets.Currency;
using UI.Widgets.Gear;
using UI.Widgets.Items;
using UI.Widgets.Loot;
using UI.Widgets.Talents;

namespace UI.Templates;

/// <summary>
/// What the record tooltips show inside their shared panel: a title line over a wrapped body, each a record widget of
/// the panel's record, so the panel a toggle tooltip fills reads as that record.
/// </summary>
public static class TooltipPanelParts
{
    public const string ItemSetName = "ItemSet";

    /// <summary>
    /// Fill's last branch has no test of its own and relies on this list: a type added here without
    /// its own branch would get the currency labels.
    /// </summary>
    private static readonly Type[] Panels =
        [typeof(TalentPanelWidget), typeof(GearPanelWidget), typeof(ItemPanelWidget), typeof(LootTablePanelWidget), typeof(CurrencyPanelWidget)];

    /// <summary>Gives the panel of a record kind its title and body; other panels keep what their builder gave them.</summary>
    public static void Fill(SceneObject root, Type panel)
    {
        ArgumentNullException.ThrowIfNull(root);
        // Checked before Lines runs, so a skipped panel does not gain two labels that nothing
        // fills. The skill tooltip adds its own name and description after this return.
        if (!Panels.Contains(panel))
        {
            return;
        }

        (TextLabel title, TextLabel body) = Lines(UiRect.Of(root));
        if (panel == typeof(TalentPanelWidget))
        {
            root.AddComponent(new TalentLabelWidget { label = title, labelType = TalentLabelWidget.TalentLabelType.Name });
            root.AddComponent(new TalentLabelWidget { label = body, labelType = TalentLabelWidget.TalentLabelType.Description });
        }
        else if (panel == typeof(GearPanelWidget))
        {
            root.AddComponent(new GearLabelWidget { _label = title, _type = GearLabelWidget.LabelType.Name });
            // The gear body is bound to a stats widget, not to a second GearLabelWidget.
            root.AddComponent(new GearStatsLabelWidget { label = body });
        }
        else if (panel == typeof(ItemPanelWidget))
        {
            root.AddComponent(new ItemLabelWidget { _text = title, _type = ItemLabelWidget.LabelType.Name });
            root.AddComponent(new ItemLabelWidget { _text = body, _type = ItemLabelWidget.LabelType.Description });
            // The set the item comes from, on the panel's last line.
            UiRect set = TemplateParts.Stretched(UiRect.Of(root).Transform, ItemSetName, 12f, 12f, TooltipTemplates.PanelSize.Y - 36f, 6f);
            TextLabel setName = TemplateParts.Label(set, 16f, HorizontalTextAlignment.Left);
            // The set's label and its ItemSetPanelWidget share the strip's object, while the
            // item's labels sit on the root beside the item panel. The ItemItemSetWidget on the
            // root holds the reference that joins the two.
            set.Owner.AddComponent(new UI.Widgets.Blacksmith.ItemSetLabelWidget { type = UI.Widgets.Blacksmith.ItemSetLabelType.Name, label = setName });
            root.AddComponent(new ItemItemSetWidget { itemSetPanel = HeroScreenTemplates.Add(set.Owner, new ItemSetPanelWidget()) });
        }
        else if (panel == typeof(LootTablePanelWidget))
        {
            root.AddComponent(new LootTableLabelWidget { label = title, type = LootTableLabelWidget.LabelType.Amount });
            root.AddComponent(new LootTableLabelWidget { label = body, type = LootTableLabelWidget.LabelType.Name });
        }
        else
        {
            root.AddComponent(new CurrencyLabelWidget { label = title, type = CurrencyLabelWidget.LabelType.Owned, colorInsufficientOwned = false });
            root.AddComponent(new CurrencyLabelWidget { label = body, type = CurrencyLabelWidget.LabelType.Tooltip });
        }
    }

    private static (TextLabel Title, TextLabel Body) Lines(UiRect panel)
    {
        // The bottom inset is derived from the panel height: 160 - 42 = 118, which with the top
        // inset of 10 leaves a title 32 high, ending 2 above the body's start at 44.
        TextLabel title = TemplateParts.Label(TemplateParts.Stretched(panel.Transform, "Title", 12f, 12f, 10f, TooltipTemplates.PanelSize.Y - 42f), 22f,
            HorizontalTextAlignment.Left);
        title.RichText = true;
        TextLabel body = TemplateParts.Label(TemplateParts.Stretched(panel.Transform, "Body", 12f, 12f, 44f, 10f), 16f, HorizontalTextAlignment.Left);
        body.WordWrap = true;
        body.RichText = true;
        // Keeps a short body directly under the title.
        body.VerticalAlignment = VerticalTextAlignment.Top;
        return (title, body);
    }
}
