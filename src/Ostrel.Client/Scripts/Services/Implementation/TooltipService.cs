using System.Numerics;
using Ostrel.Engine.Async;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Qo.Logging;
using UI.Widgets.BattlePass;
using UI.Widgets.Currency;
using UI.Widgets.Gear;
using UI.Widgets.Generic;
using UI.Widgets.Items;
using UI.Widgets.Loot;
using UI.Widgets.Skills;
using UI.Widgets.Talents;
using UI.Widgets.Tooltips;

namespace Services.Implementation;

/// <summary>
/// The tooltips of one scene context: a shared overlay and one ready instance per tooltip kind, all loaded once
/// under the context's root and parked inactive under the overlay. Showing moves the kind's instance under the
/// caller's element; when the overlay goes inactive, whatever deactivated it, each shown instance is parked
/// again. Main thread only.
/// </summary>
public sealed class TooltipService : ITooltipService
{
    public const string MissingOverlayMessage = "Missing tooltip overlay prefab.";

    private SceneObject? _overlayGO;
    private Image? _overlayImage;
    private bool _initialized;
    private readonly Dictionary<Type, string> _tooltipAssetNames;
    private readonly Dictionary<Type, SceneObject> _tooltipPrefabs;
    private readonly SceneObject _contextView;

    public TooltipService(SceneObject contextView, IContentLoaderService contentLoader)
    {
        ArgumentNullException.ThrowIfNull(contextView);
        ArgumentNullException.ThrowIfNull(contentLoader);
        _contextView = contextView;
        _tooltipAssetNames = new Dictionary<Type, string>
        {
            [typeof(TooltipLabelWidget)] = UITooltipKeys.TooltipText,
            [typeof(CurrencyPanelWidget)] = UITooltipKeys.TooltipCurrency,
            [typeof(LootTablePanelWidget)] = UITooltipKeys.TooltipLootTable,
            [typeof(SkillPanelWidget)] = UITooltipKeys.TooltipSkill,
            [typeof(TalentPanelWidget)] = UITooltipKeys.TooltipTalent,
            [typeof(GearPanelWidget)] = UITooltipKeys.TooltipGear,
            [typeof(BattlePassLevelPanelWidget)] = UITooltipKeys.TooltipBattlePassLevel,
            [typeof(ItemPanelWidget)] = UITooltipKeys.TooltipItem,
        };
        _tooltipPrefabs = new Dictionary<Type, SceneObject>();
        Initialization = Initialize(contextView, contentLoader);
        Initialization.Forget();
    }

    /// <summary>True once the overlay and every kind have finished loading.</summary>
    public bool IsInitialized => _initialized;

    /// <summary>The loading started by the constructor; it fails when the content loader raised.</summary>
    internal Task Initialization { get; }

    internal SceneObject? Overlay => _overlayGO;

    /// <summary>The kinds in the order they are loaded, with their content keys.</summary>
    internal IReadOnlyDictionary<Type, string> TooltipAssetNames => _tooltipAssetNames;

    /// <summary>The show routine of the latest <see cref="ShowTooltip{TWidgetContainer,TViewData}"/>.</summary>
    internal Task LastShow { get; private set; } = Task.CompletedTask;

    public void ShowTooltip<TWidgetContainer, TViewData>(TViewData viewData, UiRect parent, bool withOverlay = true)
        where TWidgetContainer : Component, IOstrelWidget<TViewData>
    {
        ArgumentNullException.ThrowIfNull(parent);
        LastShow = ShowTooltipRoutine<TWidgetContainer, TViewData>(viewData, parent, withOverlay);
        LastShow.Forget();
    }

    public void HideTooltip()
    {
        // Before the overlay loaded, or when it never did, there is nothing to deactivate.
        if (SceneObject.IsLive(_overlayGO))
        {
            _overlayGO!.SetActive(false);
        }
    }

    /// <summary>The widget of the kind's loaded instance, or null when the kind has no instance.</summary>
    public TWidgetContainer? GetTooltipPrefab<TWidgetContainer>()
        where TWidgetContainer : Component =>
        _tooltipPrefabs.TryGetValue(typeof(TWidgetContainer), out SceneObject? instance) && instance.IsAlive
            ? instance.GetComponent<TWidgetContainer>()
            : null;

