using System.Numerics;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Scenes;
using Qo.GameDataTypes;
using Qo.StaticData;
using Realm.Entities;
using Util;

namespace UI.Decorators;

/// <summary>
/// A unit's name plate: name, level, relationship, health and mana, placed at the game camera's screen point of
/// the unit. It keeps the values it was given so that the plate can be drawn from them.
/// </summary>
public sealed class UnitDecorator : Component
{
    private Camera? _instanceGameCamera;
    private bool _visibleSelf = true;

    public string DisplayText { get; private set; } = string.Empty;

    public int Level { get; private set; }

    public (float Value, float Max) Health { get; private set; }

    public (float Value, float Max) Mana { get; private set; }

    public TargetRelationship Relationship { get; private set; }

    public DecoratorSortingOrder SortingOrder { get; private set; }

    /// <summary>The world position the plate was last placed at.</summary>
    public Vector3 WorldPosition { get; private set; }

    /// <summary>The screen point of <see cref="WorldPosition"/> on the game camera; zero without a camera.</summary>
    public Vector3 ScreenPosition { get; private set; }

    public bool IsVisible => _visibleSelf;

    /// <summary>The plate's opacity, 1 unless faded.</summary>
    public float Alpha { get; private set; } = 1f;

    /// <summary>The specific type whose elite and boss marks the plate shows.</summary>
    public EntitySpecificType EntitySpecificType { get; private set; }

    /// <summary>A new plate from the resource of that name, following the realm's game camera.</summary>
    public static UnitDecorator CreateDecorator(string resourceName)
    {
        ArgumentException.ThrowIfNullOrEmpty(resourceName);
        EngineHost host = EngineHost.Current ?? throw new InvalidOperationException("No engine host runs on this thread.");
        var plateObject = new SceneObject(resourceName, host);
        UnitDecorator plate = plateObject.AddComponent<UnitDecorator>();
        plate._instanceGameCamera = ICameraRig.Instance?.GameCamera;
        return plate;
    }

    public void SetDisplayText(string text) => DisplayText = text ?? string.Empty;

    public void SetLevel(int level) => Level = level;

    public void SetAlpha(float alpha) => Alpha = alpha;

    public void SetEntitySpecificType(EntitySpecificType specificType) => EntitySpecificType = specificType;

    public void UpdateHealthBar(float value, float max) => Health = (value, max);

    public void UpdateManaBar(float value, float max) => Mana = (value, max);

    public void UpdateRelationshipToLocalPlayer(IEntityView entity)
    {
        ArgumentNullException.ThrowIfNull(entity);
        Relationship = entity.GetLocalPlayerRelationship();
    }

    public void SetSortingOrder(DecoratorSortingOrder order) => SortingOrder = order;

    public void UpdateDecoratorPosition(Vector3 worldPosition)
    {
        WorldPosition = worldPosition;
        ScreenPosition = _instanceGameCamera is { IsAlive: true } camera ? camera.WorldToScreenPoint(worldPosition) : Vector3.Zero;
    }

    public void ToggleEnabled(bool isEnabled)
    {
        _visibleSelf = isEnabled;
        if (Owner.ActiveSelf != isEnabled)
        {
            Owner.SetActive(isEnabled);
        }
    }

    /// <summary>Takes the plate away for good.</summary>
    public void Shutdown()
    {
        if (Owner.IsAlive)
        {
            Owner.Destroy();
        }
    }
}
