namespace Realm.Entities.Components;

/// <summary>A class component its view updates once per frame.</summary>
public interface IUpdatableEntityComponent
{
    void Update();
}
