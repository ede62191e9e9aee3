/*
 * Tests loading of remote content catalogues, and of the bundles they name, against a real
 * loopback HTTP server. The constructor serves three zip bundles and a catalogue built from their
 * bytes, then gives the host under test the builder and data reader that the catalogue's entries
 * rely on. Tests start a load, then either step the host through Poll.Until or block in
 * WaitForCompletion before asserting. The bundle dictionary feeds the sizes and hashes written by
 * Catalogue, so bundles have to be stored or served before a catalogue naming them is built.
 */
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Ostrel.Engine.Content;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.TestSupport;

namespace Ostrel.Engine.Tests.Content;

public sealed class CatalogueTests : IDisposable
{
    private readonly TestHost _test = new();
    private readonly LoopbackFileServer _server = new();
    /// <summary>
    /// Bundle bytes by name. Catalogue looks here first for sizes and hashes, and falls back to
    /// what the server holds.
    /// </summary>
    private readonly Dictionary<string, byte[]> _bundles = new();

    public CatalogueTests()
    {
        // Entries are stored uncompressed, so this bundle stays above 20,000 bytes and leaves the
        // server in five chunks of at most 4096. That makes its download span several frames.
        _bundles["icons.bundle"] = Zip(("readme.txt", Encoding.UTF8.GetBytes(new string('i', 20_000))));
        _bundles["texts.bundle"] = Zip(("hello.txt", "Hello, realm"u8.ToArray()));
        _bundles["units.bundle"] = Zip(("heroes.json", """{"names": ["knight", "archer"]}"""u8.ToArray()));
        foreach ((string name, byte[] bytes) in _bundles)
        {
            _server.Put("cdn/" + name, bytes);
        }

        // Built last because it hashes the bundles above. Name and URL are the same relative text,
        // so the bundles are served beside the catalogue under cdn/.
        _server.Put("cdn/catalog.bin", Catalogue(_bundles.Keys.Select(n => (n, n)).ToArray()));
        Content.Registry.Register("Units/knight", key => SceneObject.CreateTemplate(key));
        // The "herolist" name has to match the type given to Data/heroes in Catalogue.
        Content.RegisterDataReader("herolist", json => JsonSerializer.Deserialize<HeroList>(json)!);
    }

    private ContentSystem Content => _test.Host.Content;

    private string CatalogueUrl => _server.BaseAddress + "cdn/catalog.bin";

    public void Dispose()
    {
        _server.Dispose();
        _test.Dispose();
    }

    [Fact]
    public void A_head_of_a_missing_address_fails_and_of_a_present_one_succeeds()
    {
        using WebRequest missing = Content.Head(_server.BaseAddress + "cdn/nothing.bin").Send();
        using WebRequest present = Content.Head(CatalogueUrl).Send();

        // One loop steps the host for both requests, so neither has to finish first.
        Poll.Until(() => missing.IsDone && present.IsDone, () => _test.Host.Step(), "both replies");

        Assert.False(missing.Succeeded);
        Assert.True(present.Succeeded);
    }

    [Fact]
    public void A_catalogue_of_three_bundles_loads_after_the_registry_and_locates_by_type()
    {
        ContentHandle<IContentLocator> load = Content.LoadCatalog(CatalogueUrl);
        Poll.Until(() => load.IsDone, () => _test.Host.Step(), "the catalogue");

        Assert.Equal(ContentStatus.Succeeded, load.Status);
        // The order matters: the registry's locator comes first, and the loaded catalogue is
        // appended with its address as its id.
        Assert.Equal(["Builtin", CatalogueUrl], Content.Locators.Select(l => l.Id));
        IContentLocator catalogue = load.Result!;
        Assert.Contains("icons.bundle", catalogue.Keys);
        // Bundle names are keys in their own right, beside the asset keys. Download depends on
        // this.
        Assert.Equal(3, catalogue.Keys.Count(k => k.Contains(".bundle", StringComparison.Ordinal)));
        Assert.True(catalogue.Locate("Texts/hello", typeof(TextAsset), out IList<ContentLocation> locations));
        Assert.Equal("texts.bundle", Assert.Single(locations).BundleName);
        // The key exists but its entry is a text, so asking for another type has to find nothing.
        Assert.False(catalogue.Locate("Texts/hello", typeof(SceneObject), out _));
        Assert.True(catalogue.Locate("Units/knight", typeof(SceneObject), out _));
    }

