using System.Numerics;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Services;
using Qo.GameDataTypes;
using Qo.Logging;
using Qo.StaticData;
using Services;
using UI.Decorators;
using Util;

namespace UI.VfxHandlers;

/// <summary>
/// The realm HUD's floating-number handler: it registers with the floating-number service when it starts, draws its
/// numbers above every name plate, and sends each request off as a pooled number that lives on by itself.
/// </summary>
public class HealthNumberVfxHandler : Component, IHealthNumberVfxHandler
{
    public static readonly ColorF HealFallback = new(0f, 1f, 0f, 1f);
    public static readonly ColorF CritFallback = new(1f, 0f, 0f, 1f);
    public static readonly ColorF PhysicalFallback = new(1f, 0.5f, 0f, 1f);
    public static readonly ColorF MagicalFallback = new(0.25f, 0.5f, 1f, 1f);
    public static readonly ColorF PureFallback = new(1f, 1f, 1f, 1f);

    /// <summary>The template of one number.</summary>
    public HealthNumberVFX? template;

    public static ColorF HealColor { get; private set; } = HealFallback;

    public static ColorF CritColor { get; private set; } = CritFallback;

    public static ColorF PhysicalColor { get; private set; } = PhysicalFallback;

    public static ColorF MagicalColor { get; private set; } = MagicalFallback;

    public static ColorF PureColor { get; private set; } = PureFallback;

    /// <summary>The random source each number draws its sideways motion from.</summary>
    public Random Random { get; set; } = Random.Shared;

    /// <summary>The colour and the heal and magic flags of a request, by its kind.</summary>
    public static (ColorF Color, bool IsHeal, bool IsMagic) Style(HealthType healthType, AttackType damageType, bool isCritical)
    {
        if (healthType == HealthType.Heal)
        {
            return (HealColor, true, false);
        }

        return damageType switch
        {
            AttackType.Pure => (PureColor, false, true),
            AttackType.Magical => (MagicalColor, false, true),
            AttackType.Physical => (isCritical ? CritColor : PhysicalColor, false, false),
            _ => (ColorF.White, false, false),
        };
    }

    /// <summary>Starts one number at the world position's screen point and returns at once.</summary>
    public virtual void TriggerVFX(Vector3 worldPosition, int amount, bool isCritical, HealthType healthType, bool isEnemy, AttackType damageType)
    {
        if (template is null || ICameraRig.Instance?.GameCamera is not { IsAlive: true } camera)
        {
            return;
        }

        HealthNumberVFX number = PrefabPool.Take(template, Owner, activate: true);
        Vector3 screen = camera.WorldToScreenPoint(worldPosition);
        number.Transform.Position = new Vector3(screen.X, screen.Y, 0f);
        number.Random = Random;
        (ColorF color, bool isHeal, bool isMagic) = Style(healthType, damageType, isCritical);
        _ = RunAsync(number, amount, isCritical, color, isHeal, isMagic);
    }

    protected override void OnStart()
    {
        base.OnStart();
        ServiceLocator<IHealthNumberVfx>.Resolve()?.SetHandler(this);
        if (GetComponent<Canvas>() is { } canvas)
        {
            canvas.OverrideSorting = true;
            canvas.SortingOrder = (int)DecoratorSortingOrder.HealthNumberVfx;
        }

        ConstantData? constants = ServiceLocator<IStaticData>.Resolve()?.Constants;
        HealColor = UnitDecoratorUtils.ParseColor(constants?.healFontColor, HealFallback);
        CritColor = UnitDecoratorUtils.ParseColor(constants?.critFontColor, CritFallback);
        PhysicalColor = UnitDecoratorUtils.ParseColor(constants?.physicalDmgFontColor, PhysicalFallback);
        MagicalColor = UnitDecoratorUtils.ParseColor(constants?.magicalDmgFontColor, MagicalFallback);
        PureColor = UnitDecoratorUtils.ParseColor(constants?.pureFontColor, PureFallback);
    }

    private static async Task RunAsync(HealthNumberVFX number, int amount, bool isCritical, ColorF color, bool isHeal, bool isMagic)
    {
        try
        {
            await number.ShowHealthVFX(amount, isCritical, color, isHeal, isMagic);
            if (number.IsAlive && !number.IsDestroying)
            {
                PrefabPool.Return(number.Owner, keepParent: true);
            }
        }
        catch (Exception exception)
        {
            QoLogSystem.Exception(exception);
        }
    }
}
