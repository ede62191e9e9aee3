/*
 * Streams killed-group records into the caller's Utf8JsonWriter as one JSON array. Write opens an
 * object per group, WriteEntity one per dead member, and WriteList handles the nested lists,
 * calling a delegate for each item. Nothing here flushes the writer, so that stays with the
 * caller.
 */
using System.Text.Json;

namespace Qo.Jobs;

/// <summary>
/// Writes the "spawned_group_killed" job's records as the job serializer writes them (fields in declared order,
/// names unchanged, nulls written), without the serializer's per-call state: groups are killed all through a match.
/// </summary>
internal static class SpawnedGroupKilledJson
{
    /// <summary>
    /// Names are escaped and UTF-8 encoded once, at type initialization. Each text must match its
    /// struct field, so renaming a field means editing it here too.
    /// </summary>
    private static readonly JsonEncodedText Entities = JsonEncodedText.Encode("entities");
    private static readonly JsonEncodedText ArchetypeHash = JsonEncodedText.Encode("archetype_hash");
    private static readonly JsonEncodedText Level = JsonEncodedText.Encode("level");
    private static readonly JsonEncodedText Tags = JsonEncodedText.Encode("tags");
    private static readonly JsonEncodedText Attackers = JsonEncodedText.Encode("attackers");
    private static readonly JsonEncodedText OwnerUid = JsonEncodedText.Encode("owner_uid");
    private static readonly JsonEncodedText HeroId = JsonEncodedText.Encode("hero_id");

    /// <summary>
    /// An empty list gives []; unlike the lists inside the records, groups itself must not be null.
    /// </summary>
    public static void Write(Utf8JsonWriter writer, List<SpawnedGroupKilledJobInfo> groups)
    {
        writer.WriteStartArray();
        foreach (SpawnedGroupKilledJobInfo group in groups)
        {
            writer.WriteStartObject();
            // The static lambda captures nothing, so one cached delegate serves all groups.
            WriteList(writer, Entities, group.entities, static (w, entity) => WriteEntity(w, entity));
            writer.WriteEndObject();
        }
        writer.WriteEndArray();
    }

    private static void WriteEntity(Utf8JsonWriter writer, SpawnedEntityKilledInfo entity)
    {
        writer.WriteStartObject();
        writer.WriteNumber(ArchetypeHash, entity.archetype_hash);
        writer.WriteNumber(Level, entity.level);
        // A null tag inside the list becomes a JSON null, not an empty string.
        WriteList(writer, Tags, entity.tags, static (w, tag) => w.WriteStringValue(tag));
        WriteList(writer, Attackers, entity.attackers, static (w, attacker) =>
        {
            w.WriteStartObject();
            w.WriteNumber(OwnerUid, attacker.owner_uid);
            w.WriteNumber(HeroId, attacker.hero_id);
            w.WriteEndObject();
        });
        writer.WriteEndObject();
    }

    // A list field: null when there is none, else its items in order.
    private static void WriteList<T>(Utf8JsonWriter writer, JsonEncodedText name, List<T>? items, Action<Utf8JsonWriter, T> writeItem)
    {
        // The name must precede either value: null items give "tags":null, an empty list
        // "tags":[].
        writer.WritePropertyName(name);
        if (items is null)
        {
            writer.WriteNullValue();
            return;
        }
        writer.WriteStartArray();
        foreach (T item in items)
        {
            writeItem(writer, item);
        }
        writer.WriteEndArray();
    }
}
