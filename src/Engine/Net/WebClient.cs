using System.Net.Http.Headers;
using System.Text;
using Engine.Hosting;

namespace Engine.Net;

/// <summary>
/// Sends web requests without blocking the frame. Every answer, failures included, is handed to the main
/// thread through the engine's main-thread queue, so it arrives in a later frame and never inside
/// <see cref="Send"/>; nothing is thrown. Stopping (the host shutting down) cancels what is still outstanding.
/// </summary>
public sealed class WebClient
{
    // An answer larger than this is a fault of the other side, not something to hold in memory.
    const long MAX_ANSWER_BYTES = 4L * 1024 * 1024;

    readonly MainThreadQueue _queue;
    readonly CancellationTokenSource _stop = new();
    HttpClient? _http;

    public WebClient(MainThreadQueue queue) => _queue = queue;

    public bool IsStopped => _stop.IsCancellationRequested;

    /// <summary>Starts the request; the answer comes later through the returned response (and the callback).</summary>
    public WebResponse Send(WebRequest request, Action<WebResponse>? onCompleted = null)
    {
        var response = new WebResponse();
        if (onCompleted != null) response.Completed += onCompleted;
        if (!WebRequest.IsAllowedAddress(request.Url, out var uri))
        {
            Finish(response, 0, "", WebFailure.Network, "refused address: only https, or http to the loopback address");
            return response;
        }
        if (IsStopped)
        {
            Finish(response, 0, "", WebFailure.Cancelled, "the web client has stopped");
            return response;
        }
        HttpRequestMessage message;
        try { message = Build(request, uri!); }
        catch (Exception e) when (e is FormatException or InvalidOperationException or ArgumentException)
        {
            Finish(response, 0, "", WebFailure.Network, "the request cannot be built: " + e.Message);
            return response;
        }
        _ = Run(message, request.TimeoutSeconds, response);
        return response;
    }

    /// <summary>Cancels every outstanding request; later requests are answered as cancelled.</summary>
    public void Stop()
    {
        if (IsStopped) return;
        _stop.Cancel();
        _http?.Dispose();
        _http = null;
    }

    HttpClient Http => _http ??= new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = false })
    {
        Timeout = Timeout.InfiniteTimeSpan,
        MaxResponseContentBufferSize = MAX_ANSWER_BYTES,
    };

    static HttpRequestMessage Build(WebRequest request, Uri uri)
    {
        var message = new HttpRequestMessage(new HttpMethod(request.Method), uri);
        if (request.JsonBody != null)
            message.Content = new StringContent(request.JsonBody, Encoding.UTF8, new MediaTypeHeaderValue("application/json"));
        else if (request.FormFields != null)
            message.Content = new FormUrlEncodedContent(request.FormFields);
        foreach (var header in request.Headers)
        {
            if (message.Headers.TryAddWithoutValidation(header.Key, header.Value)) continue;
            message.Content?.Headers.Remove(header.Key);
            message.Content?.Headers.TryAddWithoutValidation(header.Key, header.Value);
        }
        return message;
    }

    async Task Run(HttpRequestMessage message, float timeoutSeconds, WebResponse response)
    {
        var status = 0;
        var body = "";
        var failure = WebFailure.None;
        var error = "";
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(_stop.Token);
        try
        {
            limit.CancelAfter(TimeSpan.FromSeconds(Math.Max(timeoutSeconds, 0.001f)));
            using (message)
            using (var answer = await Http.SendAsync(message, HttpCompletionOption.ResponseContentRead, limit.Token).ConfigureAwait(false))
            {
                body = await answer.Content.ReadAsStringAsync(limit.Token).ConfigureAwait(false);
                status = (int)answer.StatusCode;
                if (!answer.IsSuccessStatusCode)
                {
                    failure = WebFailure.Http;
                    error = "HTTP " + status;
                }
            }
        }
        catch (Exception e) when (e is OperationCanceledException || (e is ObjectDisposedException && IsStopped))
        {
            (status, body) = (0, "");
            if (IsStopped) (failure, error) = (WebFailure.Cancelled, "the web client has stopped");
            else (failure, error) = (WebFailure.Timeout, $"no answer within {timeoutSeconds:0.###} s");
        }
        catch (Exception e)
        {
            (status, body) = (0, "");
            (failure, error) = IsStopped ? (WebFailure.Cancelled, "the web client has stopped") : (WebFailure.Network, e.GetType().Name + ": " + e.Message);
        }
        Finish(response, status, body, failure, error);
    }

    void Finish(WebResponse response, int status, string body, WebFailure failure, string error) =>
        _queue.Post(() => response.Complete(status, body, failure, error));
}
