using System.Net.WebSockets;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.Data.Sqlite;
using Ostrel.Backend.Http;
using Ostrel.Backend.Players;
using Ostrel.Backend.Store;

namespace Ostrel.Backend.Accounts;

/// <summary>Log-in, log-out, sign-up, linking, the guest identity, password recovery and the push token.</summary>
internal sealed class AccountEndpoints
{
    /// <summary>The guest identity service of this game; the outside identity services cannot be checked here.</summary>
    public const string GuestService = "ostrel";
    public const int MaxGuestTokenLength = 256;
    public const int MaxPushTokenLength = 512;
    public const int MaxFailedLogins = 5;
    public const int MaxRecoveriesPerHour = 3;
    private static readonly TimeSpan FailureWindow = TimeSpan.FromMinutes(15);
    private static readonly TimeSpan LockOut = TimeSpan.FromMinutes(15);

    private readonly PlayerFactory _players;

    // A password hash takes tens of milliseconds of a processor: only this many run at once, the rest wait their turn.
    private readonly SemaphoreSlim _hashing = new(MaxHashesAtOnce, MaxHashesAtOnce);

    public AccountEndpoints(PlayerFactory players)
    {
        _players = players;
    }

    /// <summary>Password hashes running at once: a quarter of the processors, at least one.</summary>
    public static int MaxHashesAtOnce { get; } = Math.Max(1, Environment.ProcessorCount / 4);

    public void Map(ApiPipeline pipeline, IEndpointRouteBuilder routes)
    {
        // Every hash runs before the store's transaction (read, let go, hash, then write the outcome).
        pipeline.Map(routes, "POST", "account/login/third-party", RouteChecks.Public, GuestLogin).Limit(RequestLimits.GuestLogIns);
        pipeline.Map(routes, "POST", "account/login", RouteChecks.Public, AccountLogin, CheckPasswordAsync).Limit(RequestLimits.Credentials);
        pipeline.Map(routes, "POST", "account/signup", RouteChecks.Public, SignUp, HashNewPasswordAsync).Limit(RequestLimits.Credentials);
        pipeline.Map(routes, "POST", "account/reset-password/send-email", RouteChecks.Public, SendRecovery).Limit(RequestLimits.Recoveries);
        // A logout needs no live session: ending one that has gone already succeeds (see Logout).
        pipeline.Map(routes, "POST", "account/logout", RouteChecks.Public, Logout);
        pipeline.Map(routes, "POST", "account/link", RouteChecks.Player, Link, HashNewPasswordAsync).Limit(RequestLimits.Credentials);
        pipeline.Map(routes, "POST", "account/unlink/third-party", RouteChecks.Player, Unlink);
        pipeline.Map(routes, "POST", "account/token/valid", RouteChecks.Player, TokenValid);
        pipeline.Map(routes, "POST", "push-notification/token/update", RouteChecks.Player, UpdatePushToken);
    }

    private JsonNode? GuestLogin(ApiCall call)
    {
        var (offset, pushToken) = ReadLoginCommon(call);
        var service = call.Body.RequiredText("service", 64);
        var token = call.Body.RequiredText("token", MaxGuestTokenLength, 1);
        if (!string.Equals(service, GuestService, StringComparison.Ordinal))
        {
            throw ApiRefusal.Conflict("Unknown identity service", LocaleKeys.UnknownLoginService);
        }

        var userId = FindIdentity(call.Db, service, token);
        var created = userId is null;
        if (created)
        {
            userId = _players.Create(call.Db, GuestName(call), call.NowMs, offset);
            call.Db.Exec("INSERT INTO identities (service, token_hash, user_id) VALUES ($p0, $p1, $p2);", service, SecretHashing.TokenDigest(token), userId);
        }

        return LogIn(call, userId!.Value, created, pushToken);
    }

