using System.Security.Cryptography;
using System.Text.Json;
using Microsoft.AspNetCore.Http;
using Models;
using Ostrel.Client.Tests.Web;
using Services.Implementation;

namespace Ostrel.Client.Tests.Services.Content;

/// <summary>
/// A CDN on the loopback: the platform's folder with a catalogue of two bundles and one file that is not a
/// bundle. The second bundle can be held half sent until the test lets it go.
/// </summary>
internal sealed class LoopbackCdn : IDisposable
{
    public const string ConfiguredName = "catalog_json_v1.json";
    public const string FetchedName = "catalog_bin_v1.bin";
    public const int UnitsSize = 300_000;
    public const int UiSize = 200_000;
    public const int UiFirstPart = 100_000;

    private readonly byte[] _units = RandomNumberGenerator.GetBytes(UnitsSize);
    private readonly byte[] _ui = RandomNumberGenerator.GetBytes(UiSize);
    private readonly byte[] _extras = RandomNumberGenerator.GetBytes(1000);
    private readonly TaskCompletionSource _release = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public LoopbackCdn(IGameConfig config, string folder)
    {
        Folder = folder;
        config.CdnURL = Server.BaseUrl + "cdn/";
        config.CdnCatalogWindows = config.CdnCatalogMacOS = config.CdnCatalogAndroid = config.CdnCatalogIOS = config.CdnCatalogWebGL = ConfiguredName;
        Server.Reply(CatalogPath, 200, CatalogDocument([("units.bundle", _units), ("ui.bundle", _ui), ("extras.pack", _extras)]));
        Server.On(BundlePath("units.bundle"), context => context.Response.Body.WriteAsync(_units).AsTask());
        Server.On(BundlePath("extras.pack"), context => context.Response.Body.WriteAsync(_extras).AsTask());
        Server.On(BundlePath("ui.bundle"), async context =>
        {
            await context.Response.Body.WriteAsync(_ui.AsMemory(0, UiFirstPart));
            await context.Response.Body.FlushAsync();
            if (Held)
            {
                await _release.Task.WaitAsync(TimeSpan.FromSeconds(30));
            }

            await context.Response.Body.WriteAsync(_ui.AsMemory(UiFirstPart));
        });
    }

    public TestWebServer Server { get; } = new();

    public string Folder { get; }

    /// <summary>While set, the second bundle stops after its first part.</summary>
    public bool Held { get; set; }

    public string CatalogPath => "/cdn/" + Folder + "/" + FetchedName;

    public string CatalogUrl => Server.BaseUrl.TrimEnd('/') + CatalogPath;

    public string BundlePath(string name) => "/cdn/" + Folder + "/" + name;

    public void Release() => _release.TrySetResult();

    /// <summary>Serves a bundle cut short of its declared size.</summary>
    public void CutUiBundle() =>
        Server.On(BundlePath("ui.bundle"), context => context.Response.Body.WriteAsync(_ui.AsMemory(0, UiFirstPart)).AsTask());

    /// <summary>A catalogue document whose bundles sit beside it, with a template entry built by code.</summary>
    public static string CatalogDocument(IEnumerable<(string Name, byte[] Bytes)> bundles, params string[] templateKeys) =>
        JsonSerializer.Serialize(new Dictionary<string, object>
        {
            ["format"] = 1,
            ["bundles"] = bundles.Select(b => new Dictionary<string, object>
            {
                ["name"] = b.Name,
                ["url"] = b.Name,
                ["size"] = b.Bytes.Length,
                ["sha256"] = Convert.ToHexStringLower(SHA256.HashData(b.Bytes)),
            }).ToList(),
            ["entries"] = templateKeys.Select(k => new Dictionary<string, object> { ["key"] = k, ["type"] = "template", ["builtin"] = true }).ToList(),
        });

    public void Dispose()
    {
        Release();
        Server.Dispose();
        ContentCDN.URL = string.Empty;
    }
}
