namespace Realm.Entities.Components;

/// <summary>What the state label of a hero's plate shows.</summary>
public enum DisplayedState
{
    NotSet = 0,
    None = 1,
    Teleporting = 2,
}
