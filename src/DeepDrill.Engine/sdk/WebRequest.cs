using System.Net.Http;

namespace DeepDrill.Engine;

/// <summary>
/// One web request in flight. Routines wait on it with <c>yield return request</c>; once
/// <see cref="IsDone"/> it holds either an <see cref="Error"/> or the answer's body.
/// The work runs off the main thread; the fields only change to done once, as a whole.
/// </summary>
public sealed class WebRequest : CustomYieldInstruction
{
    volatile bool done;
    string? error;
    byte[] body = [];
    int statusCode;

    public string Url { get; }

    internal WebRequest(string url) => Url = url;

    public override bool KeepWaiting => !done;

    public bool IsDone => done;

    /// <summary>Null on success; otherwise why it failed ("HTTP 500", "timed out", "no network").</summary>
    public string? Error => done ? error : null;

    /// <summary>The HTTP status of the answer; 0 when none came.</summary>
    public int StatusCode => done ? statusCode : 0;

    public byte[] Bytes => done ? body : [];

    /// <summary>The body as UTF-8 text.</summary>
    public string Text => done ? System.Text.Encoding.UTF8.GetString(body) : "";

    internal void Finish(int status, byte[] bytes, string? failure)
    {
        statusCode = status;
        body = bytes;
        error = failure;
        done = true;
    }

    /// <summary>Waits for the answer on the calling thread (tests and tools; the game waits in routines).</summary>
    public bool Wait(TimeSpan limit)
    {
        var until = System.Diagnostics.Stopwatch.StartNew();
        while (!done && until.Elapsed < limit) Thread.Sleep(5);
        return done;
    }
}

/// <summary>
/// The game's small web client: GET for text and images, a form POST with text fields.
/// Each request has a time-out (<see cref="TimeoutSeconds"/>); with no network
/// (<see cref="Host.IsNetworkAvailable"/>) it fails at once without touching the machine. The HTTP
/// stack (and TLS) loads with the first request that goes out, on that request's worker.
/// Only http and https addresses are fetched.
/// </summary>
public static class WebClient
{
    public const string NoNetworkError = "no network";
    public const string TimedOutError = "timed out";

    /// <summary>
    /// The shared client, made by the first request that goes out to the network (on its worker), so a
    /// run that never sends one, or whose host name does not resolve, never loads the HTTP stack and TLS.
    /// </summary>
    static HttpClient? client;

    /// <summary>Whether the shared client has been made (tests).</summary>
    internal static bool ClientMade => Volatile.Read(ref client) != null;

    /// <summary>Lets go of the shared client, so the next request that goes out makes a new one (tests, with nothing in flight).</summary>
    internal static void ForgetClientForTests() => Interlocked.Exchange(ref client, null)?.Dispose();

