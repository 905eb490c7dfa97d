/*
 * Runs the web client against a small local HTTP server and checks what the caller gets back. Most
 * requests go through Web.Send while a host is alive, and their answers are handed over on the
 * thread that steps the host, so a test must keep stepping frames until IsDone turns true. The
 * cancellation test also builds a WebClient on a bare MainThreadQueue and drains it by hand. A
 * server handler that returns null leaves its request unanswered, which is how timeouts and
 * cancellations are provoked.
 */
using System.Collections;
using Engine.Hosting;
using Engine.Net;
using Engine.Scenes;

namespace Engine.Tests.Net;

public class WebClientTests
{
    sealed class Waiter : Component
    {
        /// <summary>
        /// Starts at -1, so reading 201 later proves that the routine got past its yield.
        /// </summary>
        public int ResumedStatus = -1;

        public IEnumerator WaitFor(WebResponse response)
        {
            yield return response;
            ResumedStatus = response.Status;
        }
    }

    /// <summary>Runs frames until the answer is in (a generous wall-clock limit, for a loaded machine).</summary>
    static void StepUntilDone(EngineHost host, WebResponse response)
    {
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!response.IsDone && DateTime.UtcNow < deadline)
        {
            // Stepping gives the host its chance to deliver the answer; the short sleep leaves
            // time for the network side to make progress.
            host.Step();
            Thread.Sleep(2);
        }
        Assert.True(response.IsDone, "no answer arrived");
    }

    // What the server does, and what the caller sees: status, failure kind, body.
    [Theory]
    [InlineData("ok", 200, WebFailure.None, "{\"a\":1}")]
    [InlineData("400", 400, WebFailure.Http, "{\"error\":\"bad\"}")]
    [InlineData("500", 500, WebFailure.Http, "")]
    [InlineData("hold", 0, WebFailure.Timeout, "")]
    [InlineData("closed port", 0, WebFailure.Network, "")]
    [InlineData("plain http elsewhere", 0, WebFailure.Network, "")]
    public void TheAnswerArrivesInALaterFrameOnTheMainThreadWithItsStatusKindAndBody(string server, int status, WebFailure failure, string body)
    {
        using var http = new LocalHttpServer(_ => server switch
        {
            "ok" => new LocalHttpServer.Answer(200, body),
            "400" => new LocalHttpServer.Answer(400, body),
            "500" => new LocalHttpServer.Answer(500, body),
            _ => null,
        });
        var url = server switch
        {
            "closed port" => ClosedPortAddress(),
            "plain http elsewhere" => "http://example.invalid/x",
            _ => http.Address + "/x",
        };
        using var host = TestContent.Host();
        var request = WebRequest.Get(url);
        // Short, because the "hold" case ends only when this time runs out.
        request.TimeoutSeconds = 0.3f;
        int? callbackThread = null;
        var response = Web.Send(request, _ => callbackThread = Environment.CurrentManagedThreadId);
        // Holds even for a server that replies at once, since no frame has run yet.
        Assert.False(response.IsDone);
        StepUntilDone(host, response);
        Assert.Equal((status, failure, body), (response.Status, response.Failure, response.Body));
        Assert.Equal(Environment.CurrentManagedThreadId, callbackThread);
        Assert.Equal(failure == WebFailure.None, response.Error.Length == 0);
        // The plain http address must fail before any traffic, so the local server sees nothing
        // either.
        if (server == "plain http elsewhere") Assert.Empty(http.Requests);
    }

    static string ClosedPortAddress()
    {
        // Port 0 lets the system pick a free port; stopping the listener leaves an address where
        // nobody is listening, so connecting fails.
        var probe = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        probe.Start();
        var port = ((System.Net.IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return $"http://127.0.0.1:{port}/x";
    }

    [Fact]
    public void HeadersAndJsonOrFormBodiesReachTheServerAndARoutineWaitsForTheAnswer()
    {
        using var http = new LocalHttpServer(_ => new LocalHttpServer.Answer(201, "done"));
        using var host = TestContent.Host();
        var json = Web.Send(WebRequest.Post(http.Address + "/json").SetHeader("X-Test", "one").SetJsonBody("{\"n\":\"é\"}"));
        var form = Web.Send(WebRequest.Post(http.Address + "/form").SetFormBody([new("a b", "1&2"), new("c", "ü")]));
        var waiter = new SceneObject("waiter").AddComponent<Waiter>();
        waiter.StartRoutine(waiter.WaitFor(form));
        StepUntilDone(host, json);
        StepUntilDone(host, form);
        // One more frame, so that the routine waiting on the form answer can resume and store its
        // status.
        host.Step();
        Assert.Equal(201, waiter.ResumedStatus);
        var byPath = http.Requests.ToDictionary(r => r.Path);
        Assert.Equal(("POST", "one", "{\"n\":\"é\"}"), (byPath["/json"].Method, byPath["/json"].Headers["X-Test"], byPath["/json"].Body));
        Assert.StartsWith("application/json", byPath["/json"].Headers["Content-Type"]);
        // Form encoding turns the space into +, the & inside a value into %26, and ü into its two
        // UTF-8 bytes C3 BC.
        Assert.Equal("a+b=1%262&c=%C3%BC", byPath["/form"].Body);
        Assert.StartsWith("application/x-www-form-urlencoded", byPath["/form"].Headers["Content-Type"]);
    }

    [Fact]
    public void StoppingCancelsWhatIsOutstandingAndTheHostsStopClosesTheConnection()
    {
        using var http = new LocalHttpServer(_ => null);
        var queue = new MainThreadQueue();
        var client = new WebClient(queue);
        var held = client.Send(WebRequest.Get(http.Address + "/held"));
        // Stop must meet a request already under way, so wait until the server has seen it.
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (http.Requests.Count == 0 && DateTime.UtcNow < deadline) Thread.Sleep(2);
        client.Stop();
        // Sending after Stop still produces an answer, a cancelled one; with the held request that
        // makes the two entries awaited in the queue.
        var after = client.Send(WebRequest.Get(http.Address + "/after"));
        while (queue.Pending < 2 && DateTime.UtcNow < deadline) Thread.Sleep(2);
        queue.Drain();
        Assert.Equal((WebFailure.Cancelled, 0), (held.Failure, held.Status));
        Assert.Equal(WebFailure.Cancelled, after.Failure);

        using var server = new LocalHttpServer(_ => null);
        var answered = false;
        // Not a using declaration, because disposing the host midway is the act under test.
        var host = TestContent.Host();
        Web.Send(WebRequest.Get(server.Address + "/held"), _ => answered = true);
        while (server.Requests.Count == 0 && DateTime.UtcNow < deadline) host.Step();
        host.Dispose();
        Assert.True(server.ClientClosed(TimeSpan.FromSeconds(20)));
        Assert.False(answered);
    }
}
