/*
 * Holds the two ways of writing jobs to the same output: the hand-written killed-group JSON must
 * equal the serializer's, and a publisher of bytes must get what a publisher of text gets. It also
 * measures, on the current thread, that queuing and sending allocate nothing once warmed. Small
 * builders make the records for both kinds of test, and two recording publishers keep what
 * JobSystem hands them.
 */
using System.Text;
using System.Text.Json;
using Ostrel.Sim.Fakes;
using Qo.DataTypes;
using Qo.Jobs;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.EntityGroup.Components;
using Qo.Sim.Realm;
using Qo.StaticData;
using Qo.ValueObjects;

namespace Ostrel.Sim.Tests.Jobs;

public sealed class JobBytesTests
{
    /// <summary>
    /// A new name needs an arm of its own in Groups: "many" is served by the default arm there, and
    /// so would be a name that matches nothing.
    /// </summary>
    public static TheoryData<string> Cases => ["plain", "null lists", "empty lists", "escaped tags", "extremes", "many"];

    // The killed-group job is written by hand: for every shape of record its bytes are the serializer's.
    [Theory]
    [MemberData(nameof(Cases))]
    public void The_killed_group_records_are_written_exactly_as_the_job_serializer_writes_them(string shape)
    {
        List<SpawnedGroupKilledJobInfo> groups = Groups(shape);
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        // The writer holds its output back until it is flushed, and disposing it does that, so the
        // buffer may be read only after this block.
        using (var writer = new Utf8JsonWriter(buffer))
        {
            SpawnedGroupKilledJson.Write(writer, groups);
        }

        Assert.Equal(JobJson.Serialize(groups), Encoding.UTF8.GetString(buffer.WrittenSpan));
    }

    [Fact]
    public void A_publisher_of_bytes_gets_the_bytes_of_the_text_a_text_publisher_gets_and_warmed_jobs_allocate_nothing()
    {
        var bytes = new BytesPublisher();
        var text = new TextPublisher();
        var byBytes = new JobSystem("realm-1", bytes);
        var byText = new JobSystem("realm-1", text);
        var wolf = new EntityData { name = "wolf", hash = 77 };
        // The ids -10 and -11 do not reach the JSON; the records are expected in the order of
        // these entries.
        var pack = new Dictionary<UniqueId, DeadEntityInfo>
        {
            [-10] = Dead(wolf, 2, new FakeEntity(EntityType.Hero, "h", -1, 1), new FakeEntity(EntityType.Hero, "h", -2, 2)),
            [-11] = Dead(wolf, 3, new FakeEntity(EntityType.Hero, "h", -3, 3)),
        };
        var hero = new FakeEntity(EntityType.Hero, "h", -4, 4);

        // The lowest of five rounds counts, as the early ones may still allocate while things warm
        // up; one round at zero is enough.
        long least = long.MaxValue;
        for (int i = 0; i < 5; i++)
        {
            byText.SendSpawnedGroupKilled(pack);
            byText.SendHeroDisconnect(4, -4);
            byText.SendJobs();
            byBytes.SendSpawnedGroupKilled(pack);
            byBytes.SendSpawnedGroupKilled(pack);
            long before = GC.GetAllocatedBytesForCurrentThread();
            byBytes.SendJobs();
            least = System.Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
            // The disconnect goes out in a send of its own, so that the measured one holds nothing
            // but the two groups.
            byBytes.SendHeroDisconnect(4, -4);
            byBytes.SendJobs();
        }

        Assert.Equal(0, least);
        // Five rounds of two jobs give the text side 10. The bytes side gets 10 as well: the first
        // of each of the two names is kept, and the other 8 count as repeats.
        Assert.Equal(10, text.Jobs.Count);
        Assert.Equal(2, bytes.Jobs.Count);
        Assert.Equal(8, bytes.Repeats);
        string group = "{\"entities\":[{\"archetype_hash\":77,\"level\":2,\"tags\":[\"elite\"],\"attackers\":[{\"owner_uid\":1,\"hero_id\":-1},{\"owner_uid\":2,\"hero_id\":-2}]},"
            + "{\"archetype_hash\":77,\"level\":3,\"tags\":[\"elite\"],\"attackers\":[{\"owner_uid\":3,\"hero_id\":-3}]}]}";
        // The disconnect was queued after the group but comes first, since SendJobs goes by kind
        // and not by the order of the calls.
        Assert.Equal(("realm-1", "hero_disconnected", "[{\"ownerId\":4,\"heroId\":-4}]"), text.Jobs[0]);
        Assert.Equal(("realm-1", "spawned_group_killed", "[" + group + "]"), text.Jobs[1]);
        Assert.Equal(("realm-1", "spawned_group_killed", "[" + group + "," + group + "]"), bytes.Jobs[0]);
        Assert.Equal(text.Jobs[0], bytes.Jobs[1]);
    }

