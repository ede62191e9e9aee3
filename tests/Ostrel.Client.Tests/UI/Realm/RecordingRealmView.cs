/*
 * Stands in for an entity view and stores or counts the calls made on it, so a test can read
 * afterwards what was done to the view. Id, type and owner are fixed at construction, while the
 * life cycle always reads Active.
 */
using Ostrel.Client.Tests.Realm;
using Qo.DataTypes;
using Qo.StaticData;
using Realm.Entities;

namespace Ostrel.Client.Tests.UI.Realm;

/// <summary>A view that records what the realm view loop does to it.</summary>
internal sealed class RecordingRealmView(long id, EntityType type, long owner = 0) : EntityViewStub, IEntityView
{
    public UniqueId Id { get; } = new(id);

    public EntityType EntityType { get; } = type;

    public UniqueId OwnerId { get; } = new(owner);

    public UniqueId GuildId { get; set; }

    public EntityViewLifeCycle LifeCycle => EntityViewLifeCycle.Active;

    public string? DisplayName { get; private set; }

    public (string Tag, string Name) Guild { get; private set; }

    public int RelationshipUpdates { get; private set; }

    public int Configures { get; private set; }

    public bool ParentWasNone { get; private set; }

    public VisibleModelType ModelType { get; private set; }

    public int Destroys { get; private set; }

    public int SoundStops { get; private set; }

    public void SetDisplayName(string displayName) => DisplayName = displayName;

    /// <summary>
    /// Keeps the tag and name but drops guildId: GuildId changes only through its own setter, so a
    /// test must not expect this call to move it.
    /// </summary>
    public void SetGuildDetails(UniqueId guildId, string guildTag, string guildName) => Guild = (guildTag, guildName);

    public void UpdateRelationshipToLocalPlayer() => RelationshipUpdates++;

    public void ConfigureSceneObject(Ostrel.Engine.Scenes.Transform? parentTransform, VisibleModelType visibleModelType)
    {
        Configures++;
        // Reflects the latest call only. It is also false before any call, so check Configures as
        // well to tell a given parent from no call.
        ParentWasNone = parentTransform is null;
        ModelType = visibleModelType;
    }

    public void OnDestroy() => Destroys++;

    public void StopSounds() => SoundStops++;
}