    [Fact]
    public void Downloads_move_frame_by_frame_to_the_total_and_a_second_download_fetches_nothing()
    {
        LoadCatalogue();
        DownloadHandle first = Download();
        long total = _bundles.Values.Sum(b => (long)b.Length);
        // The total is checked before any host step, so it has to come from the sizes in the
        // catalogue and not from replies.
        Assert.Equal(total, first.TotalBytes);

        var seen = new List<long>();
        // Records progress after each step, giving the assertions below a frame-by-frame history.
        Poll.Until(() => first.IsDone, () => { _test.Host.Step(); seen.Add(first.DownloadedBytes); }, "the download");

        Assert.Equal(ContentStatus.Succeeded, first.Status);
        Assert.Equal(total, first.DownloadedBytes);
        // Values strictly between 0 and the total prove partial progress. Two different ones are
        // needed, so a single jump from nothing to everything fails.
        Assert.True(seen.Distinct().Count(b => b > 0 && b < total) >= 2, "the bytes did not move over several frames");
        // Comparing the list with its sorted copy shows that the byte count never went backwards.
        Assert.Equal(seen.Order().ToList(), seen);

        DownloadHandle second = Download();
        Poll.Until(() => second.IsDone, () => _test.Host.Step(), "the second download");
        // With all bundles cached nothing is left to fetch, so the total is 0 and the server's GET
        // count stays at 1.
        Assert.Equal(0, second.TotalBytes);
        Assert.Equal(1, _server.GetCount("cdn/icons.bundle"));
    }

    [Fact]
    public void Bundle_entries_load_as_texts_and_data_objects_downloading_when_they_must()
    {
        LoadCatalogue();

        // No download was asked for beforehand, so the load itself has to fetch texts.bundle. This
        // handle is waited on by blocking and the next by stepping, which covers both ways of
        // finishing.
        ContentHandle<TextAsset> text = Content.LoadAsset<TextAsset>("Texts/hello");
        Assert.True(text.WaitForCompletion());
        ContentHandle<HeroList> heroes = Content.LoadAsset<HeroList>("Data/heroes");
        Poll.Until(() => heroes.IsDone, () => _test.Host.Step(), "the data object");

        Assert.Equal("Hello, realm", text.Result!.Text);
        Assert.Equal(["knight", "archer"], heroes.Result!.names);
    }

    [Fact]
    public void A_cached_bundle_with_a_wrong_hash_is_fetched_again()
    {
        LoadCatalogue();
        WaitFor(Download());
        string cached = Path.Combine(Content.CacheFolder, "icons.bundle");
        byte[] bytes = File.ReadAllBytes(cached);
        // Flipping the last byte keeps the file's length, so a size check alone would not notice
        // the damage.
        bytes[^1] ^= 0xFF;
        File.WriteAllBytes(cached, bytes);

        // A second host starts with no memory of the first one's downloads and has to judge the
        // cached files itself. It needs its own registrations, as in the constructor.
        using var again = new TestHost();
        again.Host.Content.Registry.Register("Units/knight", key => SceneObject.CreateTemplate(key));
        again.Host.Content.RegisterDataReader("herolist", json => JsonSerializer.Deserialize<HeroList>(json)!);
        Directory.CreateDirectory(again.Host.Content.CacheFolder);
        // Content here is still the first host's, so this copies its cache, damaged file included,
        // into the second host's folder.
        foreach (string file in Directory.GetFiles(Content.CacheFolder))
        {
            File.Copy(file, Path.Combine(again.Host.Content.CacheFolder, Path.GetFileName(file)));
        }

        ContentHandle<IContentLocator> load = again.Host.Content.LoadCatalog(CatalogueUrl);
        Poll.Until(() => load.IsDone, () => again.Host.Step(), "the catalogue");
        DownloadHandle redo = again.Host.Content.DownloadDependencies(again.Host.Content.ResolveLocations(load.Result!.Keys).Result!);
        Poll.Until(() => redo.IsDone, () => again.Host.Step(), "the repair");

        Assert.Equal(ContentStatus.Succeeded, redo.Status);
        // Just the damaged bundle counts towards the total; the two intact ones are accepted from
        // the cache.
        Assert.Equal(_bundles["icons.bundle"].Length, redo.TotalBytes);
        // One GET came from the first host and one from the repair, while texts.bundle stays at
        // its single first GET.
        Assert.Equal(2, _server.GetCount("cdn/icons.bundle"));
        Assert.Equal(1, _server.GetCount("cdn/texts.bundle"));
        Assert.Equal(_bundles["icons.bundle"], File.ReadAllBytes(Path.Combine(again.Host.Content.CacheFolder, "icons.bundle")));
    }