    /// <summary>
    /// Before the log-in's transaction: the address's lock and account read, then the password checked against
    /// it (an unknown address spends the same time). The verdict holds the hash it was checked against.
    /// </summary>
    private async Task CheckPasswordAsync(ApiCall call)
    {
        ReadLoginCommon(call);
        var email = Credentials.NormalizeEmail(call.Body.RequiredText("username", Credentials.MaxTypedLength));
        var password = call.Body.RequiredText("password", Credentials.MaxTypedLength);
        var (locked, account) = await call.Services.Database.ReadAsync(db => (IsLocked(db, email, call.NowMs), Account(db, email)), call.Http.RequestAborted).ConfigureAwait(false);
        if (locked)
        {
            throw TooManyAttempts();
        }

        var valid = await HashAsync(call, () => account is { } found && Credentials.IsPassword(password)
            ? SecretHashing.VerifyPassword(password, found.Hash)
            : SpendAndFail(password)).ConfigureAwait(false);
        call.Prepared = new PasswordVerdict(email, valid ? account : null);
    }

    private JsonNode? AccountLogin(ApiCall call)
    {
        var (_, pushToken) = ReadLoginCommon(call);
        var verdict = (PasswordVerdict)call.Prepared!;
        var email = verdict.Email;
        if (IsLocked(call.Db, email, call.NowMs))
        {
            throw TooManyAttempts();
        }

        // A password matched a stored hash that changed since counts as wrong.
        var account = verdict.Matched is { } matched && Account(call.Db, email) == matched ? matched : (StoredAccount?)null;
        var since = call.NowMs - (long)FailureWindow.TotalMilliseconds;
        if (account is null)
        {
            // Old failures of every address go, so that made-up addresses leave no rows past the window.
            call.Db.Exec("DELETE FROM login_failures WHERE at <= $p0;", since);
            call.Db.Exec("DELETE FROM login_locks WHERE until <= $p0;", call.NowMs);
            call.Db.Exec("INSERT INTO login_failures (email, at) VALUES ($p0, $p1);", email, call.NowMs);
            if (call.Db.Scalar<long>("SELECT COUNT(*) FROM login_failures WHERE email = $p0;", email) >= MaxFailedLogins)
            {
                call.Db.Exec("INSERT INTO login_locks (email, until) VALUES ($p0, $p1) ON CONFLICT (email) DO UPDATE SET until = excluded.until;",
                    email, call.NowMs + (long)LockOut.TotalMilliseconds);
                call.Db.Exec("DELETE FROM login_failures WHERE email = $p0;", email);
            }

            return call.RefuseAfterCommit(ApiRefusal.Conflict(ServerErrorCode.InvalidCredentials, "Invalid credentials", LocaleKeys.IncorrectCredentials));
        }

        call.Db.Exec("DELETE FROM login_failures WHERE email = $p0;", email);
        return LogIn(call, account.Value.UserId, created: false, pushToken);
    }

    /// <summary>
    /// Before sign-up's or link's transaction: the new address and password checked for form and the address for
    /// use (link: the caller not linked yet), then the password hashed. The transaction looks at the store again.
    /// </summary>
    private async Task HashNewPasswordAsync(ApiCall call)
    {
        var (email, password) = ReadNewCredentials(call.Body);
        await call.Services.Database.ReadAsync(db =>
        {
            CheckCredentialsFree(db, call.UserId, email);
            return 0;
        }, call.Http.RequestAborted).ConfigureAwait(false);
        var hash = await HashAsync(call, () => SecretHashing.HashPassword(password)).ConfigureAwait(false);
        call.Prepared = new NewCredentials(email, hash);
    }

