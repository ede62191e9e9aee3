/*
 * Checks that stored data outlives the back end that wrote it. One test takes a database back to
 * schema version 1 and starts on it again, to see it upgraded without reusing ids. The other kills
 * a separately running back end straight after its last answer and looks for every change after a
 * restart. Both need the first back end to be gone before the file is opened again, and both
 * delete the file in a finally block.
 */
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;
using Ostrel.Backend.Tests.Support;
using Ostrel.TestSupport;

namespace Ostrel.Backend.Tests;

public sealed class DurabilityTests
{
    [Fact]
    public async Task A_store_of_the_first_schema_gains_the_id_sequence_after_its_highest_id()
    {
        // A new name for each run keeps parallel or aborted runs from sharing a database.
        var file = Path.Combine(Path.GetTempPath(), "ostrel-migrate-" + Guid.NewGuid().ToString("N") + ".db");
        try
        {
            long highest;
            // Holds the guest's log-in name, not a session token. Logging in with it again leads
            // back to the same player.
            string token;
            // The block ends before the file is changed below, so the first back end is shut down
            // by then.
            await using (var first = await TestBackEnd.StartAsync(o => o.DatabaseFile = file))
            {
                using var client = await TestBackEnd.GuestAsync(first, "migrating-guest");
                token = "migrating-guest";
                // The highest id handed to this player's items. The upgraded store must continue
                // above it.
                highest = PlayerState.Items(await PlayerState.InventoryAsync(client)).Max(i => i!["_id"]!.GetValue<long>());
            }

            // Back to the first schema: the sequence, the leaderboard claims, the matches and the groups did not exist yet.
            using (var db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = file, Pooling = false }.ToString()))
            {
                // Pooling is off so that closing the connection really releases the file; a pooled
                // one would keep it open.
                db.Open();
                using var command = db.CreateCommand();
                // Setting user_version to 1 makes the next start treat the store as the first
                // schema. Tables and columns that came later must all be dropped with it, or the
                // store would not match its version. A table added by a new schema step belongs in
                // this list too.
                command.CommandText = "DROP TABLE entity_ids; DROP TABLE claimable_leaderboards; DROP TABLE match_joins; DROP TABLE match_results; DROP TABLE group_invites; DROP TABLE groups; DROP TABLE hero_values; DROP TABLE leaderboard_scores; DROP TABLE guild_applications; DROP TABLE guild_members; DROP TABLE guilds; ALTER TABLE users DROP COLUMN joined_guild_once; PRAGMA user_version = 1;";
                command.ExecuteNonQuery();
            }

            await using var migrated = await TestBackEnd.StartAsync(o => o.DatabaseFile = file);
            using var again = await TestBackEnd.GuestAsync(migrated, token);
            // Creating a hero needs a new id, so this shows where the sequence resumed.
            var hero = PlayerState.Ok(await again.PostAsync("hero/select/initial", new JsonObject { ["heroName"] = "hero_knight" }));
            Assert.True(hero["_id"]!.GetValue<long>() > highest);
            // Claimable leaderboards are stored in one of the dropped tables, so this answer needs
            // that table to be back.
            Assert.Empty((await PlayerState.SnapshotAsync(again))["claimableLeaderboards"]!.AsArray());
        }
        finally
        {
            // SQLite may leave these two companion files in write-ahead logging mode. File.Delete
            // does not fail when a file is absent.
            foreach (var path in new[] { file, file + "-wal", file + "-shm" })
            {
                File.Delete(path);
            }
        }
    }

    [Fact]
    public async Task Every_answered_change_survives_a_killed_standalone_runner()
    {
        var file = Path.Combine(Path.GetTempPath(), "ostrel-durable-" + Guid.NewGuid().ToString("N") + ".db");
        try
        {
            long uid;
            string rootAfterRestart;
            using (var runner = await BackEndRunner.StartAsync("--database", file))
            {
                using var http = new HttpClient { BaseAddress = new Uri(runner.RestRoot) };
                var login = await PostAsync(http, "account/login/third-party", ApiClient.GuestBody("durable-guest"));
                uid = login["data"]!["uid"]!.GetValue<long>();
                var cookie = "ostrel_session=" + login["data"]!["token"]!.GetValue<string>();
                // The session cookie is set by hand as a default header, so the two posts that
                // follow act as the logged-in guest.
                http.DefaultRequestHeaders.Add("Cookie", cookie);
                await PostAsync(http, "push-notification/token/update", new JsonObject { ["pushToken"] = "durable-push" });
                await PostAsync(http, "account/signup", new JsonObject { ["username"] = "durable@example.com", ["password"] = "durable-password" });
                // Killed directly after the last answer, with no orderly shutdown. Whatever is
                // found later must have been stored without the help of one.
                runner.Kill();
            }

            using (var restarted = await BackEndRunner.StartAsync("--database", file))
            {
                rootAfterRestart = restarted.RestRoot;
                using var http = new HttpClient { BaseAddress = new Uri(rootAfterRestart) };
                var guest = await PostAsync(http, "account/login/third-party", ApiClient.GuestBody("durable-guest"));
                var account = await PostAsync(http, "account/login", new JsonObject { ["username"] = "durable@example.com", ["password"] = "durable-password", ["tou"] = 1 });

                Assert.Equal(uid, guest["data"]!["uid"]!.GetValue<long>());
                // The same uid and no account creation show that the guest was found again and not
                // made anew.
                Assert.False(guest["data"]!["accountCreation"]!.GetValue<bool>());
                Assert.NotNull(account["data"]!["uid"]);
                restarted.Kill();
            }

            // Read straight from the file once both runners have been killed, so the token comes
            // from disk and not from a running back end's memory.
            Assert.Equal("durable-push", DatabaseFile.Scalar(file, "SELECT token FROM push_tokens WHERE user_id = $uid;", uid));
        }
        finally
        {
            DatabaseFile.Delete(file);
        }
    }

    /// <summary>
    /// Fails with the path and the reply text when a request is not successful, so a broken
    /// preparation step is easy to tell from lost data. It returns the whole reply, so callers go
    /// through "data" themselves.
    /// </summary>
    private static async Task<JsonNode> PostAsync(HttpClient http, string path, JsonNode body)
    {
        using var response = await http.PostAsync(path, new StringContent(body.ToJsonString(), System.Text.Encoding.UTF8, "application/json"));
        var text = await response.Content.ReadAsStringAsync();
        Assert.True(response.IsSuccessStatusCode, path + ": " + text);
        return JsonNode.Parse(text)!;
    }
}
