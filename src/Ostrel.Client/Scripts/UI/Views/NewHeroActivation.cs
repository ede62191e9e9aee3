using Models;
using UI.StateMachine;

namespace UI.Views;

/// <summary>How every screen that brings in a hero ends: the hero, looked up again by archetype, becomes active and every view closes.</summary>
internal static class NewHeroActivation
{
    /// <summary>A hero the player does not hold (the request's reply did not reach the model) is not made active.</summary>
    public static void ActivateAndCloseAll(IHeroes? heroes, string? archetype, IUIStateMachine? machine)
    {
        if (heroes?.GetHeroRecordByArchetype(archetype) is { IsOwned: true } owned)
        {
            heroes.SetActiveHero(owned.Id);
        }

        machine?.ForceCloseAll();
    }
}
