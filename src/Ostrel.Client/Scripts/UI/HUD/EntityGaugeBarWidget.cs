using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Qo.DataTypes;
using Realm.Entities;
using Realm.Entities.Components;
using Services;
using Services.Implementation;
using UI.Shared;
using UI.Widgets.Generic;
using Util;

namespace UI.HUD;

/// <summary>
/// A gauge bar that follows one entity's health or mana from the fast components each frame; while the component is
/// missing or invalid the bar keeps what it shows.
/// </summary>
public class EntityGaugeBarWidget : Component, IOstrelWidget<IEntityView>
{
    public HUDGaugeBar? gaugeBar;
    public GaugeBarType barType;

    private UniqueId _entityID = UniqueId.Invalid;

    /// <summary>The entity followed.</summary>
    public UniqueId EntityId => _entityID;

    public void SetData(IEntityView data) => _entityID = data?.Id ?? UniqueId.Invalid;

    protected override void OnUpdate()
    {
        if (gaugeBar is null || _entityID == UniqueId.Invalid || ServiceLocator<IEntitiesComponentDB>.Resolve() is not { } db)
        {
            return;
        }

        if (barType == GaugeBarType.Health)
        {
            ref HealthComponentFast health = ref db.GetEntityComponentProvider<HealthComponentFast>().GetSafe(_entityID);
            if (health.isValid)
            {
                gaugeBar.SetValues(health.CurrentHealth, health.MaxHealth);
            }
        }
        else
        {
            ref CombatComponentFast combat = ref db.GetEntityComponentProvider<CombatComponentFast>().GetSafe(_entityID);
            if (combat.isValid)
            {
                gaugeBar.SetValues(combat.CurrentMana, combat.MaxMana);
            }
        }
    }
}
