using System.Numerics;
using Ostrel.Engine.Async;
using Ostrel.Engine.Content;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Tweens;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Layout;
using Ostrel.Engine.Ui.Text;
using Ostrel.Services;
using Qo.StaticData;
using Services;
using Util;

namespace UI.Realm;

/// <summary>
/// A reward label that rises and fades out where a reward was gained: a plus sign and the amount with the currency's
/// or item's icon, or a plain text. It removes its own object when the animation ends.
/// </summary>
public sealed class FloatingLabelView : Component
{
    public const string TemplatePath = "UI/Popup/FloatingLabelView";
    public const float FadeInShare = 0.25f;

    /// <summary>The order of a label's own canvas: over the HUD, under the screens and popups it opens.</summary>
    public const int SortingOrder = 10;

    /// <summary>Set before <see cref="Show"/>.</summary>
    public FloatingLabelData? Data;

    public UiRect? containerRT;
    public Image? icon;
    public TextLabel? amountText;

    private IStaticData? _staticData;
    private IContentLoaderService? _contentLoader;
    private AlphaGroup? _canvasGroup;

    public bool IsShowing { get; private set; }

    /// <summary>The label's fade group, clear from the moment the view wakes.</summary>
    public AlphaGroup? CanvasGroup => _canvasGroup;

    /// <summary>Registers the built-in label template with the host's content registry.</summary>
    public static void RegisterTemplate(ContentRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.RegisterBuiltin(TemplatePath, BuildTemplate);
    }

    private static SceneObject BuildTemplate()
    {
        SceneObject template = SceneObject.CreateTemplate("FloatingLabelView");
        UiRect root = UiRect.Of(template);
        root.AnchorMin = Vector2.Zero;
        root.AnchorMax = Vector2.One;
        root.SizeDelta = Vector2.Zero;
        // The labels go under the context's root object, which draws no UI: each label is a screen canvas of its own,
        // over the HUD.
        template.AddComponent(new Canvas { SortingOrder = SortingOrder });
        template.AddComponent<AlphaGroup>().BlocksPointer = false;

        var container = new SceneObject("Container", template.Transform);
        UiRect containerRect = UiRect.Of(container);
        containerRect.AnchorMin = Vector2.Zero;
        containerRect.AnchorMax = Vector2.Zero;
        containerRect.SizeDelta = new Vector2(200f, 48f);
        container.AddComponent(new RowLayoutGroup { Spacing = 6f });

        var iconObject = new SceneObject("Icon", container.Transform);
        UiRect.Of(iconObject).SizeDelta = new Vector2(40f, 40f);
        iconObject.AddComponent(new LayoutElement { PreferredWidth = 40f, PreferredHeight = 40f });
        var image = new Image { PointerTarget = false };
        iconObject.AddComponent(image);

        var textObject = new SceneObject("Amount", container.Transform);
        UiRect.Of(textObject);
        var text = new TextLabel { FontSize = 32f, Color = ColorF.White, PointerTarget = false };
        textObject.AddComponent(text);

        template.AddComponent(new FloatingLabelView { containerRT = containerRect, icon = image, amountText = text });
        return template;
    }

    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        _canvasGroup = null;
    }

    protected override void OnCreated()
    {
        _staticData = ServiceLocator<IStaticData>.Resolve();
        _contentLoader = ServiceLocator<IContentLoaderService>.Resolve();
        _canvasGroup = GetComponent<AlphaGroup>() ?? Owner.AddComponent<AlphaGroup>();
        _canvasGroup.Alpha = 0f;
    }

    /// <summary>Fills the label from <see cref="Data"/> and plays it; fire and forget.</summary>
    public void Show() => ShowAsync().Forget();

    private async Task ShowAsync()
    {
        IsShowing = true;
        Owner.SetActive(true);
        FloatingLabelData data = Data ?? new FloatingLabelData();
        if (data.CurrencyVO is { } currency)
        {
            SetText((currency.amount >= 1 ? "+" : string.Empty) + NumberPresentationUtils.GetFormattedAmount(currency.amount));
            LoadIcon(currency.currency is { } name && _staticData?.Currencies.TryGetValue(name, out CurrencyData? row) == true ? row.assetName : null);
        }
        else if (data.ItemVO is { } item)
        {
            SetText("+1");
            LoadIcon(item.archetype is { } name && _staticData?.Items.TryGetValue(name, out IItemData? row) == true ? row.assetName : null);
        }
        else if (data.Text is not null)
        {
            SetText(data.Text);
            icon?.Owner.SetActive(false);
        }
        else
        {
            CloseLabel();
            return;
        }

        if (containerRT is not null)
        {
            // The label's own canvas takes its scale from the root canvas it may sit under.
            Canvas? canvas = Owner.GetComponentInParent<Canvas>();
            float scale = (canvas is { IsRootCanvas: false } ? canvas.RootCanvas : canvas)?.ScaleFactor ?? 1f;
            containerRT.AnchoredPosition = data.StartPosition / (scale > 0f ? scale : 1f);
            UiLayout.RebuildImmediate(containerRT);
        }

        await AnimateLabel();
    }

    /// <summary>Waits, fades in, rises and fades out; the label is closed when the sequence ends.</summary>
    public async Task AnimateLabel()
    {
        FloatingLabelData data = Data ?? new FloatingLabelData();
        if (Host is not { } host || _canvasGroup is null)
        {
            CloseLabel();
            return;
        }

        Sequence sequence = host.Tweens.Sequence(this);
        sequence.Append(_canvasGroup.TweenAlpha(0f, data.Delay));
        sequence.Append(_canvasGroup.TweenAlpha(1f, data.Duration * FadeInShare));
        if (containerRT is not null)
        {
            Transform moved = containerRT.Transform;
            sequence.Insert(data.Delay, moved.TweenLocalY(moved.LocalPosition.Y + data.YDistance, data.Duration));
        }

        sequence.Insert(data.Delay + (data.Duration * 2f / 3f), _canvasGroup.TweenAlpha(0f, data.Duration / 3f));
        await sequence.AsTask();
        if (sequence.IsComplete)
        {
            CloseLabel();
        }
    }

    /// <summary>Destroys the label's object when it still exists.</summary>
    public void CloseLabel()
    {
        IsShowing = false;
        if (IsAlive && !IsDestroying)
        {
            Owner.Destroy();
        }
    }

    private void SetText(string text)
    {
        if (amountText is not null)
        {
            amountText.Text = text;
        }
    }

    private void LoadIcon(string? assetName)
    {
        if (icon is null || _contentLoader is null || string.IsNullOrEmpty(assetName))
        {
            return;
        }

        Image target = icon;
        LoadSpriteAsync(_contentLoader, assetName, target).Forget();
    }

    private static async Task LoadSpriteAsync(IContentLoaderService loader, string assetName, Image target)
    {
        Sprite? sprite = await loader.LoadAssetAsync<Sprite>(assetName);
        if (sprite is not null && target.IsAlive)
        {
            target.Sprite = sprite;
        }
    }
}
