/*
 * Drives WebClient's static request API against a loopback server that hands out prepared answers
 * and records the requests that reach it. A typical case registers an answer with server.Put,
 * starts a request, waits for it through Done, and then compares Error, StatusCode and Text.
 * WebClient and Host hold their settings in statics, so the constructor sets the ones the cases
 * rely on and Dispose sets them again afterwards. A case that changes a static outside that set
 * has to restore it itself.
 */
namespace DeepDrill.Engine.Tests.sdk;

/// <summary>The web client against a server on loopback: answers, HTTP errors, time-outs, no network, refused addresses, names that do not resolve.</summary>
/// <remarks>The network switch is process-wide, so these run beside no engine test.</remarks>
[Collection("Engine")]
public sealed class WebClientTests : IDisposable
{
    readonly LoopbackServer server = new();

    /// <summary>
    /// xUnit builds a new instance for each case, so every case starts with these settings and with
    /// a server that has recorded no requests.
    /// </summary>
    public WebClientTests()
    {
        WebClient.AssumeNetwork = true;
        // Half a second keeps the slow-server case short. The cases that look up an unresolvable
        // name raise it to 5 seconds.
        WebClient.TimeoutSeconds = 0.5f;
        Host.Offline = false;
    }

    static WebRequest Done(WebRequest r)
    {
        // Ten seconds is well above the time-outs used here, so this fails only for a request that
        // hangs, not for one that times out.
        Assert.True(r.Wait(TimeSpan.FromSeconds(10)), "the request never finished");
        return r;
    }

    [Theory]
    [InlineData(200, "hello", null)]
    [InlineData(500, "boom", "HTTP 500")]
    [InlineData(404, "gone", "HTTP 404")]
    public void AGetAnswersTheBodyOrNamesTheHttpError(int status, string body, string? error)
    {
        server.Put("/a", status, body);
        var r = Done(WebClient.Get(server.Url("/a")));
        Assert.Equal(error, r.Error);
        Assert.Equal(status, r.StatusCode);
        if (error == null) Assert.Equal(body, r.Text);
    }

    [Fact]
    public void AFormPostSendsItsFieldsUrlEncoded()
    {
        server.Put("/claim", 200, "7");
        var r = Done(WebClient.PostForm(server.Url("/claim"), [new("idx", "AB CD&1"), new("gameid", "4101")]));
        Assert.Null(r.Error);
        var seen = Assert.Single(server.Requests);
        Assert.Equal("POST", seen.Method);
        // The space becomes + and the ampersand %26, so "AB CD&1" travels as AB+CD%261 and its &
        // cannot be taken for the separator before gameid.
        Assert.Equal("idx=AB+CD%261&gameid=4101", seen.Body);
    }

