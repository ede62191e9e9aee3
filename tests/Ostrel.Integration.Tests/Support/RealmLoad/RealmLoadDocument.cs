using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using System.Text.Json;
using Ostrel.TestSupport;
using Qo.Sim.Commands;
using Qo.StaticData;
using Qo.ValueObjects;

namespace Ostrel.Integration.Tests.Support.RealmLoad;

/// <summary>
/// The start-realm document of the loaded realm: an adventure match on a field of its own, built from the
/// repository's static data. The field is walled in and holds a grid of monster packs, five monsters each,
/// that respawn a while after they are wiped out, and hero spawn teleporters on its middle row between the packs.
/// </summary>
internal static class RealmLoadDocument
{
    public const string RealmName = "load-realm";
    public const string LayoutName = "realm_load_field";
    public const string PackTemplateName = "spawn_template_load_pack";
    public const string MatchDataName = "match_adventure_forest";

    /// <summary>The adventure row of <see cref="MatchDataName"/>, whose duration the loaded realm sets.</summary>
    public const string AdventureName = "adventure_forest_road";

    /// <summary>
    /// Ten hours of play, against the row's twenty minutes: no run ticks that long, so a run never reaches the
    /// match's end (the match-over job and the heroes' removal), which is not the load a run measures.
    /// </summary>
    public const int MatchMinutes = 600;
    public const string HeroArchetype = "hero_knight";
    public const string AuthKey = "load-key";

    public const int MonstersPerPack = 5;
    public const int HeroLevel = 5;

    private const int PackSpacing = 9;
    private const int FirstPack = 8;
    private const long PackTemplateHash = 7100;

    /// <summary>A pack: three wolves, a shaman that drains and chains lightning, a bandit that stabs and leaps.</summary>
    private static readonly (string Archetype, float X, float Z)[] _pack =
    [
        ("unit_monster_wolf", 0f, 0f),
        ("unit_monster_wolf", 1.5f, 0.5f),
        ("unit_monster_wolf", -1.5f, -1f),
        ("unit_monster_goblin_shaman", -1f, 1.5f),
        ("unit_monster_bandit_elite", 1f, -1.5f),
    ];

    /// <summary>Player i (from 1) owns hero 100 + i.</summary>
    public static HeroSpawnInfoVO HeroOf(long ownerId) => new()
    {
        hero = new HeroSpawnVO { _id = 100 + ownerId, ownerUid = ownerId, archetype = HeroArchetype, level = HeroLevel, displayName = "player-" + ownerId.ToString(CultureInfo.InvariantCulture) },
        isBot = false,
    };

    /// <summary>Where player i (from 1) hunts: a pack of its own, one column per player, the rows shuffled, so that the players spread over the field.</summary>
    public static Vector3 HuntingGroundOf(RealmLoadSize size, long ownerId)
    {
        int column = (int)(ownerId % size.PackColumns);
        int row = (int)(ownerId * 3 % size.PackRows);
        return new Vector3(PackCentre(column), 0f, PackCentre(row));
    }

    /// <summary>The whole document with its static data; every call builds a new one, since the document becomes part of its command.</summary>
    public static JsonObject Build(RealmLoadSize size, IReadOnlyList<HeroSpawnInfoVO> heroes)
    {
        JsonNode staticData = JsonNode.Parse(File.ReadAllText(RepoPaths.DataFile("game_data.json")))!;
        staticData["constants"]!["UDPAuthKey"] = AuthKey;
        staticData["spawn_template"]!.AsArray().Add(PackTemplate());
        JsonNode adventure = staticData["adventure"]!.AsArray().Single(row => (string?)row?["name"] == AdventureName)!;
        adventure["durationMinutes"] = MatchMinutes;
        JsonNode field = staticData["realmData"]!.AsArray()[0]!.DeepClone();
        ShapeField(size, field.AsObject());
        staticData["realmData"]!.AsArray().Add(field);

        var heroesToSpawn = new JsonArray();
        foreach (HeroSpawnInfoVO hero in heroes)
        {
            heroesToSpawn.Add(JsonSerializer.SerializeToNode(hero, RealmCommandFactory.JsonSerializer));
        }

        return new JsonObject
        {
            ["realmName"] = RealmName,
            ["realmTemplate"] = LayoutName,
            ["isInstance"] = true,
            ["matchType"] = "Adventure",
            ["tags"] = "PVE,Adventure",
            ["instanceConfig"] = new JsonObject { ["matchDataName"] = MatchDataName, ["matchId"] = "load-match", ["heroesToSpawn"] = heroesToSpawn },
            ["static_data"] = staticData,
        };
    }

