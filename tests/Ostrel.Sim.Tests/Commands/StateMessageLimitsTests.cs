/*
 * Pins how many records of four kinds StateMessageLimits lets into one block of a state message,
 * and checks that a realm whose match exceeds the hero or the player limit is refused with a
 * sentence giving its count and the limit.
 */
using Qo.ValueObjects;

namespace Ostrel.Sim.Tests.Commands;

public sealed class StateMessageLimitsTests
{
    [Fact]
    public void A_block_holds_963_hero_records_1092_player_statistics_1260_spawning_and_1489_existing_entities()
    {
        Assert.Equal(963, StateMessageLimits.MaxHeroes);
        Assert.Equal(1092, StateMessageLimits.MaxPlayers);
        Assert.Equal(1260, StateMessageLimits.RecordsPerBlock<SpawningEntityVO>());
        Assert.Equal(1489, StateMessageLimits.RecordsPerBlock<ExistingEntityVO>());
    }

    // Heroes and players that fit their blocks leave the realm open; one more of either names its limit.
    [Theory]
    [InlineData(963, 1092, null)]
    [InlineData(964, 964, "its match brings 964 heroes, and a joining player's initial message carries every hero in one block of at most 963 hero records")]
    [InlineData(10, 1093, "its match takes 1093 players, and a joining player's initial message carries every player's statistics in one block of at most 1092 records")]
    public void A_realm_that_brings_more_heroes_or_players_than_an_initial_message_carries_cannot_be_joined(int heroes, int players, string? why)
    {
        // Null means the realm can be joined; the row with 964 of both names the heroes, since 964
        // players still fit under 1092.
        Assert.Equal(why, StateMessageLimits.WhyRealmCannotBeJoined(heroes, players));
    }
}
