/*
 * Checks that the connection key is read from JSON exactly as given, yet appears neither in the
 * object's text nor in JSON written from it. The text only tells whether a key is set.
 */
using System.Text.Json;
using Qo.StaticData;

namespace Ostrel.StaticData.Tests.StaticData;

public class ConstantDataTests
{
    private const string Key = "realm-key-7f3a";

    [Fact]
    public void ConnectionKeyIsReadUnchanged()
    {
        // The name is in lower case here, so reading must match it to UDPAuthKey without regard to
        // case.
        var constants = StaticDataJson.Read<ConstantData>($$"""{"udpauthkey": "{{Key}}", "MTUOverride": 1200}""")!;

        Assert.Equal(Key, constants.UDPAuthKey);
        Assert.Equal(1200, constants.MTUOverride);
    }

    [Fact]
    public void ConnectionKeyNeverShowsInTextOrWrittenJson()
    {
        var constants = new ConstantData { UDPAuthKey = Key, peonUnit = "peon" };

        var json = JsonSerializer.Serialize(constants, StaticDataJson.Options);

        Assert.DoesNotContain(Key, constants.ToString(), StringComparison.Ordinal);
        Assert.DoesNotContain(Key, json, StringComparison.Ordinal);
        Assert.DoesNotContain(nameof(ConstantData.UDPAuthKey), json, StringComparison.Ordinal);
        // Shows that other members are still written, so the checks above cannot pass on empty
        // output.
        Assert.Contains("\"peonUnit\":\"peon\"", json, StringComparison.Ordinal);
    }

    [Fact]
    public void TextSaysWhetherAKeyIsSet()
    {
        Assert.Contains("not set", new ConstantData().ToString(), StringComparison.Ordinal);
        Assert.Contains("hidden", new ConstantData { UDPAuthKey = Key }.ToString(), StringComparison.Ordinal);
    }
}
