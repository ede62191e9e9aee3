using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Ostrel.Backend.Http;

namespace Ostrel.Backend.Hosting;

/// <summary>
/// What the client reads before it logs in: discovery, the environment's configuration, the two archives and
/// the content root. Discovery and the archives never answer codes 2, 12 or 13: discovery stands apart from the
/// environment, and an archive is read as zip bytes, where an error body would be an unreadable archive.
/// </summary>
internal sealed class PublicEndpoints
{
    public const string EnvironmentName = "Local";
    public const string RegionCode = "local";
    public const string CatalogueName = "catalog_local.json";

    private readonly BackEndServices _services;

    public PublicEndpoints(BackEndServices services)
    {
        _services = services;
    }

    public void Map(ApiPipeline pipeline, IEndpointRouteBuilder routes)
    {
        pipeline.Map(routes, "GET", "env/discover", RouteChecks.None, _ => new JsonArray(new JsonObject
        {
            ["name"] = EnvironmentName,
            ["recommended"] = true,
            ["url"] = _services.RestRoot,
            ["regionCode"] = RegionCode,
        }));

        routes.MapGet("config/{**version}", context => ConfigAsync(pipeline, context));

        // No content is served: the client finds no remote catalogue and loads none.
        routes.MapMethods("cdn/{**path}", ["GET", "HEAD"], context =>
            ApiReply.WriteRefusalAsync(context, ApiRefusal.NotFound("No content is served")));

        routes.MapGet("public/game_data.zip", context => ZipAsync(context, _services.StaticData.Archive));
        routes.MapGet("public/i18n-{code}.zip", context =>
        {
            var code = context.Request.RouteValues["code"] as string ?? "";
            if (!LocalizationArchives.IsLocaleCode(code))
            {
                return ApiReply.WriteRefusalAsync(context, ApiRefusal.BadRequest("Not a locale code"));
            }

            var archive = _services.Localization.Find(code);
            return archive is null
                ? ApiReply.WriteRefusalAsync(context, ApiRefusal.NotFound("No string table for that locale"))
                : ZipAsync(context, archive);
        });
    }

    /// <summary>The configuration: answered below the minimum version and in maintenance, but checked against the static data.</summary>
    private async Task ConfigAsync(ApiPipeline pipeline, HttpContext context)
    {
        try
        {
            pipeline.CheckClientWide(context, RouteChecks.StaticData);
        }
        catch (ApiRefusal refusal)
        {
            await ApiReply.WriteRefusalAsync(context, refusal).ConfigureAwait(false);
            return;
        }

        var root = _services.RestRoot;
        var reply = new JsonObject
        {
            ["status"] = "success",
            ["time"] = _services.Clock.NowMs,
            ["data"] = new JsonObject
            {
                ["restVersion"] = "1",
                ["restService"] = root,
                ["globalMessageService"] = "ws://127.0.0.1:" + _services.GlobalSocketPort,
                ["chatService"] = "ws://127.0.0.1:" + _services.ChatSocketPort,
                ["storeUrl"] = root + "store",
                ["cdnURL"] = root + "cdn/",
                ["cdnCatalogWindows"] = CatalogueName,
                ["cdnCatalogMacOS"] = CatalogueName,
                ["cdnCatalogIOS"] = CatalogueName,
                ["cdnCatalogAndroid"] = CatalogueName,
                ["cdnCatalogWebGL"] = CatalogueName,
                ["minClientVersion"] = _services.MinClientVersion > 0 ? _services.MinClientVersion.ToString(System.Globalization.CultureInfo.InvariantCulture) : "",
                ["adsAppId"] = "",
            },
        };
        await ApiReply.WriteAsync(context, 200, reply).ConfigureAwait(false);
    }

    private static Task ZipAsync(HttpContext context, byte[] archive)
    {
        context.Response.StatusCode = 200;
        context.Response.ContentType = "application/zip";
        context.Response.ContentLength = archive.Length;
        return context.Response.Body.WriteAsync(archive).AsTask();
    }
}
