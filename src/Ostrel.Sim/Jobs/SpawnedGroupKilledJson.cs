using System.Text.Json;

namespace Qo.Jobs;

/// <summary>
/// Writes the "spawned_group_killed" job's records as the job serializer writes them (fields in declared order,
/// names unchanged, nulls written), without the serializer's per-call state: groups are killed all through a match.
/// </summary>
internal static class SpawnedGroupKilledJson
{
    private static readonly JsonEncodedText Entities = JsonEncodedText.Encode("entities");
    private static readonly JsonEncodedText ArchetypeHash = JsonEncodedText.Encode("archetype_hash");
    private static readonly JsonEncodedText Level = JsonEncodedText.Encode("level");
    private static readonly JsonEncodedText Tags = JsonEncodedText.Encode("tags");
    private static readonly JsonEncodedText Attackers = JsonEncodedText.Encode("attackers");
    private static readonly JsonEncodedText OwnerUid = JsonEncodedText.Encode("owner_uid");
    private static readonly JsonEncodedText HeroId = JsonEncodedText.Encode("hero_id");

    public static void Write(Utf8JsonWriter writer, List<SpawnedGroupKilledJobInfo> groups)
    {
        writer.WriteStartArray();
        foreach (SpawnedGroupKilledJobInfo group in groups)
        {
            writer.WriteStartObject();
            writer.WritePropertyName(Entities);
            if (group.entities is not { } entities)
            {
                writer.WriteNullValue();
            }
            else
            {
                writer.WriteStartArray();
                foreach (SpawnedEntityKilledInfo entity in entities)
                {
                    WriteEntity(writer, entity);
                }
                writer.WriteEndArray();
            }
            writer.WriteEndObject();
        }
        writer.WriteEndArray();
    }

    private static void WriteEntity(Utf8JsonWriter writer, SpawnedEntityKilledInfo entity)
    {
        writer.WriteStartObject();
        writer.WriteNumber(ArchetypeHash, entity.archetype_hash);
        writer.WriteNumber(Level, entity.level);
        writer.WritePropertyName(Tags);
        if (entity.tags is not { } tags)
        {
            writer.WriteNullValue();
        }
        else
        {
            writer.WriteStartArray();
            foreach (string tag in tags)
            {
                writer.WriteStringValue(tag);
            }
            writer.WriteEndArray();
        }
        writer.WritePropertyName(Attackers);
        if (entity.attackers is not { } attackers)
        {
            writer.WriteNullValue();
        }
        else
        {
            writer.WriteStartArray();
            foreach (AttackerInfo attacker in attackers)
            {
                writer.WriteStartObject();
                writer.WriteNumber(OwnerUid, attacker.owner_uid);
                writer.WriteNumber(HeroId, attacker.hero_id);
                writer.WriteEndObject();
            }
            writer.WriteEndArray();
        }
        writer.WriteEndObject();
    }
}
