namespace Realm.Entities.Components;

/// <summary>The name plate and extras of a tower.</summary>
public class TowerComponent : UnitComponentBase
{
    /// <summary>Whether the model's animator shows the tower alive.</summary>
    public bool AnimatorHealth { get; private set; }

    public void SetAnimatorHealth(bool alive) => AnimatorHealth = alive;
}