    private JsonNode? SignUp(ApiCall call)
    {
        var (email, passwordHash) = (NewCredentials)call.Prepared!;
        CheckCredentialsFree(call.Db, 0, email);
        var offset = (int)(call.Body.OptionalInteger("utcTimezoneOffset", -24, 24) ?? 0);
        var identityService = call.Body.OptionalText("thirdPartyService", 64);
        var identityToken = call.Body.OptionalText("thirdPartyToken", MaxGuestTokenLength, 1);

        long? userId = null;
        var identityKnown = false;
        if (!string.IsNullOrEmpty(identityService) && identityToken is not null)
        {
            var owner = FindIdentity(call.Db, identityService, identityToken);
            identityKnown = owner is not null;
            if (owner is not null && call.Db.Scalar<long>("SELECT COUNT(*) FROM accounts WHERE user_id = $p0;", owner.Value) == 0)
            {
                // The guest keeps its progress and gains the credentials.
                userId = owner;
            }
        }

        if (userId is null)
        {
            userId = _players.Create(call.Db, GuestName(call), call.NowMs, offset);
            if (!identityKnown && string.Equals(identityService, GuestService, StringComparison.Ordinal) && identityToken is not null)
            {
                call.Db.Exec("INSERT INTO identities (service, token_hash, user_id) VALUES ($p0, $p1, $p2);",
                    identityService, SecretHashing.TokenDigest(identityToken), userId);
            }
        }

        call.Db.Exec("INSERT INTO accounts (user_id, email, password_hash) VALUES ($p0, $p1, $p2);", userId, email, passwordHash);
        return new JsonObject { ["uid"] = userId };
    }

    private JsonNode? Link(ApiCall call)
    {
        var (email, passwordHash) = (NewCredentials)call.Prepared!;
        CheckCredentialsFree(call.Db, call.UserId, email);
        call.Db.Exec("INSERT INTO accounts (user_id, email, password_hash) VALUES ($p0, $p1, $p2);", call.UserId, email, passwordHash);
        return new JsonObject();
    }

    private JsonNode? Unlink(ApiCall call)
    {
        var service = call.Body.RequiredText("service", 64);
        var token = call.Body.RequiredText("token", MaxGuestTokenLength, 1);
        var removed = call.Db.Exec("DELETE FROM identities WHERE service = $p0 AND token_hash = $p1 AND user_id = $p2;",
            service, SecretHashing.TokenDigest(token), call.UserId);
        if (removed == 0)
        {
            throw ApiRefusal.Conflict("That identity is not linked to this account", LocaleKeys.IdentityNotLinked);
        }

        // A user without any way in is deleted with all its rows; a refusal leaves the identity in place.
        if (!PlayerDeletion.HasIdentity(call.Db, call.UserId))
        {
            PlayerDeletion.CheckDeletable(call);
            PlayerDeletion.Delete(call);
        }

        return new JsonObject();
    }

    private JsonNode? TokenValid(ApiCall call)
    {
        var service = call.Body.RequiredText("service", 64);
        var token = call.Body.RequiredText("token", MaxGuestTokenLength, 1);
        return FindIdentity(call.Db, service, token) == call.UserId
            ? new JsonObject()
            : throw ApiRefusal.Conflict("That identity is not linked to this account", LocaleKeys.IdentityNotLinked);
    }

    private JsonNode? SendRecovery(ApiCall call)
    {
        var email = Credentials.NormalizeEmail(call.Body.RequiredText("email", Credentials.MaxTypedLength));
        if (!Credentials.IsEmail(email))
        {
            throw ApiRefusal.Conflict("Not an e-mail address", LocaleKeys.InvalidEmail);
        }

        var since = call.NowMs - (long)TimeSpan.FromHours(1).TotalMilliseconds;

        // Requests older than the hour go for every address, so made-up addresses leave no rows past it.
        call.Db.Exec("DELETE FROM password_resets WHERE at <= $p0;", since);
        if (call.Db.Scalar<long>("SELECT COUNT(*) FROM password_resets WHERE email = $p0;", email) >= MaxRecoveriesPerHour)
        {
            throw ApiRefusal.Conflict(ServerErrorCode.LimitExceeded, "Too many recovery requests", LocaleKeys.LimitExceeded);
        }

        call.Db.Exec("INSERT INTO password_resets (email, at) VALUES ($p0, $p1);", email, call.NowMs);
        if (call.Db.Scalar<long>("SELECT COUNT(*) FROM accounts WHERE email = $p0;", email) > 0)
        {
            var mail = call.Services.ResetMail;
            call.OnCommitted(() =>
            {
                mail.SendRecovery(email);
                return Task.CompletedTask;
            });
        }

        return new JsonObject();
    }

