namespace Ostrel.Engine.Content;

/// <summary>Reads what a path or address names: http and https through the client, file:// and plain paths from disk.</summary>
internal static class ContentSources
{
    /// <summary>The address as a URI: http(s) and file URIs as they are, a plain path as a file URI of its full path.</summary>
    public static Uri ToUri(string pathOrUrl)
    {
        ArgumentException.ThrowIfNullOrEmpty(pathOrUrl);
        if (Uri.TryCreate(pathOrUrl, UriKind.Absolute, out Uri? uri) && uri.Scheme is "http" or "https" or "file")
        {
            return uri;
        }

        return new Uri(Path.GetFullPath(pathOrUrl));
    }

    public static bool IsHttp(Uri uri) => uri.Scheme is "http" or "https";

    /// <summary>Opens the content with its announced length (or null); a missing file or an unsuccessful reply raises.</summary>
    public static async Task<(Stream Stream, long? Length, IDisposable? Owner)> OpenAsync(HttpClient http, Uri uri, CancellationToken cancel)
    {
        if (IsHttp(uri))
        {
            HttpResponseMessage response = await http.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cancel).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                response.Dispose();
                throw new ContentException($"GET {uri} answered {(int)response.StatusCode}.");
            }

            Stream body = await response.Content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
            return (body, response.Content.Headers.ContentLength, response);
        }

        if (uri.Scheme != "file")
        {
            throw new ContentException($"The address {uri} is neither http(s) nor a file.");
        }

        string path = uri.LocalPath;
        if (!File.Exists(path))
        {
            throw new ContentException($"No file at {path}.");
        }

        var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 81920, useAsync: true);
        return (file, file.Length, null);
    }

    public static async Task<byte[]> ReadAllAsync(HttpClient http, Uri uri, CancellationToken cancel)
    {
        (Stream stream, long? _, IDisposable? owner) = await OpenAsync(http, uri, cancel).ConfigureAwait(false);
        using (owner)
        await using (stream)
        {
            using var memory = new MemoryStream();
            await stream.CopyToAsync(memory, cancel).ConfigureAwait(false);
            return memory.ToArray();
        }
    }
}
