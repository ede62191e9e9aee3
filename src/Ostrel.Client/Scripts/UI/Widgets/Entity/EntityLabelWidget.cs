/*
 * Writes an entity's translated name or its level to a label when SetData is called; a later
 * change of level needs another call to show.
 */
using System.Globalization;
using Localization;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Text;
using Realm.Entities;
using UI.Widgets.Generic;

namespace UI.Widgets.Entity;

/// <summary>An entity's localised name or its level.</summary>
public sealed class EntityLabelWidget : Component, IOstrelWidget<IEntityView>
{
    /// <summary>Templates store these numbers.</summary>
    public enum LabelType
    {
        Name = 0,
        Level = 1,
    }

    public LabelType labelType;
    public TextLabel? label;

    public void SetData(IEntityView data)
    {
        // A null view leaves the label's earlier text standing rather than clearing it.
        if (label is null || data is null)
        {
            return;
        }

        switch (labelType)
        {
            case LabelType.Name:
                // A null translation becomes an empty text, so the name of an entity shown before
                // does not remain.
                label.Text = LocalizationSystem.GetTranslatedTextFromHash(data.EntityData.nameLocHash) ?? string.Empty;
                break;
            case LabelType.Level:
                label.Text = string.Format(CultureInfo.CurrentCulture, "{0}", data.Level);
                break;
        }
    }
}