    private async Task Initialize(SceneObject contextView, IContentLoaderService contentLoader)
    {
        SceneObject? overlay = await contentLoader.InstantiatePrefabAsync(UITooltipKeys.TooltipOverlay, contextView.Transform, resetScale: false);
        if (!contextView.IsAlive)
        {
            // The context went while loading: the loading is abandoned.
            DestroyIfLive(overlay);
            return;
        }

        _overlayGO = overlay;
        if (overlay is null)
        {
            QoLogSystem.Error(QoLogChannel.Content, MissingOverlayMessage);
            return;
        }

        overlay.SetActive(false);
        _overlayImage = overlay.GetComponent<Image>();

        var loads = new List<Task>(_tooltipAssetNames.Count);
        foreach (KeyValuePair<Type, string> kind in _tooltipAssetNames)
        {
            loads.Add(InstantiateTooltipPrefab(kind, contextView.Transform, contentLoader));
        }

        await Task.WhenAll(loads);
        if (contextView.IsAlive)
        {
            _initialized = true;
        }
    }

    private async Task InstantiateTooltipPrefab(KeyValuePair<Type, string> kind, Transform parent, IContentLoaderService contentLoader)
    {
        SceneObject? instance = await contentLoader.InstantiatePrefabAsync(kind.Value, parent, resetScale: false);
        if (instance is null)
        {
            return;
        }

        if (!SceneObject.IsLive(_overlayGO) || !instance.IsAlive)
        {
            DestroyIfLive(instance);
            return;
        }

        instance.SetActive(false);
        instance.Transform.SetParent(_overlayGO!.Transform, worldPositionStays: false);
        _tooltipPrefabs[kind.Key] = instance;
    }

    private async Task ShowTooltipRoutine<TWidgetContainer, TViewData>(TViewData viewData, UiRect parent, bool withOverlay)
        where TWidgetContainer : Component, IOstrelWidget<TViewData>
    {
        if (!_initialized || !SceneObject.IsLive(_overlayGO))
        {
            return;
        }

        // A kind that failed to load shows nothing, and the overlay is left as it was.
        TWidgetContainer? widget = GetTooltipPrefab<TWidgetContainer>();
        if (widget is null || !parent.IsAlive)
        {
            return;
        }

        SceneObject overlay = _overlayGO!;
        overlay.SetActive(true);
        if (_overlayImage is { IsAlive: true } image)
        {
            image.Enabled = withOverlay;
        }

        SceneObject tooltip = widget.Owner;
        tooltip.SetActive(true);
        tooltip.Transform.SetParent(parent.Transform, worldPositionStays: false);
        widget.SetData(viewData);
        UiRect rect = UiRect.Of(tooltip);
        Vector2 rest = rect.AnchoredPosition;
        KeepOnScreen(rect, overlay.Host!.Screen.Width, overlay.Host.Screen.Height);

        CancellationToken contextGone = _contextView.DestroyToken;
        try
        {
            while (overlay.IsAlive && overlay.ActiveInHierarchy)
            {
                await overlay.Host!.Waits.NextFrame(contextGone);
            }
        }
        catch (OperationCanceledException) when (contextGone.IsCancellationRequested)
        {
            // The context's root went with its scene: the overlay and the tooltip went with it.
            return;
        }

        if (overlay.IsAlive && tooltip.IsAlive)
        {
            rect.AnchoredPosition = rest;
            tooltip.Transform.SetParent(overlay.Transform, worldPositionStays: false);
            tooltip.SetActive(false);
        }
    }

    /// <summary>
    /// Moves the tooltip, placed over its element, as little as it takes to lie inside the screen: an element at the
    /// screen's edge (a bar's first button) would otherwise show it half off the screen.
    /// </summary>
    internal static void KeepOnScreen(UiRect rect, float width, float height)
    {
        PixelRect bounds = rect.ScreenBounds;
        float dx = bounds.X < 0f ? -bounds.X : bounds.XMax > width ? MathF.Max(width - bounds.XMax, -bounds.X) : 0f;
        float dy = bounds.Y < 0f ? -bounds.Y : bounds.YMax > height ? MathF.Max(height - bounds.YMax, -bounds.Y) : 0f;
        float scale = rect.Transform.Parent?.LossyScale.X ?? 1f;
        if ((dx != 0f || dy != 0f) && scale > 0f)
        {
            rect.AnchoredPosition += new Vector2(dx, dy) / scale;
        }
    }

    private static void DestroyIfLive(SceneObject? instance)
    {
        if (SceneObject.IsLive(instance))
        {
            instance!.Destroy();
        }
    }
}
