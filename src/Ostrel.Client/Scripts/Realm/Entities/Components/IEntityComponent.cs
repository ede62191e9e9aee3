using Ostrel.Engine.Scenes;

namespace Realm.Entities.Components;

/// <summary>One class component of an entity view; the view calls these in kind-index order.</summary>
public interface IEntityComponent
{
    /// <summary>The owning view.</summary>
    IEntityView? Entity { get; }

    void SetDisplayName(string displayName);

    void SetGuildDetails(string guildTag, string guildName);

    void UpdateRelationshipToLocalPlayer();

    /// <summary>Stores the view; components register their event handlers and take their services here.</summary>
    void Initialize(IEntityView entity);

    /// <summary>After every kind was added: siblings are looked up here, not in <see cref="Initialize"/>.</summary>
    void FinalizeInitialization();

    /// <summary>Each time the view's model finished loading.</summary>
    void FinalizeModelLoad(SceneObject visualModel);

    void DestroyModel();

    void OnLevelUp();
}
