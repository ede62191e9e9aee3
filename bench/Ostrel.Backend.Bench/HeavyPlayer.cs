/*
 * Fills an existing account by writing rows straight into the database instead of playing through
 * requests. The heroes go in first because the item rows name hero ids in equipped_by, and both
 * loops run inside one RunAsync call.
 */
using Ostrel.Backend.Store;

namespace Ostrel.Backend.Bench;

/// <summary>A player who has played for long: 50 heroes, 500 items, 200 of them worn (four per hero).</summary>
internal static class HeavyPlayer
{
    public const int Heroes = 50;
    public const int Items = 500;
    public const int WornPerHero = 4;

    public static Task FillAsync(LocalBackEnd backEnd, long uid)
    {
        var hero = backEnd.Services.Tables.HeroEntities.Keys.First();
        var gear = backEnd.Services.Tables.Gear.Keys.ToArray();
        return backEnd.Services.Database.RunAsync(db =>
        {
            var heroIds = new long[Heroes];
            for (var i = 0; i < Heroes; i++)
            {
                heroIds[i] = EntityIds.Next(db);
                db.Exec("INSERT INTO heroes (id, user_id, archetype, level) VALUES ($p0, $p1, $p2, $p3);", heroIds[i], uid, hero, 1 + (i % 30));
            }

            for (var i = 0; i < Items; i++)
            {
                // Items 0 to 199 are worn: items 0, 50, 100 and 150 go to hero 0. Items 200 to 499
                // get 0, no hero's id.
                db.Exec("INSERT INTO items (id, user_id, archetype, type, rarity, equipped_by) VALUES ($p0, $p1, $p2, 'Gear', 0, $p3);",
                    EntityIds.Next(db), uid, gear[i % gear.Length], i < Heroes * WornPerHero ? heroIds[i % Heroes] : 0);
            }

            return 0;
        });
    }
}
