/*
 * Checks floating labels, entity gauge bars and the affix icon strip with its hover tooltip, on a
 * HudBed. Label() clones the built-in template, while Gauge() and Strip() assemble their widgets
 * by hand; Track() fills the affix component that the strip reads as frames pass. A test changes
 * data, advances the bed by frames or seconds, and then reads text, alpha, fill or icons. Content
 * and the component database are registered in the constructor, before a widget is made.
 */
using System.Numerics;
using Ostrel.Client.Tests.Realm;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Services;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.Logging;
using Qo.StaticData;
using Qo.ValueObjects;
using Realm.Entities.Components;
using Services;
using Services.Implementation;
using UI.HUD;
using UI.Realm;
using UI.Shared;
using UI.Widgets.Entity;
using UI.Widgets.Tooltips;
using VO;

namespace Ostrel.Client.Tests.UI.HUD;

[Collection(GlobalStateCollection.Name)]
public sealed class FloatingLabelAndEntityWidgetTests : IDisposable
{
    private readonly HudBed _bed = new();
    private readonly EntitiesComponentDB _db = new();

    public FloatingLabelAndEntityWidgetTests()
    {
        // Label() loads its template from this bed's registry, so the content has to be registered
        // first.
        ClientContentBed.Register(_bed.Host);
        _bed.Bind<IEntitiesComponentDB>(_db);
    }

    public void Dispose()
    {
        // The bed goes first, so its widgets are gone before the database they read from.
        _bed.Dispose();
        _db.Dispose();
    }

    /// <summary>
    /// The canvas scale and the data are both set before Show(), which uses them for the start
    /// position and the text.
    /// </summary>
    private FloatingLabelView Label(FloatingLabelData data, float scale = 1f)
    {
        SceneObject canvas = _bed.Canvas();
        canvas.GetComponent<Canvas>()!.ScaleFactor = scale;
        SceneObject copy = SceneObject.Clone(_bed.Registry.LoadBuiltin<SceneObject>(FloatingLabelView.TemplatePath)!, _bed.Host);
        // Keeping the local placement, not the world one, leaves the copy laid out as in the
        // template.
        copy.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        FloatingLabelView view = copy.GetComponent<FloatingLabelView>()!;
        view.Data = data;
        view.Show();
        return view;
    }

    [Theory]
    [InlineData(2500, "+2.5K")]
    [InlineData(1, "+1")]
    [InlineData(0, "0")]
    public void A_currency_label_shows_the_formatted_amount_with_a_plus_from_one_up(int amount, string text)
    {
        FloatingLabelView view = Label(new FloatingLabelData { CurrencyVO = new CurrencyAmountVO { currency = "currency_gold", amount = amount } });
        Assert.Equal(text, view.amountText!.Text);
        Assert.True(view.icon!.Owner.ActiveSelf);
    }

    [Fact]
    public void An_item_shows_plus_one_and_a_text_alone_hides_the_icon()
    {
        FloatingLabelView item = Label(new FloatingLabelData { ItemVO = new ItemVO("sword") });
        Assert.Equal("+1", item.amountText!.Text);
        Assert.True(item.icon!.Owner.ActiveSelf);

        FloatingLabelView text = Label(new FloatingLabelData { Text = "Level up" });
        Assert.Equal("Level up", text.amountText!.Text);
        Assert.False(text.icon!.Owner.ActiveSelf);
    }

    [Fact]
    public void A_label_with_neither_reward_nor_text_closes_at_once_without_animating()
    {
        FloatingLabelView view = Label(new FloatingLabelData());
        // Empty data starts no tween at all, so a single frame is enough for the object to go.
        Assert.False(_bed.Host.Tweens.IsTweening(view));
        _bed.Frame();
        Assert.False(view.Owner.IsAlive);
    }

    [Fact]
    public void The_default_label_is_fully_shown_at_fifteen_hundredths_fades_from_four_tenths_and_is_gone_at_six_tenths()
    {
        // The start position is divided by the canvas scale: (300, 100) at scale 2 becomes (150,
        // 50).
        FloatingLabelView view = Label(new FloatingLabelData { Text = "hi", StartPosition = new Vector2(300, 100) }, scale: 2f);
        Assert.Equal(new Vector2(150, 50), view.containerRT!.AnchoredPosition);
        // The rise is measured from here, because the local y need not equal the anchored one.
        float startY = view.containerRT.Transform.LocalPosition.Y;
        Assert.Equal(0f, view.CanvasGroup!.Alpha);

        // The steps add up to 0.15, 0.40, 0.50 and 0.60 seconds. Alpha is full at the first two,
        // between the ends at 0.50 while the label is still rising, and by 0.60 it has risen the
        // full 140.
        _bed.Host.StepBy(0.15);
        Assert.Equal(1f, view.CanvasGroup.Alpha, 3);
        _bed.Host.StepBy(0.25);
        Assert.Equal(1f, view.CanvasGroup.Alpha, 3);
        _bed.Host.StepBy(0.1);
        Assert.InRange(view.CanvasGroup.Alpha, 0.01f, 0.99f);
        float risen = view.containerRT.Transform.LocalPosition.Y - startY;
        Assert.InRange(risen, 1f, 139.9f);
        _bed.Host.StepBy(0.1);
        _bed.Frame();
        // The transform's last position can still be read here, although the object itself is no
        // longer alive.
        Assert.Equal(startY + 140f, view.containerRT.Transform.LocalPosition.Y, 2);
        Assert.False(view.Owner.IsAlive);
    }

