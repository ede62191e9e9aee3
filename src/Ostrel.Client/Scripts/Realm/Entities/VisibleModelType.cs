namespace Realm.Entities;

/// <summary>Which address of the entity's data row the view loads.</summary>
public enum VisibleModelType
{
    NotSet = 0,
    Active = 1,
    Seasonal = 2,
    Disabled = 3,
}
