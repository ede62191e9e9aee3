using Ostrel.Backend.Tests.Support;

namespace Ostrel.Backend.Tests;

/// <summary>
/// A store category whose refresh period is 0 never refreshes: its offers end at the epoch, which leaves the client
/// nothing to count down to.
/// </summary>
public sealed class NeverRefreshingStoreTests
{
    private static readonly DateTimeOffset Noon = new(2027, 3, 10, 12, 0, 0, TimeSpan.Zero);

    [Fact]
    public async Task A_category_of_no_refresh_period_ends_at_the_epoch_in_the_snapshot_and_its_own_read()
    {
        using var data = new TempData();
        data.Row("store-config", "gems")["durationHours"] = 0;
        await using var backEnd = await TestBackEnd.StartAsync(o => { data.Apply(o); o.TimeProvider = new FixedClock(Noon); });
        using var client = await TestBackEnd.GuestAsync(backEnd);

        var snapshot = (await client.GetAsync("user/post-login-data")).Data;
        var gems = snapshot["stores"]!.AsArray().Single(s => s!["storeType"]!.GetValue<string>() == "gems")!;
        Assert.Equal("1970-01-01T00:00:00.000Z", gems["expiresAt"]!.GetValue<string>());
        Assert.Equal("1970-01-01T00:00:00.000Z", (await client.GetAsync("store/gems/get")).Data["store"]!["expiresAt"]!.GetValue<string>());
    }
}
