using DeepDrill.Game.Tests.presentation;

namespace DeepDrill.Game.Tests.services;

/// <summary>
/// The services without the play scene: the shipped data, a new player, a UI root for the
/// message boxes, the local game services in a fresh profile folder and a web server on
/// loopback. Texts read as their keys.
/// </summary>
public abstract class ServiceTest : SoundTestBase, IDisposable
{
    protected readonly LoopbackServer server = new();
    protected readonly string profile = Path.Combine(Path.GetTempPath(), "deepdrill-svc-" + Guid.NewGuid().ToString("N"));
    protected readonly List<string> log = [];
    readonly IDisposable capture;

    protected ServiceTest()
    {
        Resources.AddSearchRoot(AppContext.BaseDirectory);
        DataDirectory.Current = profile;
        GameDataBase.GetInstance().Initialize();
        StringDatabase.Clear(); // the tables brought the texts; here they read as their keys
        Common.mainUserInfo = new UserInfo { tutorialClearIndex = 5 };
        UIRoot.Create(UIRoot.GameFitThreshold);
        WebClient.AssumeNetwork = true;
        WebClient.TimeoutSeconds = 0.5f;
        Host.NetworkOverride = true;
        CloudSaveManager.StartWaitSeconds = 0.2f;
        capture = Log.Capture(log);
    }

    /// <summary>Frames until <paramref name="done"/> holds, giving the web threads real time (at most a few seconds).</summary>
    protected static void RunUntil(Func<bool> done, float seconds = 5f)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!done() && watch.Elapsed.TotalSeconds < seconds)
        {
            EngineLoop.Step(1f / 60f);
            Thread.Sleep(2);
        }
        Assert.True(done(), "waited in vain");
    }

    protected static void SignIn()
    {
        LoginManager.Instance.LoginCheck(null, null, "");
        RunUntil(() => GameServices.IsSignedIn);
    }

    public new void Dispose()
    {
        capture.Dispose();
        server.Dispose();
        base.Dispose(); // the process's reset puts the settings above back
        try { Directory.Delete(profile, true); } catch (DirectoryNotFoundException) { }
    }
}
