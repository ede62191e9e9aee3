/*
 * Checks how a loading screen picks its background with the shared QoMath.Random, which is seeded
 * before the draws so that results repeat.
 */
using Ostrel.TestSupport;
using Qo.Math;
using Qo.StaticData;

namespace Ostrel.StaticData.Tests.StaticData;

[Collection(GlobalStateCollection.Name)]
public class LoadingScreenDataExTests
{
    [Fact]
    public void NoBackgroundGivesNone() => Assert.Null(new LoadingScreenData().RandomBackground());

    [Fact]
    public void SingleBackgroundIsTakenWithoutADraw()
    {
        QoMath.Random.Seed(7);

        Assert.Equal("only", new LoadingScreenData { backgrounds = ["only"] }.RandomBackground());

        // An equal first number from a fresh generator of seed 7 proves that the single background
        // used up no draw.
        Assert.Equal(new QoRandomGenerator(7).Next(0, 1000), QoMath.Random.Next(0, 1000));
    }

    [Fact]
    public void EveryBackgroundCanBePicked()
    {
        QoMath.Random.Seed(11);
        var screen = new LoadingScreenData { backgrounds = ["a", "b", "c"] };

        var picked = Enumerable.Range(0, 300).Select(_ => screen.RandomBackground()).ToHashSet();

        Assert.Equal(["a", "b", "c"], picked.Order());
    }
}
