using System.Globalization;
using System.Text.Json.Nodes;
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.RateLimiting;
using Ostrel.Backend.Accounts;
using Ostrel.Backend.Hosting;

namespace Ostrel.Backend.Http;

/// <summary>
/// The rate limits of what a caller may ask for before it is known (the settings' "limits"): attempts with a
/// password, per address and for all addresses together; guest log-ins, each of which may make a player; and
/// recovery mails. A request past a limit is answered 429 with "error_limit_exceeded" before its handler runs.
/// </summary>
internal static class RequestLimits
{
    /// <summary>Log-in, sign-up and link: each hashes a password.</summary>
    public const string Credentials = "credentials";

    public const string GuestLogIns = "guest-log-ins";

    public const string Recoveries = "recoveries";

    private static readonly TimeSpan FinestRefill = TimeSpan.FromMilliseconds(100);

    /// <summary>Limits the route with the group's limit for everyone together and, for password attempts, per address.</summary>
    public static TBuilder Limit<TBuilder>(this TBuilder endpoint, string group)
        where TBuilder : IEndpointConventionBuilder =>
        endpoint.WithMetadata(new LimitGroup(group));

    public static void Configure(RateLimiterOptions options, BackEndSettings.LimitSettings limits)
    {
        var overall = new Dictionary<string, BackEndSettings.RateSettings>(StringComparer.Ordinal)
        {
            [Credentials] = Checked(limits.credentials, nameof(limits.credentials)),
            [GuestLogIns] = Checked(limits.guestLogIns, nameof(limits.guestLogIns)),
            [Recoveries] = Checked(limits.recoveries, nameof(limits.recoveries)),
        };
        var perAddress = Checked(limits.credentialsPerAddress, nameof(limits.credentialsPerAddress));
        if (limits.hostedRealms < 1)
        {
            throw new InvalidDataException("The back-end settings' limits.hostedRealms must be at least 1.");
        }

        // The address's limit first: one address past its own takes nothing from everyone's. A full bucket left
        // idle is let go by the limiter, so made-up addresses do not pile up in memory.
        options.GlobalLimiter = PartitionedRateLimiter.CreateChained(
            PartitionedRateLimiter.Create<HttpContext, string>(context =>
                GroupOf(context) == Credentials
                    ? RateLimitPartition.GetTokenBucketLimiter(AddressOf(context), _ => Bucket(perAddress))
                    : RateLimitPartition.GetNoLimiter("")),
            PartitionedRateLimiter.Create<HttpContext, string>(context =>
                GroupOf(context) is { } group
                    ? RateLimitPartition.GetTokenBucketLimiter(group, _ => Bucket(overall[group]))
                    : RateLimitPartition.GetNoLimiter("")));
        options.OnRejected = async (rejected, _) =>
        {
            if (rejected.Lease.TryGetMetadata(MetadataName.RetryAfter, out var retryAfter))
            {
                rejected.HttpContext.Response.Headers.RetryAfter = Math.Ceiling(retryAfter.TotalSeconds).ToString(CultureInfo.InvariantCulture);
            }

            await ApiReply.WriteRefusalAsync(rejected.HttpContext, new ApiRefusal(429, ServerErrorCode.LimitExceeded, "Too many requests", LocaleKeys.LimitExceeded)).ConfigureAwait(false);
        };
    }

    private static string? GroupOf(HttpContext context) => context.GetEndpoint()?.Metadata.GetMetadata<LimitGroup>()?.Name;

    /// <summary>The address a password attempt names ("username"), as the store compares it; none when the body has no text there.</summary>
    private static string AddressOf(HttpContext context)
    {
        try
        {
            return JsonNode.Parse(ApiPipeline.Body(context)) is JsonObject body && body["username"] is JsonValue value && value.TryGetValue<string>(out var typed)
                ? Accounts.Credentials.NormalizeEmail(typed)
                : "";
        }
        catch (Exception exception) when (exception is System.Text.Json.JsonException or ArgumentException or InvalidOperationException)
        {
            // The handler answers the malformed body; for the limit it names no address.
            return "";
        }
    }

    private static TokenBucketRateLimiterOptions Bucket(BackEndSettings.RateSettings rate)
    {
        // Given back one by one at the settings' pace where that is no finer than the limiter's timer, else in batches.
        var refill = TimeSpan.FromSeconds(rate.seconds / rate.permits);
        var batch = 1;
        if (refill < FinestRefill)
        {
            batch = (int)Math.Ceiling(FinestRefill / refill);
            refill = TimeSpan.FromSeconds(rate.seconds * batch / rate.permits);
        }

        return new TokenBucketRateLimiterOptions
        {
            TokenLimit = rate.permits,
            TokensPerPeriod = batch,
            ReplenishmentPeriod = refill,
            QueueLimit = 0,
            AutoReplenishment = true,
        };
    }

    private static BackEndSettings.RateSettings Checked(BackEndSettings.RateSettings rate, string name) =>
        rate.permits >= 1 && rate.seconds > 0 && double.IsFinite(rate.seconds)
            ? rate
            : throw new InvalidDataException("The back-end settings' limits." + name + " must allow at least 1 permit in more than 0 seconds.");

    private sealed record LimitGroup(string Name);
}