    [Fact]
    public void A_download_cut_short_fails_and_leaves_no_cached_file()
    {
        // The server looks for the presence of the path, and this affects the bundle alone, so the
        // catalogue still arrives whole.
        _server.CutShort["cdn/icons.bundle"] = true;
        LoadCatalogue();

        DownloadHandle download = Download();
        Poll.Until(() => download.IsDone, () => _test.Host.Step(), "the cut download");

        Assert.Equal(ContentStatus.Failed, download.Status);
        Assert.Contains("icons.bundle", download.Exception!.Message);
        Assert.False(File.Exists(Path.Combine(Content.CacheFolder, "icons.bundle")));
        // Partial data must not stay behind under a temporary name either. GetFiles throws if the
        // folder is missing, so the cache folder has to exist even after a failed download.
        Assert.Empty(Directory.GetFiles(Content.CacheFolder, "*.part"));
    }

    /// <summary>
    /// The cases cover a parent step in the bundle name, then a rooted path, a backslash parent
    /// step and a drive prefix in the entry path. Each row has one bad value, so each check is
    /// exercised alone.
    /// </summary>
    [Theory]
    [InlineData("../x.bundle", "x.txt")]
    [InlineData("x.bundle", "/etc/x")]
    [InlineData("x.bundle", "..\\x")]
    [InlineData("x.bundle", "C:x")]
    public void Catalogues_naming_paths_outside_their_folder_are_refused(string bundle, string entryPath)
    {
        // JsonSerializer.Serialize adds the quotes and escapes the backslash, so the catalogue
        // stays valid JSON and is refused for its paths, not for its syntax.
        string json = $$"""
            {"format": 1,
             "bundles": [{"name": {{JsonSerializer.Serialize(bundle)}}, "url": "x.bundle", "size": 1, "sha256": "{{new string('0', 64)}}"}],
             "entries": [{"key": "k", "type": "text", "bundle": {{JsonSerializer.Serialize(bundle)}}, "path": {{JsonSerializer.Serialize(entryPath)}}}]}
            """;
        _server.Put("cdn/bad.bin", Encoding.UTF8.GetBytes(json));

        ContentHandle<IContentLocator> load = Content.LoadCatalog(_server.BaseAddress + "cdn/bad.bin");
        Poll.Until(() => load.IsDone, () => _test.Host.Step(), "the refusal");

        Assert.Equal(ContentStatus.Failed, load.Status);
        Assert.Contains("refused", load.Exception!.Message);
        // A refused catalogue adds no locator, which leaves the built-in one alone in the list.
        Assert.Single(Content.Locators);
    }

    [Fact]
    public void An_entry_holding_more_than_it_declares_is_refused()
    {
        // The entry really holds 5000 bytes, but its headers will claim 100.
        byte[] zip = Zip(("big.txt", new byte[5000]));
        // Shrink the declared (uncompressed) size of the one entry in both headers.
        int local = IndexOf(zip, [0x50, 0x4B, 0x03, 0x04]);
        // A zip states the size twice, in the local header before the data and in the central
        // directory at the end, so both have to be found and changed.
        int central = IndexOf(zip, [0x50, 0x4B, 0x01, 0x02]);
        // The uncompressed size is a four-byte little-endian field, 22 bytes into the local header
        // and 24 bytes into the central one.
        BitConverter.GetBytes(100).CopyTo(zip, local + 22);
        BitConverter.GetBytes(100).CopyTo(zip, central + 24);
        _server.Put("cdn/big.bundle", zip);
        // Built after the altered zip is served, so the catalogue's size and hash match the
        // altered bytes. The bundle passes those checks and the refusal has to come from reading
        // the entry.
        _server.Put("cdn/big.bin", Catalogue(("big.bundle", "big.bundle")));
        ContentHandle<IContentLocator> load = Content.LoadCatalog(_server.BaseAddress + "cdn/big.bin");
        Poll.Until(() => load.IsDone, () => _test.Host.Step(), "the catalogue");

        ContentHandle<TextAsset> text = Content.LoadAsset<TextAsset>("Texts/big");
        Poll.Until(() => text.IsDone, () => _test.Host.Step(), "the refusal");

        Assert.Equal(ContentStatus.Failed, text.Status);
        Assert.Contains("Texts/big", text.Exception!.Message);
    }

