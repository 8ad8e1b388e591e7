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
/// (<see cref="Host.IsNetworkAvailable"/>) it fails at once without touching the machine.
/// Only http and https addresses are fetched.
/// </summary>
public static class WebClient
{
    public const string NoNetworkError = "no network";
    public const string TimedOutError = "timed out";

    static readonly HttpClient http = new(new SocketsHttpHandler { AllowAutoRedirect = true, MaxAutomaticRedirections = 3 })
    {
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };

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

    public static WebRequest Get(string url) => Start(url, () => new HttpRequestMessage(HttpMethod.Get, url));

    /// <summary>Posts <paramref name="fields"/> as an url-encoded form.</summary>
    public static WebRequest PostForm(string url, IEnumerable<KeyValuePair<string, string>> fields)
    {
        var pairs = fields.ToList();
        return Start(url, () => new HttpRequestMessage(HttpMethod.Post, url) { Content = new FormUrlEncodedContent(pairs) });
    }

    static WebRequest Start(string url, Func<HttpRequestMessage> make)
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
        _ = Task.Run(() => Run(request, make, limit, max));
        return request;
    }

    static async Task Run(WebRequest request, Func<HttpRequestMessage> make, TimeSpan limit, int max)
    {
        using var cancel = new CancellationTokenSource(limit);
        try
        {
            using var message = make();
            using var answer = await http.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, cancel.Token).ConfigureAwait(false);
            int status = (int)answer.StatusCode;
            byte[] bytes = await ReadLimited(answer.Content, max, cancel.Token).ConfigureAwait(false);
            request.Finish(status, bytes, answer.IsSuccessStatusCode ? null : "HTTP " + status);
        }
        catch (OperationCanceledException)
        {
            request.Finish(0, [], TimedOutError);
        }
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidDataException)
        {
            request.Finish(0, [], e.Message);
        }
    }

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
