using System.Text.Json.Nodes;

namespace Ostrel.Game.Tests;

/// <summary>The game as built: it formats in the player's culture, so it must not run with invariant culture data.</summary>
public sealed class GameCultureTests
{
    [Fact]
    public void The_game_runs_with_the_systems_culture_data()
    {
        string config = Path.Combine(AppContext.BaseDirectory, "Ostrel.Game.runtimeconfig.json");
        JsonNode? invariant = JsonNode.Parse(File.ReadAllText(config))!["runtimeOptions"]?["configProperties"]?["System.Globalization.Invariant"];

        Assert.False(invariant?.GetValue<bool>() ?? false, "the game's runtime configuration turns invariant globalization on");
    }
}