    // Every death gives its group a record with a dictionary of its own: walking those must not make a view of each.
    [Fact]
    public void Queuing_the_kills_of_a_fresh_pack_allocates_nothing_once_warmed()
    {
        var jobs = new JobSystem("realm-1", new BytesPublisher());
        var wolf = new EntityData { name = "wolf", hash = 77 };
        IEntity[] heroes = [new FakeEntity(EntityType.Hero, "h", -1, 1), new FakeEntity(EntityType.Hero, "h", -2, 2)];
        Dictionary<UniqueId, DeadEntityInfo> FreshPack() => new()
        {
            [-10] = Dead(wolf, 2, heroes),
            [-11] = Dead(wolf, 3, heroes[1]),
        };

        long least = long.MaxValue;
        for (int i = 0; i < 5; i++)
        {
            // The pack is made before the first reading, so its own cost is not counted. It is new
            // in each round because a reused dictionary keeps its Keys and Values views, which
            // would hide the cost of making them.
            Dictionary<UniqueId, DeadEntityInfo> pack = FreshPack();
            long before = GC.GetAllocatedBytesForCurrentThread();
            jobs.SendSpawnedGroupKilled(pack);
            least = System.Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
            // Sending after the second reading empties the queue, so each round starts from an
            // empty one.
            jobs.SendJobs();
        }

        Assert.Equal(0, least);
    }

    /// <summary>
    /// Builds the records for one named shape. The default arm makes six groups of 0 to 5 entities:
    /// group 2 holds the hashes 200 and 201, and its entity 1 has the attackers (1, -1) and (2,
    /// -2). The escaped tags mix quotes, control characters, non-ASCII text and a null tag, where a
    /// hand-written writer could most easily differ from the serializer.
    /// </summary>
    private static List<SpawnedGroupKilledJobInfo> Groups(string shape) => shape switch
    {
        "plain" => [Group(Entity(77, 2, ["elite"], Attacker(1, -1)))],
        "null lists" => [new SpawnedGroupKilledJobInfo { entities = null }, Group(new SpawnedEntityKilledInfo { archetype_hash = 5, level = 1 })],
        "empty lists" => [Group(), Group(Entity(1, 0, [])), Group(new SpawnedEntityKilledInfo { tags = [], attackers = [] })],
        "escaped tags" => [Group(Entity(9, 4, ["\"quoted\"", "back\\slash", "<b>&'", "ünïcødé", "emoji 🐺", "tab\tnew\nline", "\u0001", null!], Attacker(2, 3)))],
        "extremes" => [Group(Entity(long.MinValue, int.MaxValue, ["x"], Attacker(long.MaxValue, long.MinValue), Attacker(0, 0)), Entity(long.MaxValue, int.MinValue, ["y"]))],
        _ => Enumerable.Range(0, 6).Select(g => Group(Enumerable.Range(0, g).Select(e => Entity(g * 100 + e, e, ["t" + e, "u"], Attacker(e, -e), Attacker(e + 1, -e - 1))).ToArray())).ToList(),
    };

    private static SpawnedGroupKilledJobInfo Group(params SpawnedEntityKilledInfo[] entities) => new() { entities = [.. entities] };

    private static SpawnedEntityKilledInfo Entity(long hash, int level, List<string> tags, params AttackerInfo[] attackers) =>
        new() { archetype_hash = hash, level = level, tags = tags, attackers = [.. attackers] };

    private static AttackerInfo Attacker(long owner, long hero) => new() { owner_uid = owner, hero_id = hero };

    /// <summary>
    /// The attackers are keyed by entity id, so passing two with the same id throws.
    /// </summary>
    private static DeadEntityInfo Dead(EntityData row, int level, params IEntity[] attackers) =>
        new(row, level, attackers.ToDictionary(a => a.Id, a => new HeroDamageInfo(a)), ["elite"]);

    private sealed class TextPublisher : IJobPublisher
    {
        public List<(string Realm, string Name, string Json)> Jobs { get; } = [];

        public void Publish(string realmName, string jobName, string jobData) => Jobs.Add((realmName, jobName, jobData));
    }

    // Keeps the text of the first job of each name; a later one only counts when its bytes are those again, so the
    // warmed sends it measures make nothing of their own.
    private sealed class BytesPublisher : IJobPublisher, IJobBytesPublisher
    {
        private readonly Dictionary<string, byte[]> _first = [];

        public List<(string Realm, string Name, string Json)> Jobs { get; } = [];

        public int Repeats { get; private set; }

        /// <summary>
        /// Reached only if JobSystem takes the text route although bytes are accepted; the job
        /// would then be missing from Jobs and Repeats.
        /// </summary>
        public void Publish(string realmName, string jobName, string jobData) => throw new InvalidOperationException("A publisher of bytes gets bytes.");

        public void Publish(string realmName, string jobName, ReadOnlySpan<byte> jobJson)
        {
            if (_first.TryGetValue(jobName, out byte[]? first))
            {
                // A difference throws before Repeats is raised, so the expected count of 8 also
                // relies on each repeat being equal.
                Assert.True(jobJson.SequenceEqual(first));
                Repeats++;
                return;
            }
            // A span cannot be kept in a field, so the bytes are copied. That allocation falls in
            // the first round, which the lowest-of-five measure leaves out.
            _first.Add(jobName, jobJson.ToArray());
            Jobs.Add((realmName, jobName, Encoding.UTF8.GetString(jobJson)));
        }
    }
}
