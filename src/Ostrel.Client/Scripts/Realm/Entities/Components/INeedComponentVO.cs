namespace Realm.Entities.Components;

/// <summary>A component that takes its starting state from the entity's record of type <typeparamref name="T"/>.</summary>
public interface INeedComponentVO<T> where T : struct
{
    void InitializeComponentFromVO(ref T vo);
}
