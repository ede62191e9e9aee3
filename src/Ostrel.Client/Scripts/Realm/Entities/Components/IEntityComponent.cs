namespace Realm.Entities.Components;

/// <summary>One component of an entity view.</summary>
public interface IEntityComponent
{
}