    [Fact]
    public void AServerSlowerThanTheTimeOutEndsTheRequestAsTimedOut()
    {
        server.Put("/slow", 200, "late", TimeSpan.FromSeconds(5));
        var started = System.Diagnostics.Stopwatch.StartNew();
        var r = Done(WebClient.Get(server.Url("/slow")));
        Assert.Equal(WebClient.TimedOutError, r.Error);
        // The server holds its answer for 5 seconds and the client's limit is 0.5, so ending
        // within 4 shows the client gave up instead of waiting for the answer.
        Assert.True(started.Elapsed < TimeSpan.FromSeconds(4));
        Assert.Equal("", r.Text);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/x")]
    [InlineData("not an address")]
    public void OnlyHttpAndHttpsAreFetched(string url)
    {
        var r = WebClient.Get(url);
        // Checked without Done: a refused address has to be settled by the time Get returns.
        Assert.True(r.IsDone);
        Assert.NotNull(r.Error);
        Assert.Empty(server.Requests);
    }

    [Fact]
    public void WithoutANetworkARequestFailsAtOnceAndNothingIsSent()
    {
        Host.Offline = true;
        server.Put("/a", 200, "x");
        var r = WebClient.Get(server.Url("/a"));
        Assert.True(r.IsDone);
        Assert.Equal(WebClient.NoNetworkError, r.Error);
        // Gives a request sent by mistake time to arrive; without the pause the empty list could
        // be read too early and prove nothing.
        Thread.Sleep(50);
        Assert.Empty(server.Requests);
    }

    [Theory]
    [InlineData("no network")]
    [InlineData("not an address")]
    [InlineData("name does not resolve")]
    public void ARequestThatCannotGoOutLeavesTheHttpClientUnmade(string why)
    {
        // The client is shared by the process and an earlier case may have made it, so it is
        // dropped first for ClientMade to say anything about this request.
        WebClient.ForgetClientForTests();
        if (why == "no network") Host.Offline = true;
        string url = why switch
        {
            "not an address" => "ftp://127.0.0.1/x",
            "name does not resolve" => "http://deepdrill.invalid/catalogue",
            _ => server.Url("/a"),
        };
        WebClient.TimeoutSeconds = 5f;
        Assert.NotNull(Done(WebClient.Get(url)).Error);
        Assert.False(WebClient.ClientMade);

        // The same process then makes a good request, which shows that the client is made on
        // demand and that the earlier failure does not stick.
        Host.Offline = false;
        server.Put("/a", 200, "x");
        Assert.Null(Done(WebClient.Get(server.Url("/a"))).Error);
        Assert.True(WebClient.ClientMade);
    }

    /// <summary>Looked up before the client is made, or by the client once it is: the same words either way.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task ANameThatDoesNotResolveFailsWithTheHttpClientsOwnWords(bool clientMade)
    {
        const string url = "http://deepdrill.invalid:8080/catalogue";
        WebClient.ForgetClientForTests();
        if (clientMade)
        {
            // A successful request makes the client, so the lookup below goes through it; in the
            // other row the client is still absent at that point.
            server.Put("/a", 200, "x");
            Assert.Null(Done(WebClient.Get(server.Url("/a"))).Error);
        }
        Assert.Equal(clientMade, WebClient.ClientMade);
        WebClient.TimeoutSeconds = 5f;
        string expected;
        // The wording depends on the machine's resolver, so the expected text is taken from a
        // plain HttpClient asking for the same address, with the same 5 seconds to answer.
        using (var plain = new HttpClient())
        using (var cancel = new CancellationTokenSource(TimeSpan.FromSeconds(5)))
        {
            try
            {
                await plain.GetAsync(url, cancel.Token);
                // A marker that cannot pass the ending check below, so a machine on which the name
                // does resolve fails there.
                expected = "resolved";
            }
            catch (HttpRequestException e) { expected = e.Message; }
            catch (OperationCanceledException) { expected = WebClient.TimedOutError; }
        }
        // A resolver that never answers ends both in the time-out; one that answers says why.
        if (expected != WebClient.TimedOutError) Assert.EndsWith("(deepdrill.invalid:8080)", expected);
        var r = Done(WebClient.Get(url));
        Assert.Equal(expected, r.Error);
        Assert.Equal(0, r.StatusCode);
        Assert.Equal("", r.Text);
    }

    [Fact]
    public void ANamedHostThatResolvesIsAsked()
    {
        // The server listens for its number only, so it answers a request by name with an HTTP error
        // of its own: any status at all shows the request got past the name's lookup.
        server.Put("/a", 200, "x");
        var r = Done(WebClient.Get(server.Url("/a").Replace("127.0.0.1", "localhost")));
        Assert.NotEqual(0, r.StatusCode);
    }

    [Theory]
    [InlineData(null, null, false)]
    [InlineData("http_proxy", "http://proxy:3128", true)]
    [InlineData("HTTPS_PROXY", "http://proxy:3128", true)]
    [InlineData("all_proxy", "socks5://proxy:1080", true)]
    [InlineData("https_proxy", "  ", false)]
    [InlineData("no_proxy", "example.com", false)]
    public void AProxyInTheEnvironmentIsSeen(string? name, string? value, bool seen)
    {
        // The lookup is passed in, so the real environment is left alone. It answers for one
        // variable and gives null for the others; a blank value or no_proxy alone does not count
        // as a proxy.
        Assert.Equal(seen, WebClient.ProxyConfigured(v => v == name ? value : null));
    }

    [Fact]
    public void AnAnswerLargerThanTheLimitFails()
    {
        // The 5000-byte body is five times this limit. Dispose does not reset the limit, so the
        // finally block does, or later cases would inherit it.
        WebClient.MaxBodyBytes = 1000;
        try
        {
            server.Put("/big", 200, new byte[5000]);
            Assert.NotNull(Done(WebClient.Get(server.Url("/big"))).Error);
        }
        finally { WebClient.MaxBodyBytes = 8 * 1024 * 1024; }
    }

    public void Dispose()
    {
        server.Dispose();
        WebClient.AssumeNetwork = false;
        WebClient.TimeoutSeconds = 10f;
        Host.Offline = false;
    }
}
