/*
 * Handles how a player gets into and out of the back end. A player is reached through two tables:
 * identities, keyed by service and token digest, and accounts, which hold an e-mail address and a
 * password hash. Guest and password log-in both end in LogIn, which creates the session and sets
 * its cookie, while sign-up and linking only store credentials. Public handlers do not rely on
 * call.UserId: they pass the user id along, or set it themselves as Logout does. Mail and socket
 * work is left to callbacks that run after the commit.
 */
using System.Net.WebSockets;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.Data.Sqlite;
using Ostrel.Backend.Accounts;
using Ostrel.Backend.Http;
using Ostrel.Backend.Players;
using Ostrel.Backend.Sockets;
using Ostrel.Backend.Store;

namespace Ostrel.Backend.Endpoints;

/// <summary>Log-in, log-out, sign-up, linking, the guest identity, password recovery and the push token.</summary>
internal sealed class AccountEndpoints
{
    /// <summary>The guest identity service of this game; the outside identity services cannot be checked here.</summary>
    public const string GuestService = "ostrel";
    /// <summary>
    /// Bounds identity tokens wherever a body carries one: log-in, sign-up, unlinking, the validity
    /// check and logout.
    /// </summary>
    public const int MaxGuestTokenLength = 256;
    public const int MaxPushTokenLength = 512;
    /// <summary>
    /// The failure that brings the count to this number sets the lock, so the fifth wrong password
    /// within the window is the last one checked.
    /// </summary>
    public const int MaxFailedLogins = 5;
    /// <summary>
    /// Counted per address over the past hour, whether or not the address has an account.
    /// </summary>
    public const int MaxRecoveriesPerHour = 3;
    private static readonly TimeSpan FailureWindow = TimeSpan.FromMinutes(15);
    private static readonly TimeSpan LockOut = TimeSpan.FromMinutes(15);

    private readonly PlayerFactory _players;

    public AccountEndpoints(PlayerFactory players)
    {
        _players = players;
    }

    public void Map(ApiPipeline pipeline, IEndpointRouteBuilder routes)
    {
        pipeline.Map(routes, "POST", "account/login/third-party", RouteChecks.Public, GuestLogin);
        pipeline.Map(routes, "POST", "account/login", RouteChecks.Public, AccountLogin);
        pipeline.Map(routes, "POST", "account/signup", RouteChecks.Public, SignUp);
        pipeline.Map(routes, "POST", "account/reset-password/send-email", RouteChecks.Public, SendRecovery);
        // A logout needs no live session: ending one that has gone already succeeds (see Logout).
        pipeline.Map(routes, "POST", "account/logout", RouteChecks.Public, Logout);
        pipeline.Map(routes, "POST", "account/link", RouteChecks.Player, Link);
        pipeline.Map(routes, "POST", "account/unlink/third-party", RouteChecks.Player, Unlink);
        pipeline.Map(routes, "POST", "account/token/valid", RouteChecks.Player, TokenValid);
        pipeline.Map(routes, "POST", "push-notification/token/update", RouteChecks.Player, UpdatePushToken);
    }

