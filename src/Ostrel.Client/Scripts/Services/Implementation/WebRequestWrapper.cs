using System.Text;
using Qo.Logging;

namespace Services.Implementation;

/// <summary>
/// Runs one logical request: a fresh HTTP request per try, each with its own time-out. Connection failures
/// (time-outs included) and failures reading the reply are retried after a pause; an answer with an HTTP error
/// status is not.
/// </summary>
public sealed class WebRequestWrapper
{
    private readonly HttpClient _client;
    private readonly TimeSpan _retryDelay;

    public WebRequestWrapper(HttpClient client, double retryDelaySeconds)
    {
        _client = client ?? throw new ArgumentNullException(nameof(client));
        _retryDelay = TimeSpan.FromSeconds(retryDelaySeconds);
    }

    /// <param name="maxRetries">Retries after the first try: 3 gives at most 4 tries, 0 exactly one.</param>
    /// <param name="asBytes">The body is kept as bytes, else as text.</param>
    public async Task<WebRequestOutcome> GetResponseAsync(Func<HttpRequestMessage> requestBuilder, double timeoutSeconds, int maxRetries,
        bool asBytes = false)
    {
        ArgumentNullException.ThrowIfNull(requestBuilder);
        for (int retry = 0; ; retry++)
        {
            uint status = 0;
            bool timedOut = false;
            Exception failure;
            using (HttpRequestMessage request = requestBuilder())
            using (var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(timeoutSeconds)))
            {
                try
                {
                    using HttpResponseMessage response = await _client.SendAsync(request, HttpCompletionOption.ResponseContentRead, timeout.Token);
                    status = (uint)response.StatusCode;
                    try
                    {
                        string? text = asBytes ? null : await response.Content.ReadAsStringAsync(timeout.Token);
                        byte[]? bytes = asBytes ? await response.Content.ReadAsByteArrayAsync(timeout.Token) : null;
                        return new WebRequestOutcome(status, false, text, bytes, StatusFailure(response));
                    }
                    catch (Exception e) when (e is InvalidOperationException or DecoderFallbackException)
                    {
                        // The body arrived but could not be decoded (an unknown or wrong character set).
                        failure = e;
                    }
                }
                catch (OperationCanceledException e) when (timeout.IsCancellationRequested)
                {
                    // Only this try's own clock cancels it: that is the time-out, whatever the message says.
                    timedOut = true;
                    failure = new TimeoutException($"The request timed out after {timeoutSeconds} s.", e);
                }
                catch (Exception e) when (e is HttpRequestException or IOException)
                {
                    // Connection failures, and a reply body that broke off.
                    failure = e;
                }

                if (retry >= maxRetries)
                {
                    return new WebRequestOutcome(timedOut ? 408u : status, timedOut, null, null, failure);
                }

                QoLogSystem.Warn(QoLogChannel.Network, "retrying request: " + request.RequestUri?.OriginalString);
            }

            await Task.Delay(_retryDelay);
        }
    }

    /// <summary>The HTTP client's own failure for a status in the error range, none below it.</summary>
    private static HttpRequestException? StatusFailure(HttpResponseMessage response)
    {
        if ((int)response.StatusCode < 400)
        {
            return null;
        }

        try
        {
            response.EnsureSuccessStatusCode();
            return null;
        }
        catch (HttpRequestException e)
        {
            return e;
        }
    }
}
