/*
 * Checks that a DataAssetHolder writes its asset's name to the host's console as a message once
 * the scene runs, and writes no message when it has no asset.
 */
using BuilderTools.LevelEditor;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Scenes;
using Ostrel.TestSupport;

namespace Ostrel.Client.Tests.BuilderTools;

public sealed class DataAssetHolderTests
{
    [Theory]
    [InlineData("ogre_data", "Data asset attached: ogre_data")]
    [InlineData(null, null)]
    public void The_holder_names_its_asset_when_the_scene_starts_and_says_nothing_without_one(string? assetName, string? expected)
    {
        using var test = new TestHost();
        var lines = new List<string>();
        test.Host.Console.LineWritten += (text, _, type) =>
        {
            if (type == ConsoleLineType.Message)
                lines.Add(text);
        };
        // The asset is assigned after the component is added but before any step, so the holder
        // must read it at start and not on being added.
        var holder = new SceneObject("holder", test.Host).AddComponent<DataAssetHolder>();
        if (assetName is not null)
            holder.dataAsset = new UnitData { name = assetName, unitName = "Ogre", health = 120, speed = 3.5f };

        // Nothing may be written before the first step, which ties the message to the scene's
        // start.
        Assert.Empty(lines);
        test.Host.Step(2);

        // Only the beginning of the single line is compared, so the text after the asset's name is
        // free to change.
        if (expected is null)
            Assert.Empty(lines);
        else
            Assert.StartsWith(expected, Assert.Single(lines));
    }
}
