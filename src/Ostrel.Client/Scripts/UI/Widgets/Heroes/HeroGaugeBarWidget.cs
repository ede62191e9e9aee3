/*
 * Feeds one gauge bar from either the local player's realm state or the hero record, as the
 * configured type says. Health, mana and experience come from the realm state, which can be
 * absent; the level gauge uses the record alone. Each SetData pushes values once, so the bar
 * follows changes only through further calls.
 */
using Models;
using Models.Records;
using Ostrel.Engine.Scenes;
using Qo.StaticData;
using UI.Shared;
using UI.Widgets.Generic;

namespace UI.Widgets.Heroes;

/// <summary>A gauge of the hero: health, mana or experience in the realm, or the level-up currency held against its cost.</summary>
public sealed class HeroGaugeBarWidget : Component, IOstrelWidget<HeroRecord>
{
    /// <summary>The values are stored in templates.</summary>
    public enum Type
    {
        Health = 0,
        Mana = 1,
        Xp = 2,
        Level = 3,
    }

    public HUDGaugeBar? _bar;
    public Type _type;

    public void SetData(HeroRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (_bar is null)
        {
            return;
        }

        ILocalPlayerRealmState? state = data.HACK_GetLocalPlayerRealmState();
        switch (_type)
        {
            case Type.Health:
                // Without a realm state the bar gets 0 of 0.
                _bar.SetValues(state?.CurrentHealth ?? 0, state?.MaxHealth ?? 0);
                break;
            case Type.Mana:
                _bar.SetValues(state?.CurrentMana ?? 0, state?.MaxMana ?? 0);
                // The tint waits for an entity; a missing hero record then falls back to the
                // colour of ManaType.None.
                if (state?.Entity is not null)
                {
                    _bar.TintFillBar(ColorEx.GetColor(state.HeroRecord?.data.GetManaType() ?? ManaType.None));
                }

                break;
            // Without a realm state no case matches and the bar is left untouched, unlike health
            // and mana.
            case Type.Xp when state is not null:
                // A next-level amount below 1 leaves nothing to measure against, so the bar is
                // simply full.
                if (state.XpNextLevel < 1)
                {
                    _bar.SetFull();
                }
                else
                {
                    _bar.SetValues(state.XpCurrent, state.XpNextLevel);
                }

                break;
            case Type.Level:
                if (data.ReachedMaxLevel())
                {
                    _bar.SetFull();
                }
                else if (data.GetLevelUpCosts() is { Length: > 0 } costs)
                {
                    // Only the first cost counts: owning 40 of a currency that costs 100 gives 40
                    // of 100.
                    _bar.SetValues(costs[0].GetOwned(), costs[0].amount);
                }

                break;
        }
    }
}
