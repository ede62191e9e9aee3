namespace Realm.Entities.Components;

/// <summary>The name plate and extras of a prop.</summary>
public class PropComponent : UnitComponentBase
{
    /// <summary>Whether the model's animator shows the prop alive.</summary>
    public bool AnimatorHealth { get; private set; }

    public void SetAnimatorHealth(bool alive) => AnimatorHealth = alive;
}
