/*
 * Serves canned answers over HTTP on a free loopback port, so tests can exercise real requests
 * without a network. The constructor starts listening and leaves Serve accepting in the
 * background; each request goes to its own Respond task, which records it, looks up the answer by
 * path and sends it. Test and responders share the answers and the request list under one lock,
 * and Dispose ends the loop and any waiting answers through one cancellation token.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace DeepDrill.Testing;

/// <summary>
/// A small web server on 127.0.0.1 that a test starts and stops: each path answers what the
/// test put there (status, body, or a wait longer than any time-out). It records every request.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    public sealed record Answer(int Status, byte[] Body, TimeSpan Delay = default);
    public sealed record Seen(string Method, string Path, string Body);

    readonly HttpListener listener = new();
    readonly Dictionary<string, Answer> answers = [];
    readonly List<Seen> seen = [];
    readonly CancellationTokenSource stop = new();
    readonly Lock gate = new();

    /// <summary>
    /// Has no trailing slash, so paths given to Url and Put start with one; the listener's prefix
    /// needs the slash and gets it added.
    /// </summary>
    public string BaseUrl { get; }

    public LoopbackServer()
    {
        int port = FreePort();
        BaseUrl = $"http://127.0.0.1:{port}";
        listener.Prefixes.Add(BaseUrl + "/");
        listener.Start();
        _ = Task.Run(Serve);
    }

    public void Put(string path, int status, string body, TimeSpan delay = default) => Put(path, status, Encoding.UTF8.GetBytes(body), delay);

    /// <summary>
    /// A second Put on the same path replaces the first, so a test can change an answer while the
    /// server runs.
    /// </summary>
    public void Put(string path, int status, byte[] body, TimeSpan delay = default)
    {
        lock (gate) answers[path] = new Answer(status, body, delay);
    }

    public IReadOnlyList<Seen> Requests
    {
        // Hands out a copy, so a test can go through it while new requests are still being added.
        get { lock (gate) return [.. seen]; }
    }

    public string Url(string path) => BaseUrl + path;

    static int FreePort()
    {
        // Port 0 lets the system choose an unused port, which is read back before the probe is
        // closed.
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    async Task Serve()
    {
        while (!stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try { context = await listener.GetContextAsync().ConfigureAwait(false); }
            catch (Exception) when (stop.IsCancellationRequested || !listener.IsListening) { return; }
            catch (HttpListenerException) { return; }
            // Not awaited, so a delayed answer does not hold up other requests.
            _ = Task.Run(() => Respond(context));
        }
    }

    async Task Respond(HttpListenerContext context)
    {
        // The query is left out: a request for /a?x=1 is answered and recorded as /a.
        string path = context.Request.Url!.AbsolutePath;
        string body;
        using (var reader = new StreamReader(context.Request.InputStream, Encoding.UTF8)) body = await reader.ReadToEndAsync().ConfigureAwait(false);
        Answer? answer;
        lock (gate)
        {
            // Recorded before the delay, so a request shows in Requests even if its client gives
            // up waiting.
            seen.Add(new Seen(context.Request.HttpMethod, path, body));
            answers.TryGetValue(path, out answer);
        }
        answer ??= new Answer(404, Encoding.UTF8.GetBytes("not found"));
        try
        {
            if (answer.Delay > TimeSpan.Zero) await Task.Delay(answer.Delay, stop.Token).ConfigureAwait(false);
            context.Response.StatusCode = answer.Status;
            await context.Response.OutputStream.WriteAsync(answer.Body, stop.Token).ConfigureAwait(false);
            context.Response.Close();
        }
        catch (Exception e) when (e is OperationCanceledException or HttpListenerException or ObjectDisposedException or IOException)
        {
            // The test ended or the client gave up first.
        }
    }

    public void Dispose()
    {
        // Cancelling first lets Serve take the listener's closing as a normal end and wakes
        // delayed answers.
        stop.Cancel();
        listener.Close();
        stop.Dispose();
    }
}
