using System.Numerics;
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

    /// <summary>Tells the target bar whom the hero now fights; none lets it keep its entity while that one fights back.</summary>
    public void TargetEntity(IEntityView? target) => Injects?.Dispatcher?.Dispatch(UIEvent.EntityTargeted, target);

    public void Publish(in InputState state) => InputModel?.SetInputState(state);

    /// <summary>The move axis on the ground plane and the aim axis, both with the y axes turned back to up-positive.</summary>
    public static void ReadAxes(OstrelInputManager input, out Vector3 directMoveAxis, out Vector2 aimAxis)
    {
        ArgumentNullException.ThrowIfNull(input);
        const InputContext Game = InputContext.Game;
        directMoveAxis = new Vector3(input.GetAxis(InputAxisNames.DirectMoveX, Game), 0f, -input.GetAxis(InputAxisNames.DirectMoveY, Game));
        aimAxis = new Vector2(input.GetAxis(InputAxisNames.AimX, Game), -input.GetAxis(InputAxisNames.AimY, Game));
    }
}
