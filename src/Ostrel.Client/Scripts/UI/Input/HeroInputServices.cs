using Models;
using Ostrel.Services;
using Qo.StaticData;
using Realm.Entities;
using Util;

namespace UI.Input;

/// <summary>The services a hero input handler takes when it is made: the active realm, the context, the input model, the data.</summary>
public readonly struct HeroInputServices
{
    public HeroInputServices(IClientRealm? realm, IContextInjects? injects, IInputModel? inputModel, IStaticData? staticData, ISettings? settings)
    {
        Realm = realm;
        Injects = injects;
        InputModel = inputModel;
        StaticData = staticData;
        Settings = settings;
    }

    public IClientRealm? Realm { get; }

    public IContextInjects? Injects { get; }

    public IInputModel? InputModel { get; }

    public IStaticData? StaticData { get; }

    public ISettings? Settings { get; }

    public ConstantData? Constants => StaticData?.Constants;

    /// <summary>The local hero, or none without a realm or a hero.</summary>
    public IEntityView? Hero => Realm?.LocalPlayerRealmState.Entity;

    public static HeroInputServices Resolve() => new(
        ServiceLocator<IRealmInfos>.Resolve()?.GetActiveRealm(),
        ServiceLocator<IContextInjects>.Resolve(),
        ServiceLocator<IInputModel>.Resolve(),
        ServiceLocator<IStaticData>.Resolve(),
        ServiceLocator<ISettings>.Resolve());

    /// <summary>Asks the realm context to open the entity's popup.</summary>
    public void SelectEntity(IEntityView target) => Injects?.Dispatcher?.Dispatch(UIEvent.EntitySelected, target);

    public void Publish(in InputState state) => InputModel?.SetInputState(state);
}