    /// <summary>
    /// Logs in by device token, creating the player the first time a token is seen. The time zone
    /// offset matters only for that creation; a returning guest's offset is read and not stored.
    /// </summary>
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
            // Only the digest of the token is stored, and FindIdentity computes the same digest to
            // look it up.
            call.Db.Exec("INSERT INTO identities (service, token_hash, user_id) VALUES ($p0, $p1, $p2);", service, SecretHashing.TokenDigest(token), userId);
        }

        return LogIn(call, userId!.Value, created, pushToken);
    }

    /// <summary>
    /// Checks the lock, then the password, and counts failures per address. An address without an
    /// account is counted and locked in the same way, so the answers do not tell the two apart.
    /// </summary>
    private JsonNode? AccountLogin(ApiCall call)
    {
        var (_, pushToken) = ReadLoginCommon(call);
        var email = Credentials.NormalizeEmail(call.Body.RequiredText("username", Credentials.MaxTypedLength));
        var password = call.Body.RequiredText("password", Credentials.MaxTypedLength);
        var lockedUntil = call.Db.Scalar<long>("SELECT until FROM login_locks WHERE email = $p0;", email);
        // This comes before the password check, so during a lock even the right password is
        // refused.
        if (lockedUntil > call.NowMs)
        {
            throw ApiRefusal.Conflict("Too many failed log-ins for this address", LocaleKeys.TooManyAttempts);
        }

        var account = call.Db.Rows("SELECT user_id, password_hash FROM accounts WHERE email = $p0;",
            r => (UserId: r.GetInt64(0), Hash: r.GetString(1)), email);
        // A password of the wrong form or an unknown address still goes through SpendAndFail, and
        // then takes the same failure path as a wrong password. A true result therefore implies
        // exactly one account row, which the use of account[0] further down depends on.
        var valid = account.Count == 1 && Credentials.IsPassword(password)
            ? SecretHashing.VerifyPassword(password, account[0].Hash)
            : SpendAndFail(password);
        if (!valid)
        {
            var since = call.NowMs - (long)FailureWindow.TotalMilliseconds;
            // Failures that have left the window go first, so the count below covers only the last
            // 15 minutes. With failures at minutes 0, 4, 8 and 12, one at minute 14 makes five and
            // locks; one at minute 16 makes four, as the first has dropped out.
            call.Db.Exec("DELETE FROM login_failures WHERE email = $p0 AND at <= $p1;", email, since);
            call.Db.Exec("INSERT INTO login_failures (email, at) VALUES ($p0, $p1);", email, call.NowMs);
            if (call.Db.Scalar<long>("SELECT COUNT(*) FROM login_failures WHERE email = $p0;", email) >= MaxFailedLogins)
            {
                call.Db.Exec("INSERT INTO login_locks (email, until) VALUES ($p0, $p1) ON CONFLICT (email) DO UPDATE SET until = excluded.until;",
                    email, call.NowMs + (long)LockOut.TotalMilliseconds);
                // Clearing the failures lets the player start from zero when the lock ends,
                // instead of being locked again by the next mistake.
                call.Db.Exec("DELETE FROM login_failures WHERE email = $p0;", email);
            }

            // Returned and not thrown, because the failure and lock rows written above have to be
            // committed along with the refusal.
            return call.RefuseAfterCommit(ApiRefusal.Conflict(ServerErrorCode.InvalidCredentials, "Invalid credentials", LocaleKeys.IncorrectCredentials));
        }

        // A successful log-in wipes earlier failures, so only failures since the last success
        // count towards a lock.
        call.Db.Exec("DELETE FROM login_failures WHERE email = $p0;", email);
        return LogIn(call, account[0].UserId, created: false, pushToken);
    }

    /// <summary>
    /// Stores new credentials, either on the guest the given identity leads to or on a newly
    /// created player. No session is created; the answer holds only the user id, and logging in is
    /// a separate call.
    /// </summary>
    private JsonNode? SignUp(ApiCall call)
    {
        var (email, passwordHash) = ReadNewCredentials(call);
        var offset = (int)(call.Body.OptionalInteger("utcTimezoneOffset", -24, 24) ?? 0);
        var identityService = call.Body.OptionalText("thirdPartyService", 64);
        var identityToken = call.Body.OptionalText("thirdPartyToken", MaxGuestTokenLength, 1);

        long? userId = null;
        var identityKnown = false;
        // Three outcomes follow. An identity whose owner has no credentials upgrades that guest.
        // One whose owner already has credentials stays with that owner, and a new player is made.
        // An unknown one also gives a new player, and is attached to it below if it is a guest
        // identity.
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
            // A known identity must not be inserted again, since it still leads to its owner.
            // Identities of other services are left out because GuestLogin accepts only the guest
            // service.
            if (!identityKnown && string.Equals(identityService, GuestService, StringComparison.Ordinal) && identityToken is not null)
            {
                call.Db.Exec("INSERT INTO identities (service, token_hash, user_id) VALUES ($p0, $p1, $p2);",
                    identityService, SecretHashing.TokenDigest(identityToken), userId);
            }
        }

        call.Db.Exec("INSERT INTO accounts (user_id, email, password_hash) VALUES ($p0, $p1, $p2);", userId, email, passwordHash);
        return new JsonObject { ["uid"] = userId };
    }

    /// <summary>
    /// Adds credentials to the player of the session. A user has at most one set, so this is
    /// refused before the body is even read when an accounts row exists.
    /// </summary>
    private JsonNode? Link(ApiCall call)
    {
        if (call.Db.Scalar<long>("SELECT COUNT(*) FROM accounts WHERE user_id = $p0;", call.UserId) > 0)
        {
            throw ApiRefusal.Conflict("This account already has credentials", LocaleKeys.AlreadyLinked);
        }

        var (email, passwordHash) = ReadNewCredentials(call);
        call.Db.Exec("INSERT INTO accounts (user_id, email, password_hash) VALUES ($p0, $p1, $p2);", call.UserId, email, passwordHash);
        return new JsonObject();
    }

    private JsonNode? Unlink(ApiCall call)
    {
        var service = call.Body.RequiredText("service", 64);
        var token = call.Body.RequiredText("token", MaxGuestTokenLength, 1);
        // Matching the user id as well means that a player can remove only their own identity;
        // someone else's gives zero rows and the same refusal as an unknown one.
        var removed = call.Db.Exec("DELETE FROM identities WHERE service = $p0 AND token_hash = $p1 AND user_id = $p2;",
            service, SecretHashing.TokenDigest(token), call.UserId);
        if (removed == 0)
        {
            throw ApiRefusal.Conflict("That identity is not linked to this account", LocaleKeys.IdentityNotLinked);
        }

        // A user without any way in is deleted with all its rows; a refusal leaves the identity in place.
        if (!PlayerDeletion.HasIdentity(call.Db, call.UserId))
        {
            // Must come before Delete: a refusal thrown here rolls back the identity removal
            // above.
            PlayerDeletion.CheckDeletable(call);
            PlayerDeletion.Delete(call);
        }

        return new JsonObject();
    }

    private JsonNode? TokenValid(ApiCall call)
    {
        var service = call.Body.RequiredText("service", 64);
        var token = call.Body.RequiredText("token", MaxGuestTokenLength, 1);
        // An unknown token yields null, which never equals the user id, so it is refused just like
        // a token of another player.
        return FindIdentity(call.Db, service, token) == call.UserId
            ? new JsonObject()
            : throw ApiRefusal.Conflict("That identity is not linked to this account", LocaleKeys.IdentityNotLinked);
    }

    /// <summary>
    /// Answers the same empty object whether or not the address has an account, so the reply does
    /// not reveal which addresses are registered.
    /// </summary>
    private JsonNode? SendRecovery(ApiCall call)
    {
        var email = Credentials.NormalizeEmail(call.Body.RequiredText("email", Credentials.MaxTypedLength));
        if (!Credentials.IsEmail(email))
        {
            throw ApiRefusal.Conflict("Not an e-mail address", LocaleKeys.InvalidEmail);
        }

        var since = call.NowMs - (long)TimeSpan.FromHours(1).TotalMilliseconds;
        call.Db.Exec("DELETE FROM password_resets WHERE email = $p0 AND at <= $p1;", email, since);
        // Counts the requests already recorded in the last hour: with three on record the fourth
        // is refused. The insert comes after this check, so refused requests do not prolong the
        // wait.
        if (call.Db.Scalar<long>("SELECT COUNT(*) FROM password_resets WHERE email = $p0;", email) >= MaxRecoveriesPerHour)
        {
            throw ApiRefusal.Conflict(ServerErrorCode.LimitExceeded, "Too many recovery requests", LocaleKeys.LimitExceeded);
        }

        call.Db.Exec("INSERT INTO password_resets (email, at) VALUES ($p0, $p1);", email, call.NowMs);
        if (call.Db.Scalar<long>("SELECT COUNT(*) FROM accounts WHERE email = $p0;", email) > 0)
        {
            var mail = call.Services.ResetMail;
            // The mail goes out only after the commit, when the request is on record towards the
            // hourly limit.
            call.OnCommitted(() =>
            {
                mail.SendRecovery(email);
                return Task.CompletedTask;
            });
        }

        return new JsonObject();
    }

    /// <summary>
    /// Ends the session named by the cookie and closes its socket. The outcomes are a refusal
    /// without a cookie, success with the cookie cleared when the session has already gone, and
    /// otherwise a full logout.
    /// </summary>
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

        // The route is public, so the handler takes the user and session ids from the session it
        // found; the statements below depend on them.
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
        // The socket is closed after the commit, when the session row is already gone.
        call.OnCommitted(() => sockets.CloseSessionAsync(sessionId, WebSocketCloseStatus.NormalClosure));
        call.Response.Cookies.Delete(ApiPipeline.SessionCookie, CookieOptions());
        return new JsonObject();
    }

    /// <summary>
    /// Replaces the player's stored token; the minimum length of 1 keeps an empty text from
    /// overwriting a working one.
    /// </summary>
    private JsonNode? UpdatePushToken(ApiCall call)
    {
        StorePushToken(call, call.Body.RequiredText("pushToken", MaxPushTokenLength, 1));
        return new JsonObject();
    }

    /// <summary>
    /// Reads what both log-in bodies share, and runs first so that unaccepted terms are refused
    /// before any identity or password is looked at. A missing "tou" is null, which differs from 1
    /// and is refused too. The offset is limited to -24 to 24 and defaults to 0.
    /// </summary>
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

    /// <summary>
    /// Validates a new address and password for SignUp and Link, which insert the result
    /// themselves. The address is normalized before the form and duplicate checks, so these work on
    /// the same text that is stored.
    /// </summary>
    private static (string Email, string PasswordHash) ReadNewCredentials(ApiCall call)
    {
        var email = Credentials.NormalizeEmail(call.Body.RequiredText("username", Credentials.MaxTypedLength));
        var password = call.Body.RequiredText("password", Credentials.MaxTypedLength);
        if (!Credentials.IsEmail(email))
        {
            throw ApiRefusal.Conflict("Not an e-mail address", LocaleKeys.InvalidEmail);
        }

        if (!Credentials.IsPassword(password))
        {
            throw ApiRefusal.Conflict("The password must be 8 to 128 characters", LocaleKeys.InvalidPassword);
        }

        if (call.Db.Scalar<long>("SELECT COUNT(*) FROM accounts WHERE email = $p0;", email) > 0)
        {
            throw ApiRefusal.Conflict("That address is in use", LocaleKeys.EmailInUse);
        }

        // Hashing comes last, so a refused request does not pay for it.
        return (email, SecretHashing.HashPassword(password));
    }

    /// <summary>
    /// The shared end of both log-ins, called once the user is established. The session token is
    /// returned in the body as well as in the cookie.
    /// </summary>
    private static JsonNode LogIn(ApiCall call, long userId, bool created, string? pushToken)
    {
        if (!string.IsNullOrEmpty(pushToken))
        {
            // The user id is passed explicitly because this runs on public routes, where the user
            // is known only from the log-in itself.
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

    /// <summary>
    /// Keeps one token per user: a log-in on a second device overwrites the first device's token.
    /// Without an explicit user id, the one of the call is used.
    /// </summary>
    private static void StorePushToken(ApiCall call, string pushToken, long? userId = null) =>
        call.Db.Exec("INSERT INTO push_tokens (user_id, token, updated_at) VALUES ($p0, $p1, $p2) ON CONFLICT (user_id) DO UPDATE SET token = excluded.token, updated_at = excluded.updated_at;",
            userId ?? call.UserId, pushToken, call.NowMs);

    /// <summary>
    /// Gives the owner of an identity, or null when the pair of service and token is unknown.
    /// </summary>
    private static long? FindIdentity(SqliteConnection db, string service, string token)
    {
        var rows = db.Rows("SELECT user_id FROM identities WHERE service = $p0 AND token_hash = $p1;", r => r.GetInt64(0), service, SecretHashing.TokenDigest(token));
        return rows.Count == 0 ? null : rows[0];
    }

    /// <summary>
    /// Stands in for VerifyPassword when there is no hash to compare with or the password has the
    /// wrong form; the result is false whatever the password.
    /// </summary>
    private static bool SpendAndFail(string password)
    {
        SecretHashing.SpendPasswordCheck(password);
        return false;
    }

    private static string GuestName(ApiCall call) =>
        "Guest" + call.Services.NextRandom(100000, 1000000).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Used both to set and to delete the cookie, because a browser removes a cookie only when the
    /// path matches the one it was set with. HttpOnly keeps it from page scripts, and Strict keeps
    /// it off cross-site requests. Without an expiry it lasts as long as the browser session.
    /// </summary>
    private static CookieOptions CookieOptions() => new()
    {
        HttpOnly = true,
        SameSite = SameSiteMode.Strict,
        Path = "/",
        IsEssential = true,
    };
}