    [Fact]
    public void The_embedded_catalogue_is_found_by_a_get_of_its_plain_path()
    {
        string shipped = Path.Combine(_test.DataFolder, "shipped");
        _test.Host.Application.ShippedFilesPath = shipped;
        string folder = Path.Combine(shipped, "qo_assets", "StandaloneWindows64");
        Directory.CreateDirectory(folder);
        // With no bundles listed, the catalogue keeps just the Units/knight entry, which needs no
        // bundle.
        File.WriteAllBytes(Path.Combine(folder, "catalog__.bin"), Catalogue());
        // Joined with forward slashes to a plain folder path and given no scheme, which Get and
        // LoadCatalog both have to accept.
        string path = _test.Host.Application.ShippedFilesPath + "/qo_assets/StandaloneWindows64/catalog__.bin";

        using WebRequest found = Content.Get(path).Send();
        using WebRequest missing = Content.Get(_test.Host.Application.ShippedFilesPath + "/qo_assets/StandaloneWindows64/nothing.bin").Send();

        Assert.True(found.WaitForCompletion());
        Assert.False(missing.WaitForCompletion());
        // The space after the colon comes from WriteIndented in Catalogue; compact JSON would not
        // match.
        Assert.Contains("\"format\": 1", found.Text);
        ContentHandle<IContentLocator> load = Content.LoadCatalog(path);
        Assert.True(load.WaitForCompletion());
        Assert.Equal(path, load.Result!.Id);
    }

    [Fact]
    public void A_texture_download_decodes_the_png_the_server_sends_and_bundle_images_load_as_textures()
    {
        byte[] png = Png(4, 2, new Color(10, 200, 30));
        _server.Put("img/flag.png", png);
        _server.Put("cdn/pics.bundle", Zip(("flag.png", png)));
        // Reads back the served array, so the catalogue describes the same bytes that the client
        // will fetch.
        _bundles["pics.bundle"] = _server.TryGet("cdn/pics.bundle")!;
        _server.Put("cdn/pics.bin", Catalogue(("pics.bundle", "pics.bundle")));

        using WebRequest request = Content.Get(_server.BaseAddress + "img/flag.png").Send();
        Poll.Until(() => request.IsDone, () => _test.Host.Step(), "the image");
        Texture texture = request.GetTexture();
        Assert.Equal((4, 2), (texture.Width, texture.Height));
        // Pixel (3, 1) is the far corner of a 4 by 2 image. The image has one colour throughout,
        // so the check does not depend on which row comes first.
        Assert.Equal(new Color(10, 200, 30), texture.GetPixel(3, 1));

        Assert.True(Content.LoadCatalog(_server.BaseAddress + "cdn/pics.bin").WaitForCompletion());
        ContentHandle<Texture> fromBundle = Content.LoadAsset<Texture>("Icons/flag");
        Assert.True(fromBundle.WaitForCompletion(), fromBundle.Exception?.Message);
        Assert.Equal(new Color(10, 200, 30), fromBundle.Result!.GetPixel(0, 0));

        using WebRequest notImage = Content.Get(CatalogueUrl).Send();
        notImage.WaitForCompletion();
        // The bytes arrive but are JSON, so the failure is expected when GetTexture decodes them,
        // not from the wait.
        Assert.Throws<ContentException>(() => notImage.GetTexture());
    }

