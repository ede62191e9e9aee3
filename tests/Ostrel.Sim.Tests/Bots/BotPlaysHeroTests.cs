/*
 * Runs a real hero and its bot together, from spawn to walking, with only the game mode's
 * destination steering it. The spawn itself creates the bot and reports the hero ready, so the
 * catalogue, the bot factory and the game mode must be in place before it.
 */
using System.Numerics;
using Ostrel.Sim.Tests.Entity;
using Ostrel.Sim.Tests.GameModes;
using Ostrel.TestSupport;
using Qo.Sim.Bots;
using Qo.Sim.Entity;

namespace Ostrel.Sim.Tests.Bots;

/// <summary>A bot player's real hero, made by the hero factory, walks where the game mode sends it through its own commands and states.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class BotPlaysHeroTests
{
    [Fact]
    public void A_bot_heros_bot_walks_it_to_the_game_modes_destination()
    {
        using var bed = new HeroTestBed();
        var botRows = GameModeTestData.Build(BotTestBed.Document);
        bed.Parts.BotSpawnInfoAnswer = (_, mode) => new BotSpawnInfo(botRows, mode);
        bed.Parts.BotAnswer = BotFactory.CreateBot;
        bed.Realm.GameMode = bed.Mode;
        var destination = new Vector3(40.5f, 0, 10.5f);
        bed.Mode.Destination = destination;

        EntityController hero = bed.Spawn(HeroTestBed.SpawnInfo(-5, 7, isBot: true), new Vector3(10.5f, 0, 10.5f));

        var bot = Assert.IsAssignableFrom<BotBase>(bed.Realm.Bots[hero.OwnerId]);
        Assert.Same(hero, bot.Entity);
        Assert.True(hero.IsBot);
        Assert.Contains(hero, bed.Mode.ReadyHeroes);
        // The walk starts 30 units away, so the limit below is min(30, 12) = 12: the hero must
        // cover at least 18 units in 400 ticks but need not arrive.
        float start = Vector3.Distance(hero.Position, destination);
        bed.Ticks(400);
        Assert.True(Vector3.Distance(hero.Position, destination) < MathF.Min(start, 12f), "hero at " + hero.Position);
    }
}
