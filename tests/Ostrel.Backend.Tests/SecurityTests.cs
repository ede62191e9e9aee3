/*
 * Checks how the back end guards its entrance and its store: which `Host` headers it serves, in
 * what form it keeps passwords and tokens, and whether odd text passes through as plain data. The
 * tests go in over HTTP with `ApiClient` and then often read the SQLite tables straight through
 * `Services.Database`, so they see what was stored and not just what was answered. They start a
 * fresh back end each, except the last, which starts two in turn on one file to see what survives
 * a restart.
 */
using System.Text.Json.Nodes;
using Ostrel.Backend.Store;
using Ostrel.Backend.Tests.Support;
using Ostrel.TestSupport;

namespace Ostrel.Backend.Tests;

public sealed class SecurityTests
{
    private const string Password = "s3cret-pass";

    /// <summary>
    /// A wrong port and a missing port are both refused, even with a loopback name. The upper-case
    /// row shows that the name is compared without regard to case.
    /// </summary>
    [Theory]
    [InlineData("attacker.example", 400)]
    [InlineData("127.0.0.1:1", 400)]
    [InlineData("localhost", 400)]
    [InlineData("LOCALHOST:{port}", 200)]
    [InlineData("127.0.0.1:{port}", 200)]
    public async Task Only_the_loopback_host_with_its_port_is_served(string host, int status)
    {
        await using var backEnd = await TestBackEnd.StartAsync();
        using var client = new ApiClient(backEnd);
        using var request = new HttpRequestMessage(HttpMethod.Get, "env/discover");
        // The port is known only once the back end has started, so the rows carry `{port}` as a
        // mark that is filled in here. Setting the header by hand leaves the connection itself
        // going to the real address.
        request.Headers.Host = host.Replace("{port}", backEnd.HttpPort.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);

        var reply = await client.SendAsync(request);

        Assert.Equal(status, reply.Status);
    }