    /// <summary>
    /// Encodes a single-colour image from a buffer of four bytes per pixel in red, green, blue,
    /// alpha order.
    /// </summary>
    private static byte[] Png(int width, int height, Color color)
    {
        byte[] pixels = new byte[width * height * 4];
        for (int i = 0; i < pixels.Length; i += 4)
        {
            (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = (color.R, color.G, color.B, color.A);
        }

        using var memory = new MemoryStream();
        new StbImageWriteSharp.ImageWriter().WritePng(pixels, width, height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, memory);
        return memory.ToArray();
    }

    /// <summary>
    /// Blocks until the main catalogue is loaded. Call it before Download, which takes the newest
    /// locator.
    /// </summary>
    private void LoadCatalogue()
    {
        ContentHandle<IContentLocator> load = Content.LoadCatalog(CatalogueUrl);
        Assert.True(load.WaitForCompletion(), load.Exception?.Message);
    }

    /// <summary>
    /// Starts fetching all bundles of the last loaded catalogue and returns without waiting. Asset
    /// keys are filtered out, since the bundle names already cover the files.
    /// </summary>
    private DownloadHandle Download()
    {
        IContentLocator remote = Content.Locators[^1];
        List<string> keys = remote.Keys.Where(k => k.Contains(".bundle", StringComparison.Ordinal)).ToList();
        return Content.DownloadDependencies(Content.ResolveLocations(keys).Result!);
    }

    private void WaitFor(DownloadHandle download)
    {
        Poll.Until(() => download.IsDone, () => _test.Host.Step(), "the download");
        Assert.Equal(ContentStatus.Succeeded, download.Status);
    }

    /// <summary>
    /// Builds the catalogue JSON for the given bundles. The anonymous types' property names become
    /// the JSON names, so renaming one changes the format. A name found neither in the dictionary
    /// nor on the server gets size 0 and the hash of no bytes.
    /// </summary>
    private byte[] Catalogue(params (string Name, string Url)[] bundles)
    {
        var document = new
        {
            format = 1,
            bundles = bundles.Select(b => new
            {
                name = b.Name,
                url = b.Url,
                size = (_bundles.TryGetValue(b.Name, out byte[]? bytes) ? bytes : ServedBytes(b.Name)).Length,
                sha256 = Convert.ToHexStringLower(SHA256.HashData(_bundles.TryGetValue(b.Name, out byte[]? bytes2) ? bytes2 : ServedBytes(b.Name))),
            }),
            entries = new object[]
            {
                new { key = "Texts/hello", type = "text", bundle = "texts.bundle", path = "hello.txt" },
                new { key = "Data/heroes", type = "herolist", bundle = "units.bundle", path = "heroes.json" },
                new { key = "Texts/big", type = "text", bundle = "big.bundle", path = "big.txt" },
                new { key = "Icons/flag", type = "texture", bundle = "pics.bundle", path = "flag.png" },
                new { key = "Units/knight", type = "template", builtin = true },
            }.Where(e => e.GetType().GetProperty("bundle") is not { } p || bundles.Any(b => b.Name == (string)p.GetValue(e)!)),
        };
        return JsonSerializer.SerializeToUtf8Bytes(document, new JsonSerializerOptions { WriteIndented = true });
    }

    /// <summary>
    /// Looks under cdn/, so it finds bundles served there and gives an empty array for anything
    /// else.
    /// </summary>
    private byte[] ServedBytes(string name) => _server.TryGet("cdn/" + name) ?? [];

    /// <summary>
    /// Packs the entries without compression, which keeps bundle sizes close to their content
    /// sizes.
    /// </summary>
    private static byte[] Zip(params (string Name, byte[] Content)[] entries)
    {
        using var memory = new MemoryStream();
        // Disposing the archive writes the central directory, so this block has to end before
        // ToArray. The memory stream is left open for that call.
        using (var archive = new ZipArchive(memory, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach ((string name, byte[] content) in entries)
            {
                using Stream stream = archive.CreateEntry(name, CompressionLevel.NoCompression).Open();
                stream.Write(content);
            }
        }

        return memory.ToArray();
    }

    /// <summary>
    /// Returns the first position where the pattern occurs, or -1 if it is absent or longer than
    /// the data.
    /// </summary>
    private static int IndexOf(byte[] data, byte[] pattern)
    {
        for (int i = 0; i <= data.Length - pattern.Length; i++)
        {
            if (data.AsSpan(i, pattern.Length).SequenceEqual(pattern))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>
    /// The lower-case name matches the "names" property in the JSON, because the serializer
    /// compares names case-sensitively by default.
    /// </summary>
    private sealed record HeroList(string[] names);
}