    private JsonNode? Logout(ApiCall call)
    {
        // Either logout body is accepted; the members are bounded.
        var service = call.Body.OptionalText("thirdPartyService", 64);
        var token = call.Body.OptionalText("thirdPartyToken", MaxGuestTokenLength);
        call.Body.OptionalText("pushToken", MaxPushTokenLength);
        // A session that has ended already (its user deleted itself with its last identity) has nothing left to end;
        // a call without any session is refused as every player route refuses it.
        var cookie = call.Http.Request.Cookies[ApiPipeline.SessionCookie];
        if (string.IsNullOrEmpty(cookie))
        {
            throw ApiRefusal.Unauthorized();
        }

        if (Sessions.Find(call.Db, cookie) is not { } session)
        {
            call.Response.Cookies.Delete(ApiPipeline.SessionCookie, CookieOptions());
            return new JsonObject();
        }

        call.UserId = session.UserId;
        call.SessionId = session.SessionId;
        // Who logs out of an account with an e-mail log-in leaves it on this device: the device's identity no longer
        // leads into it, or the next start would be back in without the password. A guest's device identity is its
        // only way in and stays.
        if (!string.IsNullOrEmpty(service) && !string.IsNullOrEmpty(token)
            && call.Db.Scalar<long>("SELECT COUNT(*) FROM accounts WHERE user_id = $p0;", call.UserId) > 0)
        {
            call.Db.Exec("DELETE FROM identities WHERE service = $p0 AND token_hash = $p1 AND user_id = $p2;",
                service, SecretHashing.TokenDigest(token), call.UserId);
        }

        Sessions.End(call.Db, call.SessionId);
        var sessionId = call.SessionId;
        var sockets = call.Services.Sockets;
        call.OnCommitted(() => sockets.CloseSessionAsync(sessionId, WebSocketCloseStatus.NormalClosure));
        call.Response.Cookies.Delete(ApiPipeline.SessionCookie, CookieOptions());
        return new JsonObject();
    }

    private JsonNode? UpdatePushToken(ApiCall call)
    {
        StorePushToken(call, call.Body.RequiredText("pushToken", MaxPushTokenLength, 1));
        return new JsonObject();
    }

    private static (int Offset, string? PushToken) ReadLoginCommon(ApiCall call)
    {
        var tou = call.Body.OptionalInteger("tou", long.MinValue, long.MaxValue);
        if (tou != 1)
        {
            throw ApiRefusal.Conflict(ServerErrorCode.AcceptTermsOfUse, "The terms of use must be accepted", LocaleKeys.AcceptTermsOfUse);
        }

        var offset = (int)(call.Body.OptionalInteger("utcTimezoneOffset", -24, 24) ?? 0);
        return (offset, call.Body.OptionalText("pushToken", MaxPushTokenLength));
    }

    private static (string Email, string Password) ReadNewCredentials(JsonBody body)
    {
        var email = Credentials.NormalizeEmail(body.RequiredText("username", Credentials.MaxTypedLength));
        var password = body.RequiredText("password", Credentials.MaxTypedLength);
        if (!Credentials.IsEmail(email))
        {
            throw ApiRefusal.Conflict("Not an e-mail address", LocaleKeys.InvalidEmail);
        }

        if (!Credentials.IsPassword(password))
        {
            throw ApiRefusal.Conflict("The password must be 8 to 128 characters", LocaleKeys.InvalidPassword);
        }

        return (email, password);
    }

