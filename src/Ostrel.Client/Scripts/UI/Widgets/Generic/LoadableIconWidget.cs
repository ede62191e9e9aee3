using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Services;
using Services;

namespace UI.Widgets.Generic;

/// <summary>
/// An icon that loads its sprite by content key. The latest request wins: a load that completes after a newer
/// request changes nothing, and asking again for the key already requested costs nothing.
/// </summary>
public sealed class LoadableIconWidget : Component
{
    /// <summary>The name of the image the widget makes when its template gave it none.</summary>
    public const string OwnImageName = "IconImage";

    private Image? _icon;
    private IContentLoaderService? _contentLoader;
    private string? _loadedAddress;

    /// <summary>The image that shows the sprite.</summary>
    public Image? Icon
    {
        get => _icon;
        set => _icon = value;
    }

    /// <summary>The content key of the latest request, none before the first.</summary>
    public string? LoadedAddress => _loadedAddress;

    /// <summary>
    /// Shows the sprite of the key; true when this request's outcome is on screen (a failed load leaves the image
    /// disabled and still counts), false when a newer request or the widget's end came first. No key clears the image.
    /// </summary>
    public Task<bool> SetIconAsync(string? address) =>
        SetIconCoreAsync(address, static (loader, key) => loader.LoadAssetAsync<Sprite>(key), latestOnly: true);

    /// <summary>The same for a sprite downloaded from an absolute address; only the widget's end drops the result.</summary>
    public Task<bool> SetIconAsyncFromURL(string? url) =>
        SetIconCoreAsync(url, static (loader, address) => loader.LoadSpriteFromURLAsync(address), latestOnly: false);

    /// <summary>Shows the sprite at once; the requested key stays, so asking for it again loads nothing.</summary>
    public void SetIconFromSprite(Sprite? sprite)
    {
        _icon ??= sprite is null ? null : OwnImage();
        if (_icon is not null)
        {
            Show(sprite);
        }
    }

    protected override void OnCloned(CloneMap map)
    {
        _contentLoader = null;
    }

    private async Task<bool> SetIconCoreAsync(string? address, Func<IContentLoaderService, string, Task<Sprite?>> load, bool latestOnly)
    {
        if (string.Equals(address, _loadedAddress, StringComparison.Ordinal))
        {
            return _icon?.Sprite is not null;
        }

        _loadedAddress = address;
        Sprite? sprite = null;
        if (address is not null)
        {
            _icon ??= OwnImage();
            if (_icon is not null)
            {
                _icon.Sprite = null;
                _icon.Enabled = false;
            }

            _contentLoader ??= ServiceLocator<IContentLoaderService>.Resolve()
                ?? throw new InvalidOperationException("No content loader is bound to load the icon " + address + ".");
            sprite = await load(_contentLoader, address);
        }

        if (IsGone() || (latestOnly && !string.Equals(_loadedAddress, address, StringComparison.Ordinal)))
        {
            return false;
        }

        if (_icon is not null)
        {
            Show(sprite);
        }

        return true;
    }

    /// <summary>
    /// The image of a widget whose template gave it none: a white image over the widget's rectangle, under its other
    /// children, that takes no pointer, so the icon shows instead of an empty box.
    /// </summary>
    private Image? OwnImage()
    {
        if (!IsAlive || Owner.IsDestroying)
        {
            return null;
        }

        var child = new SceneObject(OwnImageName, Owner.Transform);
        UiRect rect = UiRect.Of(child);
        rect.AnchorMin = System.Numerics.Vector2.Zero;
        rect.AnchorMax = System.Numerics.Vector2.One;
        rect.SizeDelta = System.Numerics.Vector2.Zero;
        child.Transform.SetAsFirstSibling();
        var image = new Image { Color = ColorF.White, PointerTarget = false, Enabled = false };
        child.AddComponent(image);
        return image;
    }

    private void Show(Sprite? sprite)
    {
        _icon!.Sprite = sprite;
        _icon.Enabled = sprite is not null;
    }

    // A destroy requested this frame counts as gone: the engine removes the object only at the frame's end.
    private bool IsGone() => !IsAlive || IsDestroying || Owner.IsDestroying;
}