    [Fact]
    public async Task Passwords_and_tokens_are_stored_only_as_salted_or_digested_forms()
    {
        await using var backEnd = await TestBackEnd.StartAsync();
        using var guest = await TestBackEnd.GuestAsync(backEnd, "guest-secret-token");
        // Linking gives the guest a password without adding a second identity or session, which is
        // why one row is expected in each of the three tables below.
        await guest.PostAsync("account/link", new JsonObject { ["username"] = "s@example.com", ["password"] = Password });

        var stored = await backEnd.Services.Database.RunAsync(db => new
        {
            Passwords = db.Rows("SELECT password_hash FROM accounts;", r => r.GetString(0)),
            Identities = db.Rows("SELECT token_hash FROM identities;", r => r.GetString(0)),
            Sessions = db.Rows("SELECT token_hash FROM sessions;", r => r.GetString(0)),
        }, TestContext.Current.CancellationToken);

        var hash = Assert.Single(stored.Passwords);
        // The stored text has four parts split by `$`: the scheme, the iteration count and two
        // Base64 fields. Index 1 of the split below is therefore the count.
        Assert.Matches(@"^pbkdf2-sha256\$[0-9]+\$[A-Za-z0-9+/=]+\$[A-Za-z0-9+/=]+$", hash);
        Assert.True(int.Parse(hash.Split('$')[1], System.Globalization.CultureInfo.InvariantCulture) >= 100_000);
        Assert.DoesNotContain(Password, hash, StringComparison.Ordinal);
        // Tokens are kept as a bare SHA-256 in lower-case hex, with no salt, so the test can work
        // out the exact stored value. For the session the digest is taken over the token's text,
        // not over the bytes that its Base64 stands for.
        Assert.Equal(Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData("guest-secret-token"u8)), Assert.Single(stored.Identities));
        Assert.Equal(Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(guest.Token))), Assert.Single(stored.Sessions));
    }

    [Fact]
    public async Task Two_equal_passwords_are_stored_with_different_salts()
    {
        await using var backEnd = await TestBackEnd.StartAsync();
        using var client = new ApiClient(backEnd);
        await client.PostAsync("account/signup", new JsonObject { ["username"] = "one@example.com", ["password"] = Password });
        await client.PostAsync("account/signup", new JsonObject { ["username"] = "two@example.com", ["password"] = Password });

        var hashes = await backEnd.Services.Database.RunAsync(db => db.Rows("SELECT password_hash FROM accounts;", r => r.GetString(0)), TestContext.Current.CancellationToken);

        // The scheme and the password are the same for both accounts, so equal salts would give
        // equal strings and a distinct count of 1.
        Assert.Equal(2, hashes.Distinct().Count());
    }

    /// <summary>
    /// These texts hold quotes, semicolons and comment marks that would change the meaning of a
    /// statement if they were joined into its SQL. Bound as parameters they are ordinary
    /// characters.
    /// </summary>
    public static TheoryData<string> Hostile() =>
    [
        "x'); DROP TABLE users; --",
        "\" OR 1=1 --",
        "a'b;c/*d*/e",
        "Robert'); DELETE FROM sessions WHERE ('1'='1",
    ];

    [Theory]
    [MemberData(nameof(Hostile))]
    public async Task Quotes_semicolons_and_comment_marks_are_stored_and_answered_verbatim(string text)
    {
        await using var backEnd = await TestBackEnd.StartAsync();
        using var guest = new ApiClient(backEnd);
        var first = await guest.GuestLoginAsync(text);
        var again = await new ApiClient(backEnd).GuestLoginAsync(text);
        var email = "q" + text.Replace(" ", "", StringComparison.Ordinal).Replace("@", "", StringComparison.Ordinal) + "@example.com";
        var signUp = await guest.PostAsync("account/signup", new JsonObject { ["username"] = email, ["password"] = text + text });
        using var account = new ApiClient(backEnd);
        var login = await account.AccountLoginAsync(email, text + text);
        var push = await guest.PostAsync("push-notification/token/update", new JsonObject { ["pushToken"] = text });
        var publish = await guest.PostAsync("chat/publish", new JsonObject { ["message"] = text, ["channel"] = "global" });
        var board = await guest.GetAsync("leaderboard/" + Uri.EscapeDataString(text));
        var store = await guest.GetAsync("store/" + Uri.EscapeDataString(text) + "/get");
        var valid = await guest.PostAsync("account/token/valid", new JsonObject { ["service"] = text, ["token"] = text });

        Assert.Equal(200, first.Status);
        // The second log in comes from a new client with no cookie, so the same uid means that the
        // text alone found the same identity.
        Assert.Equal(first.Data["uid"]!.GetValue<long>(), again.Data["uid"]!.GetValue<long>());
        Assert.Equal(200, signUp.Status);
        Assert.Equal(200, login.Status);
        Assert.Equal(200, push.Status);
        Assert.Equal(200, publish.Status);
        Assert.Equal(text, Assert.Single((await guest.GetAsync("chat")).Data["global"]!.AsArray())!["message"]!.GetValue<string>());
        Assert.Equal(409, board.Status);
        Assert.Equal(200, store.Status);
        // An unknown store is answered with status 200 and a null `store`, whereas the unknown
        // leaderboard and token service give 409.
        Assert.Null(store.Data["store"]);
        Assert.Equal(409, valid.Status);

        var (tables, users, pushToken) = await backEnd.Services.Database.RunAsync(db => (
            db.Rows("SELECT name FROM sqlite_master WHERE type = 'table' ORDER BY name;", r => r.GetString(0)),
            db.Scalar<long>("SELECT COUNT(*) FROM users;"),
            db.Scalar<string>("SELECT token FROM push_tokens WHERE user_id = $p0;", first.Data["uid"]!.GetValue<long>())), TestContext.Current.CancellationToken);
        Assert.Contains("users", tables);
        Assert.Contains("sessions", tables);
        // The two users are the guest and the signed-up account. The repeated guest log in and the
        // account log in add none, and a statement smuggled in by the text would show here or in
        // the table names.
        Assert.Equal(2, users);
        // The push token was sent after the sign up and still sits under the guest's uid, so
        // signing up left that client's session with the guest.
        Assert.Equal(text, pushToken);
        Assert.Equal(200, (await account.GetAsync("user/post-login-data")).Status);
    }

    [Fact]
    public async Task The_store_carries_its_schema_version_and_keeps_one_transport_key_per_database()
    {
        var file = Path.Combine(Path.GetTempPath(), "ostrel-key-" + Guid.NewGuid().ToString("N") + ".db");
        try
        {
            string firstKey;
            // The block ends the first back end before the second opens the same file, so an equal
            // key must have come from the database and not from memory.
            await using (var first = await TestBackEnd.StartAsync(o => o.DatabaseFile = file))
            {
                firstKey = first.TransportKey;
                // The version equals the number of migration steps, so adding a step raises the
                // expected value with it.
                Assert.Equal(Store.SchemaMigrations.Steps.Count, first.Services.Database.SchemaVersion);
            }

            await using var second = await TestBackEnd.StartAsync(o => o.DatabaseFile = file);
            Assert.Equal(firstKey, second.TransportKey);
            // The key must belong to the database, not to the shipped data, so neither data file
            // may contain it.
            Assert.DoesNotContain(firstKey, File.ReadAllText(RepoPaths.DataFile("game_data.json")), StringComparison.Ordinal);
            Assert.DoesNotContain(firstKey, File.ReadAllText(RepoPaths.DataFile("backend.json")), StringComparison.Ordinal);
        }
        finally
        {
            // Microsoft.Data.Sqlite keeps pooled connections open after they are disposed, and an
            // open handle can stop the file from being deleted. The second back end is already
            // disposed here, because its scope is the `try` block.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            DatabaseFile.Delete(file);
        }
    }
}
