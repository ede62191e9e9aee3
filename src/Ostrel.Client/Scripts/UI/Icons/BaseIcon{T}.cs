using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Controls;
using Ostrel.Services;
using Services;

namespace UI.Icons;

/// <summary>An icon that draws a record of type <typeparamref name="T"/>; templates bind its button and derived icons draw.</summary>
public abstract class BaseIcon<T> : Component
{
    public Button? Button { get; set; }

    public T? Data { get; protected set; }

    /// <summary>Keeps the record, then draws it.</summary>
    public void SetIcon(T data)
    {
        Data = data;
        SetIcon();
    }

    public void ShowIcon(bool show) => Owner.SetActive(show);

    public virtual void Select(bool selected)
    {
    }

    /// <summary>Loads the sprite and puts it into the image when it arrives; an image gone by then is left alone.</summary>
    public void GetIcon(string spriteKey, Image image)
    {
        ArgumentNullException.ThrowIfNull(spriteKey);
        ArgumentNullException.ThrowIfNull(image);
        IContentLoaderService loader = ServiceLocator<IContentLoaderService>.Resolve()
            ?? throw new InvalidOperationException("No content loader is bound to load the icon " + spriteKey + ".");
        loader.LoadSpriteAsync(spriteKey, sprite =>
        {
            if (image.IsAlive)
            {
                image.Sprite = sprite;
            }
        });
    }

    protected abstract void SetIcon();

    protected override void OnCloned(CloneMap map)
    {
        Data = default;
    }
}
