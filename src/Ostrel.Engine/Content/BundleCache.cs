/*
 * Keeps downloaded bundle files in one folder and reads entries out of them. IsCached compares a
 * file with its catalogue record, DownloadAsync fetches and checks one, and ReadEntry unpacks an
 * entry from a file that must already be there. All three find the file through PathOf, which
 * refuses names that are not plain. The set of verified stamps is shared between calls and is
 * touched only under the lock.
 */
using System.IO.Compression;
using System.Security.Cryptography;

namespace Ostrel.Engine.Content;

/// <summary>
/// Downloaded bundles, kept in a folder under the per-user data folder. A cached bundle whose size and SHA-256 match
/// its catalogue's is not fetched again; a download goes to a temporary file that is moved in only when complete
/// and matching.
/// </summary>
internal sealed class BundleCache
{
    private readonly object _gate = new();
    /// <summary>
    /// Stamps of bundles whose hash matched during this object's life; it starts empty, so a file
    /// from an earlier run is hashed once more.
    /// </summary>
    private readonly HashSet<string> _verified = new(StringComparer.Ordinal);

    public BundleCache(string folder)
    {
        Folder = folder;
    }

    public string Folder { get; }

    public string PathOf(ContentBundleInfo bundle)
    {
        ContentNames.RequirePlain(bundle.Name, "bundle name");
        return Path.Combine(Folder, bundle.Name);
    }

    public bool IsCached(ContentBundleInfo bundle)
    {
        string path = PathOf(bundle);
        // Size and hash are part of the stamp, so a catalogue that changes either one under the
        // same name causes a new check of the file.
        string stamp = $"{bundle.Name}|{bundle.Size}|{bundle.Sha256}";
        lock (_gate)
        {
            if (_verified.Contains(stamp) && File.Exists(path))
            {
                return true;
            }
        }

        var file = new FileInfo(path);
        // The cheap length comparison comes first and spares hashing a file that cannot match.
        if (!file.Exists || file.Length != bundle.Size)
        {
            return false;
        }

        using FileStream stream = file.OpenRead();
        // The comparison is case-sensitive, so the record's hash must be in lower case, as
        // ContentCatalog.Parse makes it. Hashing runs outside the lock so that a large file does
        // not hold up other callers.
        bool matches = Convert.ToHexStringLower(SHA256.HashData(stream)) == bundle.Sha256;
        if (matches)
        {
            lock (_gate)
            {
                _verified.Add(stamp);
            }
        }

        return matches;
    }

    /// <summary>Fetches the bundle into the cache, reporting each block's bytes; fails without leaving a file when it is cut, too long or does not match.</summary>
    public async Task DownloadAsync(HttpClient http, ContentBundleInfo bundle, Action<long> progress, CancellationToken cancel)
    {
        string target = PathOf(bundle);
        Directory.CreateDirectory(Folder);
        // The random part keeps simultaneous downloads of one bundle apart, and using the same
        // folder lets the final move be a plain rename.
        string temporary = Path.Combine(Folder, $"{bundle.Name}.{Guid.NewGuid():N}.part");
        try
        {
            (Stream source, long? _, IDisposable? owner) = await ContentSources.OpenAsync(http, bundle.Url, cancel).ConfigureAwait(false);
            // This block must end before the move below, since it closes the temporary file, which
            // is opened without sharing.
            using (owner)
            await using (source)
            await using (var file = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None, 81920, useAsync: true))
            using (var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256))
            {
                byte[] buffer = new byte[16384];
                long total = 0;
                int read;
                while ((read = await source.ReadAsync(buffer, cancel).ConfigureAwait(false)) > 0)
                {
                    total += read;
                    // Checked before writing, so the file never grows past the declared size,
                    // however much the server sends.
                    if (total > bundle.Size)
                    {
                        throw new ContentException($"The bundle {bundle.Name} is larger than its declared {bundle.Size} bytes.");
                    }

                    hash.AppendData(buffer, 0, read);
                    await file.WriteAsync(buffer.AsMemory(0, read), cancel).ConfigureAwait(false);
                    // Reports the size of this block, not the running total; blocks reported
                    // before a failure are not taken back.
                    progress(read);
                }

                if (total != bundle.Size)
                {
                    throw new ContentException($"The bundle {bundle.Name} ended after {total} of {bundle.Size} bytes.");
                }

                if (Convert.ToHexStringLower(hash.GetHashAndReset()) != bundle.Sha256)
                {
                    throw new ContentException($"The bundle {bundle.Name} does not match its SHA-256.");
                }
            }

            File.Move(temporary, target, overwrite: true);
        }
        catch (Exception exception) when (exception is not ContentException and not OperationCanceledException)
        {
            throw new ContentException($"The bundle {bundle.Name} could not be downloaded from {bundle.Url}: {exception.Message}", exception);
        }
        finally
        {
            // After a successful move nothing is left under this name, so this only cleans up
            // after a failure or cancellation.
            if (File.Exists(temporary))
            {
                File.Delete(temporary);
            }
        }
    }

    /// <summary>The bytes of one entry of a cached bundle; an entry that holds more than it declares is refused.</summary>
    public byte[] ReadEntry(ContentBundleInfo bundle, string entryPath)
    {
        // Separators are refused, so only entries at the top level of the archive can be read:
        // "a.bin" passes, "dir/a.bin" does not.
        ContentNames.RequirePlain(entryPath, "entry path");
        using ZipArchive archive = ZipFile.OpenRead(PathOf(bundle));
        ZipArchiveEntry entry = archive.GetEntry(entryPath)
            ?? throw new ContentException($"The bundle {bundle.Name} has no entry \"{entryPath}\".");
        // Tested before the buffer is allocated from the declared length; a bundle of 1,000 bytes
        // allows entries of up to 1,024,000.
        if (entry.Length > bundle.Size * 1024L)
        {
            throw new ContentException($"The entry {entryPath} of bundle {bundle.Name} declares an implausible size.");
        }

        using Stream stream = entry.Open();
        byte[] data = new byte[entry.Length];
        int filled = 0;
        while (filled < data.Length)
        {
            // A decompressing stream may return fewer bytes than asked for, so one call is not
            // enough.
            int read = stream.Read(data, filled, data.Length - filled);
            if (read == 0)
            {
                throw new ContentException($"The entry {entryPath} of bundle {bundle.Name} is shorter than it declares.");
            }

            filled += read;
        }

        // The buffer is full here; one more readable byte shows that the entry holds more than it
        // declared.
        if (stream.ReadByte() >= 0)
        {
            throw new ContentException($"The entry {entryPath} of bundle {bundle.Name} is larger than its declared size.");
        }

        return data;
    }
}
