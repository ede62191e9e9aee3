using Models.Records;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Events;
using Qo.DataTypes;
using UI.Widgets.Currency;
using UI.Widgets.Generic;
using Util;

namespace UI.Widgets.Profile;

/// <summary>
/// The decorations of one kind the player owns, the chosen one marked selected, with an optional preview of a
/// decoration and of its detail images. A click on an entry reports the decoration and this panel's kind.
/// </summary>
public sealed class PlayerCustomizationPanelWidget : Component
{
    public CurrencyType category;
    public WidgetPool? widgetPool;
    public LoadableIconWidget? previewImage;
    public LoadableIconWidget[] previewDetailsImages = [];

    private UiEvent<CurrencyRecord?, CurrencyType> onElementSelected = new();

    /// <summary>The template's selection event, bound to the tab's choice of a decoration.</summary>
    public UiEvent<CurrencyRecord?, CurrencyType> OnElementSelected => onElementSelected;

    public CurrencyType CustomizationCategory => category;

    /// <summary>The view data of the last fill, in the order given.</summary>
    public CurrencyViewData[] Shown { get; private set; } = [];

    public void SetData(CurrencyRecord[] decorations, HashId chosen)
    {
        ArgumentNullException.ThrowIfNull(decorations);
        var shown = new CurrencyViewData[decorations.Length];
        for (int i = 0; i < decorations.Length; i++)
        {
            var view = new CurrencyViewData(decorations[i]);
            if (decorations[i].data.hash == chosen)
            {
                view.SetFlags(ViewFlags.Selected, true);
                UpdatePreview(decorations[i]);
            }

            shown[i] = view;
        }

        Shown = shown;
        widgetPool?.PopulateWidgets(shown);
    }

    /// <summary>Bound to the click of a decoration entry.</summary>
    public void SelectElement(CurrencyRecord? record)
    {
        onElementSelected.Invoke(record, category);
        UpdatePreview(record);
    }

    private void UpdatePreview(CurrencyRecord? record)
    {
        if (previewImage is null)
        {
            return;
        }

        string? normal = record is null ? null
            : PlayerCustomizationUtils.GetPlayerDecoratorAssetName(category, record.data.hash, PlayerCustomizationUtils.PlayerDecoratorAssetType.Normal);
        bool hasNormal = !string.IsNullOrEmpty(normal);
        previewImage.Owner.SetActive(hasNormal);
        if (hasNormal)
        {
            RecordWidgetText.Load(previewImage, normal);
        }

        string? detail = hasNormal
            ? PlayerCustomizationUtils.GetPlayerDecoratorAssetName(category, record!.data.hash, PlayerCustomizationUtils.PlayerDecoratorAssetType.Detail)
            : null;
        bool hasDetail = !string.IsNullOrEmpty(detail);
        foreach (LoadableIconWidget image in previewDetailsImages)
        {
            image.Owner.SetActive(hasDetail);
            if (hasDetail)
            {
                RecordWidgetText.Load(image, detail);
            }
        }
    }
}