    [Fact]
    public void A_delay_keeps_the_label_clear_until_it_has_passed()
    {
        FloatingLabelView view = Label(new FloatingLabelData { Text = "later", Delay = 1f });
        _bed.Host.StepBy(0.9);
        Assert.Equal(0f, view.CanvasGroup!.Alpha);
        // The total is now 1.15 seconds, the delay of 1 plus the 0.15 an undelayed label needs to
        // be fully shown.
        _bed.Host.StepBy(0.25);
        Assert.Equal(1f, view.CanvasGroup.Alpha, 3);
        Assert.True(view.Owner.IsAlive);
    }

    private (EntityGaugeBarWidget Widget, HUDGaugeBar Gauge) Gauge(GaugeBarType type)
    {
        SceneObject root = new("gauge", _bed.Canvas().Transform);
        UiRect.Of(root);
        var fill = new SceneObject("fill", root.Transform).AddComponent<Image>();
        var gauge = (HUDGaugeBar)root.AddComponent(new HUDGaugeBar { Fill = fill });
        var widget = (EntityGaugeBarWidget)root.AddComponent(new EntityGaugeBarWidget { gaugeBar = gauge, barType = type });
        return (widget, gauge);
    }

    [Fact]
    public void The_gauge_follows_health_or_mana_and_leaves_the_bar_while_the_component_is_missing_or_invalid()
    {
        // The database has no component for this entity yet, so the first half covers the missing
        // case.
        var entity = new TestEntityView(60);
        (EntityGaugeBarWidget health, HUDGaugeBar healthBar) = Gauge(GaugeBarType.Health);
        (EntityGaugeBarWidget mana, HUDGaugeBar manaBar) = Gauge(GaugeBarType.Mana);
        health.SetData(entity);
        mana.SetData(entity);
        // The value 0.33 is a marker that neither bar would compute here, so finding it later
        // means the gauge did not write to the bar.
        healthBar.Fill!.FillAmount = 0.33f;
        manaBar.Fill!.FillAmount = 0.33f;
        _bed.Host.StepBy(0.5);
        Assert.Equal(0.33f, healthBar.Fill.FillAmount);
        Assert.Equal(0.33f, manaBar.Fill.FillAmount);

        // Health gives 50 / 200 = 0.25.
        var healthVo = new MaxHealthEventVO(entity.Id) { current_health = 50, max_health = 200 };
        _db.AddEntityComponent<HealthComponentFast>(entity.Id).SetDataFromVO(healthVo);
        // A maximum of 0 makes the combat component invalid, so the mana bar must keep its marker
        // although the component now exists.
        var combatVo = new CombatEntityComponentVO { current_mana = 0, max_mana = 0 };
        _db.AddEntityComponent<CombatComponentFast>(entity.Id).InitializeComponentFromVO(ref combatVo);
        _bed.Host.StepBy(0.5);
        _bed.Host.StepBy(0.5);
        Assert.Equal(0.25f, healthBar.Fill.FillAmount, 3);
        Assert.Equal(0.33f, manaBar.Fill.FillAmount);
    }

    /// <summary>
    /// The icon gets a size of 40 by 40 so that it has screen bounds the hover test can aim at. The
    /// tooltip widget sits on the template, and the strip's icons carry it too.
    /// </summary>
    private EntityAffixesWidget Strip()
    {
        var strip = new SceneObject("affixes", _bed.Canvas().Transform);
        UiRect.Of(strip);
        var icon = new SceneObject("icon", strip.Transform);
        UiRect rect = UiRect.Of(icon);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.SizeDelta = new Vector2(40, 40);
        var tooltipObject = new SceneObject("tooltip", icon.Transform);
        icon.AddComponent(new AffixHoverTooltipWidget { tooltip = tooltipObject.AddComponent<HoverTooltipAnchorWidget>() });
        var widget = new EntityAffixesWidget { affixContainer = strip, affixTemplate = icon.AddComponent<EntityAffixIconWidget>() };
        strip.AddComponent(widget);
        return widget;
    }

    /// <summary>
    /// Zero instances gives an affix that is known but not live. Calling it again with the same
    /// name replaces the earlier tracker, since the key is the same. A start time of 0 with a
    /// duration of 10 leaves time on the tooltip during a short test.
    /// </summary>
    private static AffixTracker Track(AffixComponent component, string name, int instances, float duration = 10f)
    {
        var row = new AffixData { name = name, hash = new HashId(StableName(name)), duration = duration };
        var tracker = new AffixTracker(row) { LatestStartTime = 0f };
        for (int i = 0; i < instances; i++)
        {
            tracker.AffixInstances.Add(default);
        }

        component.AffixPerTypeInstanceTracker[row.hash] = tracker;
        return tracker;
    }