    private static JsonObject PackTemplate()
    {
        var spawnData = new JsonArray();
        foreach ((string archetype, float x, float z) in _pack)
        {
            spawnData.Add(new JsonObject { ["archetype"] = archetype, ["minLevel"] = 3, ["maxLevel"] = 4, ["x"] = x, ["z"] = z, ["rotY"] = 0 });
        }

        return new JsonObject
        {
            ["name"] = PackTemplateName,
            ["hash"] = PackTemplateHash,
            ["spawnData"] = spawnData,
            ["optionalMinUnits"] = 0,
            ["optionalMaxUnits"] = 0,
            ["optionalSpawnData"] = new JsonArray(),
            ["unitTags"] = new JsonArray("forest"),
            ["aggroRange"] = 6,
            ["chaseRange"] = 12,
            ["patrolRange"] = 3,
            ["idleTimeMin"] = 5,
            ["idleTimeMax"] = 10,
            ["loot"] = new JsonArray("loot_table_wolf"),
        };
    }

    /// <summary>The copied layout becomes the field: its own size, walls and content, nothing of the road left.</summary>
    private static void ShapeField(RealmLoadSize size, JsonObject field)
    {
        int width = FieldSideFor(size.PackColumns);
        int height = FieldSideFor(size.PackRows);
        field["name"] = LayoutName;
        field["size"] = new JsonObject { ["width"] = width, ["height"] = height };
        field["collision"] = new JsonArray(RealmData.CompressCollisionData(WalledField(width, height)).Select(run => (JsonNode?)run).ToArray());
        foreach (string list in new[] { "buildings", "markers", "matchEntities", "resources", "randomSpawners", "levelUpSpawners", "creepSpawners", "towers", "triggers", "paths", "wayPoints" })
        {
            field[list] = new JsonArray();
        }

        var spawners = new JsonArray();
        for (int row = 0; row < size.PackRows; row++)
        {
            for (int column = 0; column < size.PackColumns; column++)
            {
                spawners.Add(new JsonObject
                {
                    ["spawner"] = PackTemplateName,
                    ["active"] = true,
                    ["spawnDelayMin"] = 0,
                    ["spawnDelayMax"] = 0,
                    ["repeats"] = true,
                    ["repeatTimeMin"] = 10,
                    ["repeatTimeMax"] = 20,
                    ["x"] = PackCentre(column),
                    ["z"] = PackCentre(row),
                    ["aggroRange"] = 6,
                    ["patrolRange"] = 3,
                    ["chaseRange"] = 12,
                    ["proximityActivation"] = false,
                    ["proximityRange"] = 0,
                    ["tags"] = new JsonArray("pack"),
                });
            }
        }

        field["spawners"] = spawners;

        // Between the packs of the middle rows, so that every hero has monsters within their aggro range.
        var teleporters = new JsonArray();
        float middle = FirstPack + (size.PackRows / 2) * PackSpacing - PackSpacing / 2f;
        for (int i = 0; i < size.PackColumns - 1; i++)
        {
            teleporters.Add(new JsonObject
            {
                ["archetype"] = "unit_teleporter_team_spawn",
                ["active"] = true,
                ["x"] = FirstPack + i * PackSpacing + PackSpacing / 2f + 0.5f,
                ["z"] = middle + 0.5f,
                ["rotY"] = 0,
                ["teamName"] = "",
                ["tags"] = new JsonArray("hero-spawn"),
            });
        }

        field["teleporters"] = teleporters;
    }

    private static float PackCentre(int index) => FirstPack + index * PackSpacing + 0.5f;

    private static int FieldSideFor(int packs) => FirstPack * 2 + PackSpacing * (packs - 1);

    private static List<int> WalledField(int width, int height)
    {
        var cells = new List<int>(width * height);
        for (int z = 0; z < height; z++)
        {
            for (int x = 0; x < width; x++)
            {
                bool wall = x == 0 || z == 0 || x == width - 1 || z == height - 1;
                cells.Add(wall ? RealmData.CollisionImpassableValue : 1);
            }
        }

        return cells;
    }
}
