/*
 * Checks what the back end's test controls remember about the requests it served. With
 * `RecordRequests` on, the journal holds each request of the run with method, path, headers and
 * body, in the order made. By default it stays empty while the count per path still works. Both
 * tests start their own back end, so entries and counts begin at nothing.
 */
using System.Text.Json.Nodes;
using Ostrel.Backend.Tests.Support;

namespace Ostrel.Backend.Tests;

public sealed class RequestJournalTests
{
    [Fact]
    public async Task With_the_journal_on_every_request_is_recorded_in_order_with_headers_and_body()
    {
        await using var backEnd = await TestBackEnd.StartAsync(o => o.RecordRequests = true);
        using var client = await TestBackEnd.GuestAsync(backEnd, "journal-guest");

        await client.GetAsync("hero/", ("YRA-Client-Platform", "Linux"));
        await client.GetAsync("hero/");
        await client.PostAsync("push-notification/token/update", new JsonObject { ["pushToken"] = "p1" });

        var journal = backEnd.Controls.Journal;
        // The first entry is the log in that `GuestAsync` makes, so the test's own requests start
        // at index 1. Paths are kept with a leading slash, though the client sends them without.
        Assert.Equal(["/account/login/third-party", "/hero/", "/hero/", "/push-notification/token/update"], journal.Select(r => r.Path));
        Assert.Equal(["POST", "GET", "GET", "POST"], journal.Select(r => r.Method));
        Assert.Contains("\"journal-guest\"", journal[0].Body, StringComparison.Ordinal);
        Assert.Contains(journal[1].Headers, h => h.Key == "YRA-Client-Platform" && h.Value == "Linux");
        Assert.Equal("{\"pushToken\":\"p1\"}", journal[3].Body);
        Assert.Equal(2, backEnd.Controls.RequestCount("/hero/"));
        Assert.Equal(0, backEnd.Controls.RequestCount("/inventory"));
    }

    [Fact]
    public async Task With_the_journal_off_only_the_counts_are_kept()
    {
        await using var backEnd = await TestBackEnd.StartAsync();
        using var client = await TestBackEnd.GuestAsync(backEnd);

        await client.GetAsync("inventory");

        Assert.Empty(backEnd.Controls.Journal);
        Assert.Equal(1, backEnd.Controls.RequestCount("/inventory"));
    }
}
