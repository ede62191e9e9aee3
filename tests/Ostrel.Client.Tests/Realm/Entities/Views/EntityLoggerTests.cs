/*
 * Checks the text that the entity logger puts before a message and which of its methods write at
 * all. The rig supplies the views, the simulation time, the local player's id and a list that
 * collects log entries. Ownership matters twice: it adds a field to the prefix, and it decides
 * whether the local player forms write.
 */
using Ostrel.TestSupport;
using Qo.Logging;
using Qo.StaticData;
using Realm.Entities;

namespace Ostrel.Client.Tests.Realm.Entities.Views;

[Collection(GlobalStateCollection.Name)]
public sealed class EntityLoggerTests : IDisposable
{
    private readonly EntityViewRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void An_entity_without_an_owner_gets_the_three_field_prefix_with_its_space_and_an_owned_one_four_fields()
    {
        Assert.True(_rig.Model.TrySetCurrentSimTimeMs(5000));
        EntityView orc = _rig.View(EntityViewRig.Row(EntityType.Monster, "Orc"), id: 42);
        EntityView hero = _rig.View(EntityViewRig.Row(EntityType.Hero, "Knight"), id: 43, owner: 9);

        EntityLogger.WarnWithEntityDetails(orc, "hit");

        Assert.Equal("[5000] 'Orc-42' ", EntityLogger.GenerateLogMessagePrepend(orc));
        Assert.Equal("[5000] '9-Knight-43'", EntityLogger.GenerateLogMessagePrepend(hero));
        // The prefix of an unowned entity ends in a space and the logger adds another before the
        // message, hence the two spaces before "hit".
        Assert.Contains(_rig.Logs.Entries, e => e is { Level: QoLogLevel.Warn, Channel: QoLogChannel.Sim, Message: "'[5000] 'Orc-42'  hit" });
    }

    [Fact]
    public void The_local_player_forms_write_only_for_the_local_players_entity_and_the_editor_forms_never()
    {
        _rig.LocalOwnerId = 9;
        EntityView other = _rig.View(EntityViewRig.Row(EntityType.Hero, "Other"), id: 1, owner: 8);
        EntityView mine = _rig.View(EntityViewRig.Row(EntityType.Hero, "Mine"), id: 2, owner: 9);
        // Counted after the views are built, so that entries logged during setup are left out of
        // both comparisons.
        int before = _rig.Logs.Entries.Count;

        EntityLogger.WarnIfLocalPlayer(other, "a");
        EntityLogger.InfoIfLocalPlayer(other, "b");
        // The local player's own view is included, so ownership cannot be what keeps the editor
        // forms silent.
        foreach (EntityView view in new[] { other, mine })
        {
            EntityLogger.EditorDebugIfLocalPlayer(view, "c");
            EntityLogger.EditorDebugWithEntityDetails(view, "d");
            EntityLogger.EditorWarnIfLocalPlayer(view, "e");
        }

        Assert.Equal(before, _rig.Logs.Entries.Count);

        EntityLogger.WarnWithEntityDetails(other, "f");
        EntityLogger.WarnIfLocalPlayer(mine, "g");
        EntityLogger.InfoIfLocalPlayer(mine, "h");
        EntityLogger.ErrorWithEntityDetails(other, "i");

        // Two calls name the other player's entity and are still written, because the
        // WithEntityDetails forms do not look at the owner.
        Assert.Equal(
            new[]
            {
                (QoLogLevel.Warn, "'[-7337] '8-Other-1' f"),
                (QoLogLevel.Warn, "'[-7337] '9-Mine-2' g"),
                (QoLogLevel.Info, "'[-7337] '9-Mine-2' h"),
                (QoLogLevel.Error, "'[-7337] '8-Other-1' i"),
            },
            _rig.Logs.Entries.Skip(before).Where(e => e.Channel == QoLogChannel.Sim).Select(e => (e.Level, e.Message)));
    }
}
