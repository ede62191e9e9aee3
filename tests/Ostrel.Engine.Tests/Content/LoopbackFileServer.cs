/*
 * Serves in-memory files over HTTP so that content tests go through real network replies. The
 * constructor starts an accept loop on a free port, and each request is answered on its own task.
 * Files, counts and cut flags are shared between the test thread and those tasks, hence the
 * concurrent dictionaries. Dispose stops the listener, which ends the loop.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;

namespace Ostrel.Engine.Tests.Content;

/// <summary>
/// A real HTTP server on 127.0.0.1 serving byte arrays by path; it counts GETs per path, sends bodies in slow
/// chunks so downloads take several frames, and can cut a reply short.
/// </summary>
internal sealed class LoopbackFileServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly ConcurrentDictionary<string, byte[]> _files = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, int> _gets = new(StringComparer.Ordinal);
    private readonly Task _loop;

    public LoopbackFileServer()
    {
        // Binding to port 0 makes the system pick a free port. HttpListener needs an explicit
        // number in its prefix, so the probe reads the port and releases it.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        BaseAddress = $"http://127.0.0.1:{port}/";
        _listener.Prefixes.Add(BaseAddress);
        _listener.Start();
        _loop = Task.Run(ServeAsync);
    }

    public string BaseAddress { get; }

    /// <summary>Paths whose replies stop after half the body.</summary>
    public ConcurrentDictionary<string, bool> CutShort { get; } = new(StringComparer.Ordinal);

    public int ChunkSize { get; set; } = 4096;

    public int ChunkDelayMilliseconds { get; set; } = 15;

    /// <summary>
    /// Paths have no leading slash, as in "cdn/icons.bundle". The array is kept as given, not
    /// copied.
    /// </summary>
    public void Put(string path, byte[] content) => _files[path] = content;

    public byte[]? TryGet(string path) => _files.GetValueOrDefault(path);

    /// <summary>
    /// Counts GETs of files that exist, cut replies included; HEAD requests and 404s are left out.
    /// </summary>
    public int GetCount(string path) => _gets.GetValueOrDefault(path);

    public void Dispose()
    {
        // Stopping makes the pending GetContextAsync throw, which ServeAsync takes as its signal
        // to return.
        _listener.Stop();
        _listener.Close();
        try
        {
            _loop.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
        }
    }

    private async Task ServeAsync()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync().ConfigureAwait(false);
            }
            catch (Exception exception) when (exception is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }

            // Not awaited, so a slow reply does not hold up other requests.
            _ = Task.Run(() => AnswerAsync(context));
        }
    }

    private async Task AnswerAsync(HttpListenerContext context)
    {
        HttpListenerResponse response = context.Response;
        string path = context.Request.Url!.AbsolutePath.TrimStart('/');
        try
        {
            if (!_files.TryGetValue(path, out byte[]? body))
            {
                response.StatusCode = 404;
                response.Close();
                return;
            }

            // The full length is announced even for a reply that will be cut, so the client can
            // tell that bytes are missing.
            response.ContentLength64 = body.Length;
            if (context.Request.HttpMethod == "HEAD")
            {
                response.Close();
                return;
            }

            _gets.AddOrUpdate(path, 1, (_, n) => n + 1);
            int limit = CutShort.ContainsKey(path) ? body.Length / 2 : body.Length;
            for (int offset = 0; offset < limit; offset += ChunkSize)
            {
                // With 4096-byte chunks, a 10,000-byte body goes out as 4096, 4096 and 1808. The
                // flush and delay after each keep them apart in time.
                await response.OutputStream.WriteAsync(body.AsMemory(offset, Math.Min(ChunkSize, limit - offset))).ConfigureAwait(false);
                await response.OutputStream.FlushAsync().ConfigureAwait(false);
                await Task.Delay(ChunkDelayMilliseconds).ConfigureAwait(false);
            }

            if (limit < body.Length)
            {
                // Abort drops the connection, because the announced length was not reached.
                response.Abort();
                return;
            }

            response.Close();
        }
        catch (Exception exception) when (exception is HttpListenerException or IOException or ObjectDisposedException)
        {
            response.Abort();
        }
    }
}
