/*
 * Checks that the REST client keeps a session cookie from its login reply and returns it on later
 * requests, with a separate cookie store for each client. The login handler sets the cookie, and
 * the data handler answers 401 unless it comes back. Two clients on one server then show that a
 * login by the first leaves the second logged out.
 */
using Microsoft.AspNetCore.Http;
using Ostrel.Client.Tests.Web;
using Ostrel.TestSupport;
using Services.Implementation;
using Util.Dispatcher;

namespace Ostrel.Client.Tests.Services;

[Collection(GlobalStateCollection.Name)]
public sealed class RestSessionCookieTests : IDisposable
{
    private readonly RestBed _bed = new();

    public void Dispose() => _bed.Dispose();

    [Fact]
    public void The_session_cookie_set_at_login_goes_back_with_later_requests_of_that_client_only()
    {
        _bed.Server.On("/api/account/login/third-party", async context =>
        {
            context.Response.Cookies.Append("session", "token-1",
                new CookieOptions { HttpOnly = true, SameSite = SameSiteMode.Strict, Path = "/" });
            await context.Response.WriteAsync("{\"data\":{}}");
        });
        _bed.Server.On("/api/user/post-login-data", async context =>
        {
            if (context.Request.Cookies["session"] != "token-1")
            {
                context.Response.StatusCode = 401;
                return;
            }

            await context.Response.WriteAsync("{\"data\":{\"user\":{}}}");
        });
        WebAPIRequestsService client = _bed.Client();
        WebAPIRequestsService other = _bed.Client();

        // Must complete before the GETs, since the cookie arrives with this reply.
        _bed.Run(client.ApiPostAsync("account/login/third-party", new Dictionary<string, object?> { ["service"] = "ostrel", ["token"] = "t" }, true));

        Assert.NotNull(_bed.Run(client.ApiGetAsync("user/post-login-data", null, true, 3))["data"]);
        Assert.Equal(401u, _bed.Fails<VRRequestFailureMessage>(other.ApiGetAsync("user/post-login-data", null, false, 3)).ResponseCode);
        // The token travels in the cookie header and must not show up in any request's path or
        // query.
        Assert.DoesNotContain(_bed.Server.Journal, e => e.Target.Contains("token-1", StringComparison.Ordinal));
    }
}
