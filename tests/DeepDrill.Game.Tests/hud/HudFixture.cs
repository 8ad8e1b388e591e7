using System.Numerics;
using DeepDrill.Game.Tests.player;

namespace DeepDrill.Game.Tests.hud;

/// <summary>
/// A play screen's HUD built on a game controller that never comes to life (its object is a
/// template), so the tests see the HUD's own wiring and the controller's menu handlers only.
/// </summary>
public abstract class HudTest : EngineTest, IDisposable
{
    protected readonly InGameManager igm;
    protected readonly UIRoot root;

    protected HudTest() : this(540, 960) { }

    protected HudTest(int screenWidth, int screenHeight)
    {
        Screen.SetSize(screenWidth, screenHeight);
        // The handlers play sounds: a settings store and a silent sound backend for them.
        PlayerPrefs.Store = new MemoryKeyValueStore();
        StorageSecrets.Current = StorageSecrets.LoadFile(PlayerStoreTest.ShippedSecretsPath);
        Prefs.ResetForTests();
        Prefs.Initialize();
        Audio.Backend = new RecordingAudioBackend();
        Common.mainUserInfo = new UserInfo();
        igm = GameObject.CreateTemplate("InGameManager").AddComponent<InGameManager>();
        root = UIRoot.Create(UIRoot.GameFitThreshold);
        HudBuilder.Build(igm, root);
        Frames(2);
    }

    /// <summary>A press and release on the centre of <paramref name="target"/>, through the UI's event dispatch.</summary>
    protected static void Tap(GameObject target)
    {
        Assert.True(UIRoot.TryGetScreenPosition(target, out var screen), target.name + " is not shown");
        Tap(screen);
    }

    protected static void Tap(Vector2 screen)
    {
        Input.Feed(new InputSnapshot { pointer = screen, pointerDown = true });
        EngineLoop.Step(1f / 60f);
        Input.Feed(new InputSnapshot { pointer = screen, pointerDown = false });
        EngineLoop.Step(1f / 60f);
    }

    /// <summary>The rectangle a widget covers in root space (UI units, y up).</summary>
    protected Rect RootRect(UIWidget w)
    {
        var r = w.LocalRect;
        var a = root.Transform.InverseTransformPoint(w.Transform.TransformPoint(new Vector3(r.x, r.y, 0)));
        var b = root.Transform.InverseTransformPoint(w.Transform.TransformPoint(new Vector3(r.XMax, r.YMax, 0)));
        return Rect.MinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }

    protected static GameObject Child(GameObject parent, string path) =>
        parent.Transform.Find(path)?.GameObject ?? throw new Xunit.Sdk.XunitException($"{parent.name} has no {path}");

    void IDisposable.Dispose()
    {
        Screen.SetSize(540, 960);
        Dispose();
    }
}
