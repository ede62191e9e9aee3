/*
 * Provides an entity view without real visuals or simulation, for tests of code that handles
 * views. A test sets the state through properties, lets the code under test call the view, and
 * then reads the counters and recorded values. Update and LateUpdate can also move the view to a
 * chosen life-cycle state, which imitates a view that changes while it is being updated.
 * EntityViewStub is the base for what is not declared here.
 */
using System.Numerics;
using Ostrel.Engine.Frames;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.StaticData;
using Realm.Entities;
using Realm.Entities.Components;

namespace Ostrel.Client.Tests.Realm;

/// <summary>An entity view whose state a test sets and whose calls it reads.</summary>
internal sealed class TestEntityView : EntityViewStub, IEntityView
{
    /// <summary>
    /// The id, type and owner are fixed here because they have no setters. The rest can be changed
    /// during a test.
    /// </summary>
    public TestEntityView(long id, EntityType type = EntityType.Monster, long ownerId = 0)
    {
        Id = id;
        EntityType = type;
        OwnerId = ownerId;
    }

    public UniqueId Id { get; }

    public EntityType EntityType { get; }

    public EntityData EntityData { get; set; } = new();

    public EntitySpecificType EntitySpecificType { get; set; }

    public bool IsVisible { get; set; } = true;

    public bool IsConcealed { get; set; }

    public UniqueId OwnerId { get; }

    public UniqueId GuildId { get; set; }

    /// <summary>
    /// Starts as Invalid, so a test that needs an alliance has to set one.
    /// </summary>
    public UniqueId AllianceId { get; set; } = UniqueId.Invalid;

    public int Level { get; set; } = 1;

    public EntityViewLifeCycle LifeCycle { get; set; } = EntityViewLifeCycle.Active;

    public ViewStreamingState StreamingState { get; set; } = ViewStreamingState.Loaded;

    public EntityEvents Events { get; } = new();

    public Vector3 VisualPosition { get; set; }

    public Quaternion VisualRotation { get; set; } = Quaternion.Identity;

    /// <summary>Whether the hover indicator shows.</summary>
    public bool Hovered { get; private set; }

    public TargetRelationship Relationship { get; set; } = TargetRelationship.Neutral;

    public StatusComponent Status { get; } = new();

    /// <summary>The life-cycle state the next late update leaves the view in, when set.</summary>
    public EntityViewLifeCycle? LifeCycleAfterLateUpdate { get; set; }

    /// <summary>The life-cycle state the next update leaves the view in, when set.</summary>
    public EntityViewLifeCycle? LifeCycleAfterUpdate { get; set; }

    public int Updates { get; private set; }

    public int LateUpdates { get; private set; }

    public int SoundStops { get; private set; }

    public string? DisplayName { get; private set; }

    public (string Tag, string Name) Guild { get; private set; }

    public void Update(IProfiler profiler)
    {
        Updates++;
        // The requested state is kept, so each further update applies it again, even if the test
        // has changed LifeCycle in between.
        if (LifeCycleAfterUpdate is { } next)
        {
            LifeCycle = next;
        }
    }

    public void LateUpdate(IProfiler profiler)
    {
        LateUpdates++;
        if (LifeCycleAfterLateUpdate is { } next)
        {
            LifeCycle = next;
            // Cleared after use, unlike the request for Update: the change happens once, and later
            // calls only count.
            LifeCycleAfterLateUpdate = null;
        }
    }

    public void StopSounds() => SoundStops++;

    public void SetDisplayName(string displayName) => DisplayName = displayName;

    /// <summary>
    /// The id goes to GuildId, which a test can also set directly, while tag and name are kept
    /// together in Guild.
    /// </summary>
    public void SetGuildDetails(UniqueId guildId, string guildTag, string guildName)
    {
        GuildId = guildId;
        Guild = (guildTag, guildName);
    }

    /// <summary>
    /// Returns what the test chose in Relationship; no owner or alliance ids are compared.
    /// </summary>
    public TargetRelationship GetLocalPlayerRelationship() => Relationship;

    public void SetHoverIndicator() => Hovered = true;

    public void ClearHoverIndicator() => Hovered = false;

    /// <summary>One more component the view answers for, as a test gives it.</summary>
    public IEntityComponent? Extra { get; set; }

    /// <summary>
    /// Status is tried first, so an Extra that is also a StatusComponent is never returned for that
    /// type. A type that neither matches gives null, which is how a test gets a view lacking a
    /// component.
    /// </summary>
    public T? GetEntityComponent<T>() where T : class, IEntityComponent => Status as T ?? Extra as T;
}
