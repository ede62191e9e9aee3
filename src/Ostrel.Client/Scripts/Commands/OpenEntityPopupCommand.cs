using Models;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Services;
using Qo.StaticData;
using Realm.Entities;
using Services;
using UI.Realm;
using Util;

namespace Commands;

/// <summary>
/// The realm context's command for a selected entity: another player's hero in a social hub gets its popup under
/// the realm scene's first canvas.
/// </summary>
public sealed class OpenEntityPopupCommand : ContextCommand
{
    public const string PlayerPopupKey = "EntityPopup_Player";

    /// <summary>The realm scene's root object.</summary>
    [Inject]
    public SceneObject? ContextView { get; set; }

    /// <summary>The open of the player popup this command started, for whoever wants to wait for it.</summary>
    public Task? Opening { get; private set; }

    public override void Execute()
    {
        if (Data is not IEntityView entity)
        {
            return;
        }

        Canvas? canvas = ContextView?.GetComponentInChildren<Canvas>();
        if (entity.EntityType == EntityType.Hero)
        {
            Opening = OpenPlayerPopup(entity, canvas);
        }
    }

    private static async Task OpenPlayerPopup(IEntityView hero, Canvas? canvas)
    {
        if (ServiceLocator<ILocalUser>.Resolve() is { } user && hero.IsLocalPlayerOwned(user.Uid))
        {
            return;
        }

        IClientRealm? realm = ServiceLocator<IRealmInfos>.Resolve()?.GetActiveRealm();
        if (realm is null || !realm.RealmInfoVO.IsSocialHub() || !realm.TryGetRealmPlayer(hero.OwnerId, out _))
        {
            return;
        }

        if (ServiceLocator<IContentLoaderService>.Resolve() is not { } loader)
        {
            return;
        }

        SceneObject? popup = await loader.InstantiatePrefabAsync(PlayerPopupKey, canvas?.Transform, false);
        if (popup is null || !popup.IsAlive)
        {
            return;
        }

        popup.Transform.SetParent(canvas?.Transform, worldPositionStays: true);
        popup.GetComponent<EntityPopupBase>()?.SetData(hero.Id);
    }
}
