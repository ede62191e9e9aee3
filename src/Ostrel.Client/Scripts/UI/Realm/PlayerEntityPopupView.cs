/*
 * Fills a popup once from another hero's entity and sends group or guild invites to that hero's
 * owner. Init copies the owner's id into a field, and both invite methods pass that copy to a
 * signal, so an invite only names a player once Init has run with an entity. Nothing is refreshed
 * afterwards, as Tick is empty.
 */
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Text;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Realm.Entities.Components;
using Models.Records;
using Tasks;
using UI.Widgets.Generic;
using UI.Widgets.Heroes;
using Util;

namespace UI.Realm;

/// <summary>The popup over another player's hero in a social hub: name, avatar, border, emblem and level, and invites.</summary>
public sealed class PlayerEntityPopupView : EntityPopupBase
{
    public TextLabel? nameLabel;
    public LoadableIconWidget? avatar;
    public LoadableIconWidget? border;
    public LoadableIconWidget? emblem;
    public HeroLevelPanelWidget? levelPanel;

    private UniqueId _ownerId = UniqueId.Invalid;

    public UniqueId OwnerId => _ownerId;

    public override void Init()
    {
        if (Entity is not { } entity)
        {
            // With no entity the owner id stays Invalid and the widgets keep what they showed
            // before.
            return;
        }

        _ownerId = entity.OwnerId;
        if (nameLabel is not null && Realm is { } realm && realm.TryGetRealmPlayer(_ownerId, out var player) && player is not null)
        {
            // Another player wrote this name: it shows as typed, never as markup.
            nameLabel.Text = RichText.Escape(player.displayName);
        }

        if (entity.GetEntityComponent<HeroComponent>() is { } hero)
        {
            Load(avatar, CurrencyType.Player_Avatar, hero.Avatar);
            Load(border, CurrencyType.Player_Border, hero.Border);
            Load(emblem, CurrencyType.Player_Emblem, hero.Emblem);
        }

        // This sits outside the hero check, because the level comes from the entity itself and
        // needs no HeroComponent.
        levelPanel?.SetData(new HeroLevelViewData(HeroLevelRecord.Create(HeroLevelUtils.GetHeroLevelData(entity.Level), null)));
    }

    public override void Tick()
    {
    }

    public void InviteGroup()
    {
        ClosePopup();
        VRDispatcher?.RunTasks<GroupInviteMemberRequestSignal, UniqueId>(_ownerId);
    }

    public void InviteGuild()
    {
        ClosePopup();
        VRDispatcher?.RunTasks<GuildMemberInviteRequestSignal, UniqueId>(_ownerId);
    }

    private static void Load(LoadableIconWidget? icon, CurrencyType type, HashId hash)
    {
        if (icon is not null)
        {
            // The task is discarded, so Init returns without waiting for the icon. A hash with no
            // decorator data passes a null asset name.
            _ = icon.SetIconAsync(PlayerCustomizationUtils.GetPlayerDecoratorData(type, hash)?.assetName);
        }
    }
}