    /// <summary>The caller (0 before sign-up) has no credentials yet and nobody uses the address.</summary>
    private static void CheckCredentialsFree(SqliteConnection db, long userId, string email)
    {
        if (userId != 0 && db.Scalar<long>("SELECT COUNT(*) FROM accounts WHERE user_id = $p0;", userId) > 0)
        {
            throw ApiRefusal.Conflict("This account already has credentials", LocaleKeys.AlreadyLinked);
        }

        if (db.Scalar<long>("SELECT COUNT(*) FROM accounts WHERE email = $p0;", email) > 0)
        {
            throw ApiRefusal.Conflict("That address is in use", LocaleKeys.EmailInUse);
        }
    }

    private static bool IsLocked(SqliteConnection db, string email, long nowMs) =>
        db.Scalar<long>("SELECT until FROM login_locks WHERE email = $p0;", email) > nowMs;

    private static StoredAccount? Account(SqliteConnection db, string email) =>
        db.Rows("SELECT user_id, password_hash FROM accounts WHERE email = $p0;", r => new StoredAccount(r.GetInt64(0), r.GetString(1)), email) is [var only]
            ? only
            : null;

    private static ApiRefusal TooManyAttempts() => ApiRefusal.Conflict("Too many failed log-ins for this address", LocaleKeys.TooManyAttempts);

    /// <summary>One password hash, when its turn comes among those running.</summary>
    private async Task<T> HashAsync<T>(ApiCall call, Func<T> hash)
    {
        await _hashing.WaitAsync(call.Http.RequestAborted).ConfigureAwait(false);
        try
        {
            return hash();
        }
        finally
        {
            _hashing.Release();
        }
    }

    private static JsonNode LogIn(ApiCall call, long userId, bool created, string? pushToken)
    {
        if (!string.IsNullOrEmpty(pushToken))
        {
            StorePushToken(call, pushToken, userId);
        }

        var token = Sessions.Create(call.Db, userId, call.NowMs);
        call.Response.Cookies.Append(ApiPipeline.SessionCookie, token, CookieOptions());
        var user = call.Db.Rows("SELECT display_name, analytics_id FROM users WHERE id = $p0;", r => (Name: r.GetString(0), Analytics: r.GetString(1)), userId).Single();
        return new JsonObject
        {
            ["uid"] = userId,
            ["token"] = token,
            ["displayName"] = user.Name,
            ["analyticsId"] = user.Analytics,
            ["needsAccountSetup"] = false,
            ["accountCreation"] = created,
            ["tests"] = new JsonObject(),
        };
    }

    private static void StorePushToken(ApiCall call, string pushToken, long? userId = null) =>
        call.Db.Exec("INSERT INTO push_tokens (user_id, token, updated_at) VALUES ($p0, $p1, $p2) ON CONFLICT (user_id) DO UPDATE SET token = excluded.token, updated_at = excluded.updated_at;",
            userId ?? call.UserId, pushToken, call.NowMs);

    private static long? FindIdentity(SqliteConnection db, string service, string token)
    {
        var rows = db.Rows("SELECT user_id FROM identities WHERE service = $p0 AND token_hash = $p1;", r => r.GetInt64(0), service, SecretHashing.TokenDigest(token));
        return rows.Count == 0 ? null : rows[0];
    }

    private static bool SpendAndFail(string password)
    {
        SecretHashing.SpendPasswordCheck(password);
        return false;
    }

    private static string GuestName(ApiCall call) =>
        "Guest" + call.Services.NextRandom(100000, 1000000).ToString(System.Globalization.CultureInfo.InvariantCulture);

    private readonly record struct StoredAccount(long UserId, string Hash);

    /// <summary>The address as compared, and the account whose stored hash the password matched; none when it matched nothing.</summary>
    private sealed record PasswordVerdict(string Email, StoredAccount? Matched);

    private sealed record NewCredentials(string Email, string PasswordHash);

    private static CookieOptions CookieOptions() => new()
    {
        HttpOnly = true,
        SameSite = SameSiteMode.Strict,
        Path = "/",
        IsEssential = true,
    };
}