    static HttpClient Client
    {
        get
        {
            var made = Volatile.Read(ref client);
            if (made != null) return made;
            var fresh = new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = true, MaxAutomaticRedirections = 3 })
            {
                Timeout = System.Threading.Timeout.InfiniteTimeSpan,
            };
            var first = Interlocked.CompareExchange(ref client, fresh, null);
            if (first == null) return fresh;
            fresh.Dispose();
            return first;
        }
    }

    /// <summary>Seconds a request may take from start to the whole body.</summary>
    public static float TimeoutSeconds { get; set; } = 10f;

    /// <summary>The largest body accepted; a longer answer fails rather than filling memory.</summary>
    public static int MaxBodyBytes { get; set; } = 8 * 1024 * 1024;

    /// <summary>Counts the machine as connected even when no interface is up (tests on a machine without a network).</summary>
    public static bool AssumeNetwork { get; set; }

    internal static void Reset()
    {
        TimeoutSeconds = 10f;
        MaxBodyBytes = 8 * 1024 * 1024;
        AssumeNetwork = false;
    }

    static bool NetworkUp => !Host.Offline && (AssumeNetwork || Host.IsNetworkAvailable);

    public static WebRequest Get(string url) => Start(url, null);

    /// <summary>Posts <paramref name="fields"/> as an url-encoded form.</summary>
    public static WebRequest PostForm(string url, IEnumerable<KeyValuePair<string, string>> fields) => Start(url, fields.ToList());

    /// <summary>
    /// Checks the address and the network on the calling thread and sends on a worker. Nothing of the
    /// HTTP stack is touched here, so the main thread never waits for it to load.
    /// </summary>
    static WebRequest Start(string url, List<KeyValuePair<string, string>>? form)
    {
        var request = new WebRequest(url);
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            request.Finish(0, [], "not an http or https address");
            return request;
        }
        if (!NetworkUp)
        {
            request.Finish(0, [], NoNetworkError);
            return request;
        }
        var limit = TimeSpan.FromSeconds(Math.Max(0.01f, TimeoutSeconds));
        int max = MaxBodyBytes;
        _ = Task.Run(() => Run(request, uri, form, limit, max));
        return request;
    }

    static async Task Run(WebRequest request, Uri uri, List<KeyValuePair<string, string>>? form, TimeSpan limit, int max)
    {
        using var cancel = new CancellationTokenSource(limit);
        try
        {
            if (await UnresolvedHost(uri, cancel.Token).ConfigureAwait(false) is string unresolved)
            {
                request.Finish(0, [], unresolved);
                return;
            }
            await Send(request, uri, form, max, cancel.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            request.Finish(0, [], TimedOutError);
        }
    }

    static async Task Send(WebRequest request, Uri uri, List<KeyValuePair<string, string>>? form, int max, CancellationToken cancel)
    {
        try
        {
            using var message = form == null ? new HttpRequestMessage(HttpMethod.Get, uri)
                : new HttpRequestMessage(HttpMethod.Post, uri) { Content = new FormUrlEncodedContent(form) };
            using var answer = await Client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, cancel).ConfigureAwait(false);
            int status = (int)answer.StatusCode;
            byte[] bytes = await ReadLimited(answer.Content, max, cancel).ConfigureAwait(false);
            request.Finish(status, bytes, answer.IsSuccessStatusCode ? null : "HTTP " + status);
        }
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidDataException)
        {
            request.Finish(0, [], e.Message);
        }
    }

    /// <summary>
    /// Resolves the host before anything else: a name that does not resolve (a machine with an
    /// interface up but no way out) fails the request with the client's own words ("Name or service
    /// not known (host:443)") without loading the HTTP stack. Addresses given as numbers, requests
    /// that go through a proxy (which resolves the name itself) and every request once the stack is
    /// loaded (the client looks the name up itself) are not looked up here.
    /// </summary>
    static async Task<string?> UnresolvedHost(Uri uri, CancellationToken cancel)
    {
        if (ClientMade || uri.HostNameType != UriHostNameType.Dns || ProxyConfigured(Environment.GetEnvironmentVariable)) return null;
        string host = uri.IdnHost;
        string? failure = await Task.Run(() => HostLookup.Failure(host), cancel).WaitAsync(cancel).ConfigureAwait(false);
        return failure == null ? null : failure + " (" + host + ":" + uri.Port + ")";
    }

    /// <summary>Whether the environment names a proxy for the client (the variables it reads on Linux).</summary>
    internal static bool ProxyConfigured(Func<string, string?> environment) =>
        Array.Exists(ProxyVariables, name => !string.IsNullOrWhiteSpace(environment(name)));

    static readonly string[] ProxyVariables = ["http_proxy", "HTTP_PROXY", "https_proxy", "HTTPS_PROXY", "all_proxy", "ALL_PROXY"];

    static async Task<byte[]> ReadLimited(HttpContent content, int max, CancellationToken cancel)
    {
        if (content.Headers.ContentLength > max) throw new InvalidDataException("answer larger than " + max + " bytes");
        await using var stream = await content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        using var into = new MemoryStream();
        var buffer = new byte[16 * 1024];
        int read;
        while ((read = await stream.ReadAsync(buffer, cancel).ConfigureAwait(false)) > 0)
        {
            if (into.Length + read > max) throw new InvalidDataException("answer larger than " + max + " bytes");
            into.Write(buffer, 0, read);
        }
        return into.ToArray();
    }
}
