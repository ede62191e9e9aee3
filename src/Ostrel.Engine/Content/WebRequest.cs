namespace Ostrel.Engine.Content;

/// <summary>
/// A GET (of a plain file path, a file:// or an http(s) address) or a HEAD (http(s) only, or a file's existence).
/// <see cref="Send"/> starts it; <see cref="IsDone"/> turns true in the content step of a later frame (or in
/// <see cref="WaitForCompletion"/>).
/// </summary>
public sealed class WebRequest : IDisposable
{
    private readonly ContentSystem _system;
    private readonly CancellationTokenSource _cancel = new();
    private Task<byte[]?>? _work;

    internal WebRequest(ContentSystem system, string address, bool head)
    {
        ArgumentException.ThrowIfNullOrEmpty(address);
        _system = system;
        Address = address;
        IsHead = head;
    }

    public string Address { get; }

    public bool IsHead { get; }

    public bool IsDone { get; private set; }

    public bool Succeeded { get; private set; }

    public string? Error { get; private set; }

    /// <summary>The body of a successful GET.</summary>
    public byte[]? Data { get; private set; }

    public string? Text => Data is null ? null : System.Text.Encoding.UTF8.GetString(Data);

    public bool IsDisposed { get; private set; }

    /// <summary>The body of a successful GET decoded as an image (PNG among the formats the decoder reads).</summary>
    public Drawing.Texture GetTexture()
    {
        if (!IsDone || !Succeeded || Data is null)
        {
            throw new ContentException($"The request for {Address} has no image: {(IsDone ? Error ?? "no body" : "not done")}.");
        }

        return Drawing.Texture.TryDecode(Data, out Drawing.Texture? texture, Address)
            ? texture
            : throw new ContentException($"The reply of {Address} is not an image the decoder reads.");
    }

    public WebRequest Send()
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        if (_work is not null)
        {
            throw new InvalidOperationException("The request was already sent.");
        }

        _work = Task.Run(() => RunAsync(_cancel.Token));
        _system.Track(TryFinish);
        return this;
    }

    /// <summary>Blocks until the reply is in.</summary>
    public bool WaitForCompletion()
    {
        if (_work is null)
        {
            throw new InvalidOperationException("The request was not sent.");
        }

        ((IAsyncResult)_work).AsyncWaitHandle.WaitOne();
        TryFinish();
        return Succeeded;
    }

    public void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        IsDisposed = true;
        _cancel.Cancel();
        _cancel.Dispose();
    }

    private bool TryFinish()
    {
        if (IsDone)
        {
            return true;
        }

        if (_work is null || !_work.IsCompleted)
        {
            return false;
        }

        IsDone = true;
        if (_work.IsCompletedSuccessfully)
        {
            Succeeded = true;
            Data = _work.Result;
        }
        else
        {
            Error = _work.Exception?.GetBaseException().Message ?? "cancelled";
        }

        return true;
    }

    private async Task<byte[]?> RunAsync(CancellationToken cancel)
    {
        Uri uri = ContentSources.ToUri(Address);
        if (!IsHead)
        {
            return await ContentSources.ReadAllAsync(_system.Http, uri, cancel).ConfigureAwait(false);
        }

        if (!ContentSources.IsHttp(uri))
        {
            return File.Exists(uri.LocalPath) ? null : throw new ContentException($"No file at {uri.LocalPath}.");
        }

        using var request = new HttpRequestMessage(HttpMethod.Head, uri);
        using HttpResponseMessage response = await _system.Http.SendAsync(request, cancel).ConfigureAwait(false);
        return response.IsSuccessStatusCode ? null : throw new ContentException($"HEAD {uri} answered {(int)response.StatusCode}.");
    }
}
