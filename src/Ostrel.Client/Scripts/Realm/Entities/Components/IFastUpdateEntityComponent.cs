namespace Realm.Entities.Components;

/// <summary>A struct kind kept in the component database, which updates it in place once per frame.</summary>
public interface IFastUpdateEntityComponent
{
    void Update();

    void Initialize(IEntityView entity);

    void FinalizeInitialization();
}
