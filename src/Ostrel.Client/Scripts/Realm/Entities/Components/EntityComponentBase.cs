/*
 * Lets a component override only the hooks it needs, since all of them except Initialize have
 * empty bodies. Entity is null until Initialize has run.
 */
using Ostrel.Engine.Scenes;

namespace Realm.Entities.Components;

/// <summary>The common base of the class components: stores its view and otherwise does nothing by default.</summary>
public abstract class EntityComponentBase : IEntityComponent
{
    public virtual IEntityView? Entity { get; private set; }

    public virtual void SetDisplayName(string displayName)
    {
    }

    public virtual void SetGuildDetails(string guildTag, string guildName)
    {
    }

    public virtual void UpdateRelationshipToLocalPlayer()
    {
    }

    /// <summary>
    /// An override has to call this version, as AnimatorHealthComponentBase does, because nothing
    /// else sets Entity here.
    /// </summary>
    public virtual void Initialize(IEntityView entity)
    {
        ArgumentNullException.ThrowIfNull(entity);
        Entity = entity;
    }

    public virtual void FinalizeInitialization()
    {
    }

    public virtual void FinalizeModelLoad(SceneObject visualModel)
    {
    }

    public virtual void DestroyModel()
    {
    }

    public virtual void OnLevelUp()
    {
    }
}
