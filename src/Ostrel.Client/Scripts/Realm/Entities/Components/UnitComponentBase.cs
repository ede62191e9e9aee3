using Ostrel.Services;
using Qo.GameDataTypes;
using Qo.StaticData;
using Services;
using UI.Decorators;
using Varnel;

namespace Realm.Entities.Components;

/// <summary>The base of the components that give their entity a name plate.</summary>
public abstract class UnitComponentBase : EntityComponentBase
{
    public IVFXService? VfxService { get; private set; }

    public IStaticData? StaticData { get; private set; }

    public IContentLoaderService? ContentLoader { get; private set; }

    /// <summary>The text a new name plate gets.</summary>
    public string DisplayText { get; protected set; } = string.Empty;

    public override void Initialize(IEntityView entity)
    {
        base.Initialize(entity);
        VfxService = ServiceLocator<IVFXService>.Resolve();
        StaticData = ServiceLocator<IStaticData>.Resolve();
        ContentLoader = ServiceLocator<IContentLoaderService>.Resolve();
    }

    /// <summary>Has the view make its plate from the resource at the model's health-bar marker, and fills it.</summary>
    public UnitDecorator CreateUnitDecorator(string resourceName)
    {
        IEntityView entity = Entity ?? throw new InvalidOperationException("The component has no entity view yet.");
        TransformMarker? marker = entity.TransformLookup?.Find(MarkerType.HealthBar);
        UnitDecorator plate = entity.CreateDecorator(resourceName, marker);
        plate.SetDisplayText(DisplayText);
        plate.SetLevel(entity.Level);
        plate.UpdateRelationshipToLocalPlayer(entity);
        bool localHero = entity.EntityType == EntityType.Hero
            && entity.IsLocalPlayerOwned(entity.Realm.LocalPlayerRealmState.OwnerId);
        plate.SetSortingOrder(localHero ? DecoratorSortingOrder.LocalHero : DecoratorSortingOrder.None);
        return plate;
    }
}
