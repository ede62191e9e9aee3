using Localization;
using Ostrel.Engine.Async;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Text;
using Ostrel.Services;
using Qo.Logging;
using Qo.StaticData;
using Services;
using UI.Shared;

namespace UI.Popup;

/// <summary>
/// The content of a popup the back end asks for: the row's title and body with their arguments, and its image. It is
/// content of its row's container, so it names itself to the state machine as content; its title is its own label.
/// </summary>
public sealed class DynamicContentPopup : Component, IDynamicContentPopup, IUIContentView
{
    public TextLabel? title;
    public TextLabel? body;
    public Image? image;

    /// <summary>The image load of the last fill, when it had one; tests await it.</summary>
    internal Task? ImageLoad { get; private set; }

    public string Title => string.Empty;

    public void SetContent(PopupData popupData, IReadOnlyDictionary<string, object?> args)
    {
        ArgumentNullException.ThrowIfNull(popupData);
        ArgumentNullException.ThrowIfNull(args);
        if (title is not null)
        {
            title.Text = LocalizationSystem.GetTranslatedText(popupData.titleStringKey, args) ?? string.Empty;
        }

        if (body is not null)
        {
            body.Text = LocalizationSystem.GetTranslatedText(popupData.bodyStringKey, args) ?? string.Empty;
        }

        if (!string.IsNullOrEmpty(popupData.image))
        {
            ImageLoad = LoadImage(popupData.image);
            ImageLoad.Forget();
        }
    }

    private async Task LoadImage(string address)
    {
        IContentLoaderService? loader = ServiceLocator<IContentLoaderService>.Resolve();
        if (loader is null)
        {
            return;
        }

        Sprite? sprite;
        try
        {
            sprite = await loader.LoadSpriteFromURLAsync(address);
        }
        catch (Exception exception)
        {
            // A failed load leaves the image as the template has it.
            QoLogSystem.Warn(QoLogChannel.UI, "Failed to load the popup image " + address + ": " + exception.Message);
            return;
        }

        // A popup closed while its image loaded drops the late image.
        if (sprite is not null && image is not null && !PopupLife.IsGone(this))
        {
            image.Sprite = sprite;
        }
    }
}