    /// <summary>
    /// The same name gives the same number in every run. For "ab" it goes from 17 to 17 * 31 + 97 =
    /// 624, then to 624 * 31 + 98 = 19442.
    /// </summary>
    private static long StableName(string name) => name.Aggregate(17L, (h, c) => (h * 31) + c);

    [Fact]
    public void The_strip_keeps_one_icon_per_live_affix_and_drops_it_in_the_frame_its_last_instance_ends()
    {
        var component = new AffixComponent();
        var entity = new TestEntityView(61) { Extra = component };
        EntityAffixesWidget strip = Strip();
        AffixTracker burning = Track(component, "burning", 2);
        Track(component, "frozen", 0);
        strip.SetData(entity);
        Assert.True(strip.Enabled);
        _bed.Frame();
        _bed.Frame();
        // Two burning instances share one icon and frozen has none, so the count is 1.
        Assert.Equal(1, strip.IconCount);
        EntityAffixIconWidget icon = strip.IconOf("burning")!;
        Assert.Null(strip.IconOf("frozen"));

        // One of the two instances is left, so the icon must stay the same object.
        burning.AffixInstances.RemoveAt(0);
        _bed.Frame();
        Assert.Same(icon, strip.IconOf("burning"));
        burning.AffixInstances.Clear();
        _bed.Frame();
        Assert.Equal(0, strip.IconCount);
        // The icon is switched off and not destroyed, which is what lets the strip hand out the
        // same object again below.
        Assert.False(icon.Owner.ActiveSelf);

        Track(component, "burning", 1);
        _bed.Frame();
        Assert.Same(icon, strip.IconOf("burning"));
        Assert.True(icon.Owner.ActiveSelf);
    }

    [Fact]
    public void An_icon_whose_object_is_gone_is_forgotten_with_a_warning()
    {
        var component = new AffixComponent();
        EntityAffixesWidget strip = Strip();
        AffixTracker poison = Track(component, "poison", 1);
        strip.SetData(new TestEntityView(62) { Extra = component });
        _bed.Frame();
        // The object is destroyed behind the strip's back while the affix is still live. The loss
        // is reported once the affix ends and the strip wants to put the icon away.
        strip.IconOf("poison")!.Owner.Destroy();
        _bed.Frame();
        poison.AffixInstances.Clear();
        _bed.Frame();

        Assert.Equal(0, strip.IconCount);
        Assert.Contains(_bed.Log.Entries, e => e.Channel == QoLogChannel.UI && e.Message == EntityAffixesWidget.MissingObjectWarning + "poison");
    }

    [Fact]
    public void The_hover_tooltip_gets_the_tracker_only_while_the_cursor_lies_inside_the_icon()
    {
        var component = new AffixComponent();
        EntityAffixesWidget strip = Strip();
        Track(component, "shield", 1);
        strip.SetData(new TestEntityView(63) { Extra = component });
        // The cursor is parked away from the icon before the first frame, so the tooltip has had
        // no reason to take the tracker.
        _bed.Host.Devices.MoveMouse(new Vector2(1000, 1000));
        _bed.Frame(2);
        AffixHoverTooltipWidget tooltip = strip.IconOf("shield")!.Owner.GetComponent<AffixHoverTooltipWidget>()!;
        Assert.Equal(0f, tooltip.TimeLeftSec);

        // Screen bounds count y up from the bottom; the mouse is placed from the top.
        var bounds = UiRect.Find(tooltip.Owner)!.ScreenBounds;
        // The top of the screen is 0 for the mouse, and converted to a screen point it gives the
        // full height, from which the icon's centre is subtracted below.
        float screenHeight = _bed.Host.Input.ToScreenPoint(Vector2.Zero).Y;
        _bed.Host.Devices.MoveMouse(new Vector2(bounds.X + (bounds.Width / 2f), screenHeight - (bounds.Y + (bounds.Height / 2f))));
        _bed.Frame(2);
        Assert.True(tooltip.TimeLeftSec > 0f);
    }

    [Fact]
    public void An_entity_without_an_affix_component_empties_the_strip_and_disables_it()
    {
        var component = new AffixComponent();
        EntityAffixesWidget strip = Strip();
        Track(component, "burning", 1);
        strip.SetData(new TestEntityView(64) { Extra = component });
        _bed.Frame();
        // The strip must hold an icon first, or emptying it would prove nothing.
        Assert.Equal(1, strip.IconCount);

        // This entity carries no affix component. No frame is stepped before the checks, so
        // SetData itself has to clear and disable the strip.
        strip.SetData(new TestEntityView(65));
        Assert.Equal(0, strip.IconCount);
        Assert.False(strip.Enabled);
    }
}
