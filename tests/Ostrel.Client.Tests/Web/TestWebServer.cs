using System.Collections.Concurrent;
using System.IO.Compression;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Ostrel.Client.Tests.Web;

/// <summary>
/// A minimal HTTP server on a free loopback port whose replies a test scripts by path. It keeps a journal of
/// every request it received: method, path, query, headers in the order it read them, and body.
/// </summary>
internal sealed class TestWebServer : IAsyncDisposable, IDisposable
{
    private readonly WebApplication _app;
    private readonly ConcurrentQueue<JournalEntry> _journal = new();
    private readonly ConcurrentDictionary<string, Func<HttpContext, Task>> _routes = new(StringComparer.Ordinal);

    public TestWebServer()
    {
        WebApplicationBuilder builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.UseKestrel(k => k.Listen(IPAddress.Loopback, 0));
        _app = builder.Build();
        _app.Run(Handle);
        // Off the test thread: a headless host's main-thread context there would never run the start's continuations.
        Task.Run(() => _app.StartAsync()).GetAwaiter().GetResult();
        string address = _app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.Single();
        BaseUrl = address.TrimEnd('/') + "/";
    }

    /// <summary>"http://127.0.0.1:port/".</summary>
    public string BaseUrl { get; }

    /// <summary>The API root the tests give the REST client: the server's "api/" folder.</summary>
    public string ApiRoot => BaseUrl + "api/";

    public IReadOnlyList<JournalEntry> Journal => [.. _journal];

    public IEnumerable<JournalEntry> RequestsTo(string path) => Journal.Where(e => e.Path == path);

    /// <summary>The handler of one path (with its leading "/"); an unscripted path answers 404 with an empty body.</summary>
    public void On(string path, Func<HttpContext, Task> handler) => _routes[path] = handler;

    public void Reply(string path, int status, string body, string contentType = "application/json") =>
        On(path, async context =>
        {
            context.Response.StatusCode = status;
            context.Response.ContentType = contentType;
            await context.Response.WriteAsync(body);
        });

    /// <summary>Answers only after the request was given up by the client (or after a minute).</summary>
    public void Stall(string path) =>
        On(path, async context =>
        {
            try
            {
                await Task.Delay(TimeSpan.FromMinutes(1), context.RequestAborted);
            }
            catch (OperationCanceledException)
            {
                return;
            }

            await context.Response.WriteAsync("{\"data\":\"late\"}");
        });

    public void ReplyZip(string path, params (string Name, string Text)[] entries)
    {
        byte[] bytes = Zip(entries);
        On(path, async context =>
        {
            context.Response.ContentType = "application/zip";
            await context.Response.Body.WriteAsync(bytes);
        });
    }

    public static byte[] Zip(params (string Name, string Text)[] entries)
    {
        using var buffer = new MemoryStream();
        using (var archive = new ZipArchive(buffer, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach ((string name, string text) in entries)
            {
                using Stream stream = archive.CreateEntry(name).Open();
                stream.Write(Encoding.UTF8.GetBytes(text));
            }
        }

        return buffer.ToArray();
    }

    public void ClearJournal() => _journal.Clear();

    /// <summary>A loopback URL on which nothing listens, so a connection is refused.</summary>
    public static string ClosedPortUrl()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return $"http://127.0.0.1:{port}/";
    }

    public void Dispose() => Task.Run(() => DisposeAsync().AsTask()).GetAwaiter().GetResult();

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync();
        await _app.DisposeAsync();
    }

    private async Task Handle(HttpContext context)
    {
        HttpRequest request = context.Request;
        string body;
        using (var reader = new StreamReader(request.Body, Encoding.UTF8))
        {
            body = await reader.ReadToEndAsync();
        }

        var headers = new List<(string, string)>();
        foreach (KeyValuePair<string, Microsoft.Extensions.Primitives.StringValues> header in request.Headers)
        {
            headers.Add((header.Key, header.Value.ToString()));
        }

        _journal.Enqueue(new JournalEntry(request.Method, request.Path.Value ?? string.Empty, context.Features.Get<IHttpRequestFeature>()?.RawTarget ?? string.Empty, headers, body));
        if (_routes.TryGetValue(request.Path.Value ?? string.Empty, out Func<HttpContext, Task>? handler))
        {
            await handler(context);
            return;
        }

        context.Response.StatusCode = 404;
    }
}
