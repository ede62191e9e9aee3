namespace Ostrel.Game.Tests;

public sealed class GameOptionsTests
{
    [Theory]
    [InlineData("http://127.0.0.1:5080/env/discover", "http://127.0.0.1:5080/")]
    [InlineData("http://127.0.0.1:5080/", "http://127.0.0.1:5080/")]
    [InlineData("http://127.0.0.1:5080", "http://127.0.0.1:5080/")]
    [InlineData("http://localhost:6000/api/env/discover", "http://localhost:6000/api/")]
    [InlineData("https://127.0.0.1:7000/api", "https://127.0.0.1:7000/api/")]
    public void The_back_end_option_gives_the_base_that_discovery_asks(string url, string discoveryBase)
    {
        GameOptions options = GameOptions.Parse(["--backend", url]);

        Assert.Equal(discoveryBase, GameOptions.DiscoveryBase(options.BackEnd!));
        Assert.Null(options.DataDirectory);
    }

    [Fact]
    public void The_data_folder_option_is_made_absolute_and_no_options_start_the_local_back_end()
    {
        GameOptions options = GameOptions.Parse(["--data-dir", "some/folder"]);
        Assert.Equal(Path.GetFullPath("some/folder"), options.DataDirectory);
        Assert.Null(options.BackEnd);

        GameOptions none = GameOptions.Parse([]);
        Assert.Null(none.BackEnd);
        Assert.Equal(Ostrel.Engine.Hosting.EngineHostOptions.DefaultPersistentDataPath(), DesktopGame.DataDirectoryFor(none));
    }

    [Theory]
    [InlineData("--backend")]
    [InlineData("--data-dir")]
    [InlineData("--data-dir", " ")]
    [InlineData("--backend", "not a url")]
    [InlineData("--backend", "ftp://127.0.0.1:5080/")]
    [InlineData("--backend", "http://user:secret@127.0.0.1:5080/")]
    [InlineData("--backend", "http://127.0.0.1:5080/env/discover?x=1")]
    [InlineData("--port", "5080")]
    [InlineData("game.db")]
    public void Unknown_or_incomplete_options_are_refused_with_the_usage(params string[] args)
    {
        var refused = Assert.Throws<ArgumentException>(() => GameOptions.Parse(args));
        Assert.EndsWith(GameOptions.Usage, refused.Message, StringComparison.Ordinal);
    }
}
