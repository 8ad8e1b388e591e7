using System.Numerics;
using DeepDrill.Engine;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace DeepDrill;

/// <summary>
/// The desktop window: resizable, portrait content letterboxed, the mouse as the touch,
/// Escape/Backspace as the back key. Pauses while minimised or unfocused and quits on close.
/// </summary>
public sealed class WindowHost : IDisposable
{
    public const int DefaultWidth = 540, DefaultHeight = 960;
    public const int MinWidth = 270, MinHeight = 480;
    public const string Title = "DeepDrill";

    static readonly (KeyboardKey key, Engine.KeyCode code)[] keys =
    [
        (KeyboardKey.Escape, Engine.KeyCode.Escape), (KeyboardKey.Backspace, Engine.KeyCode.Backspace),
        (KeyboardKey.Enter, Engine.KeyCode.Return), (KeyboardKey.Space, Engine.KeyCode.Space),
        (KeyboardKey.Up, Engine.KeyCode.Up), (KeyboardKey.Down, Engine.KeyCode.Down),
        (KeyboardKey.Left, Engine.KeyCode.Left), (KeyboardKey.Right, Engine.KeyCode.Right),
        (KeyboardKey.F1, Engine.KeyCode.F1), (KeyboardKey.F2, Engine.KeyCode.F2),
        (KeyboardKey.F3, Engine.KeyCode.F3), (KeyboardKey.F12, Engine.KeyCode.F12),
        (KeyboardKey.F11, Engine.KeyCode.F11),
    ];

    readonly RaylibBackend backend = new();
    readonly List<Engine.KeyCode> pressed = [];
    readonly DesktopWindow desktop = new();
    Letterbox box;
    bool paused, hadFocus, wasFocused, playUnfocused;
    int targetFps = int.MinValue;

    /// <summary>Opens the window; false (with a reason) when there is no display to open it on.</summary>
    public static WindowHost? Open(out string? error)
    {
        error = null;
        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        Rl.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Rl.InitWindow(DefaultWidth, DefaultHeight, Title);
        if (!Rl.IsWindowReady())
        {
            error = "cannot open a window (no display?): run with --headless, or under xvfb-run";
            return null;
        }
        Rl.SetWindowMinSize(MinWidth, MinHeight);
        // Escape is the game's back key, not a way out.
        Rl.SetExitKey(KeyboardKey.Null);
        var host = new WindowHost();
        host.desktop.Restore();
        host.UpdateLayout();
        ChooseArtDetail();
        // The game's copy and paste reach the desktop's clipboard.
        Engine.Host.ClipboardReader = static () => Rl.GetClipboardText_() ?? "";
        Engine.Host.ClipboardWriter = static text => Rl.SetClipboardText(text);
        return host;
    }

    /// <summary>
    /// Before the art is painted or read from its cache: the atlas's detail for the largest picture
    /// the game can draw on the monitor the window opened on (the window made as large as that
    /// monitor, letterboxed, at the full render scale), or on the window itself when it is larger.
    /// </summary>
    static void ChooseArtDetail()
    {
        int monitor = Rl.GetCurrentMonitor();
        int rows = Math.Max(Game.GameArt.LetterboxedRows(Rl.GetMonitorWidth(monitor), Rl.GetMonitorHeight(monitor)),
            Game.GameArt.LetterboxedRows(Rl.GetScreenWidth(), Rl.GetScreenHeight()));
        Game.GameArt.Detail = Game.GameArt.DetailFor(rows);
        Engine.Log.Line($"Art: {Game.GameArt.Detail:0.##} pixels a unit, for a picture up to {rows} rows high.");
    }

    void UpdateLayout()
    {
        box = Letterbox.Fit(Rl.GetScreenWidth(), Rl.GetScreenHeight());
        Engine.Screen.SetSize(box.Width, box.Height);
    }

    /// <summary>Plays until the window closes, the script quits or --frames are done.</summary>
    public void Run(AppOptions options, ScriptRunner? script)
    {
        // A script that fails mid-run still ends the game properly: the quit notices, the store and the log close.
        try { PlayFrames(options, script); }
        catch (Exception e) when (e is not ScriptException)
        {
            CrashNotice.Show(GameHooks.ReportCrash(e), scripted: script != null);
            throw;
        }
        finally
        {
            desktop.Save();
            GameHooks.Quit();
        }
    }

    void PlayFrames(AppOptions options, ScriptRunner? script)
    {
        frames = new FrameLoop(script, options.Frames, headless: false);
        while (!Rl.WindowShouldClose() && !GameHooks.ExitRequested)
        {
            if (options.Frames is int max && frames.Count >= max) break;
            SyncFrameRate();
            UpdateLayout();
            // A window moved onto a larger monitor gets finer art, painted on a worker and put in between frames.
            Game.ArtDetailFollower.Follow(box.Height * Engine.Screen.RenderScale);
            Game.ArtDetailFollower.SwapWhenReady();
            if (UpdatePause(script != null))
            {
                // Keep the last picture up and the events flowing, without game time passing.
                if (DrawsDirect && hasDirectPicture) DrawDirect(null);
                else Present(null);
                Rl.WaitTime(0.05);
                continue;
            }
            // The first frame's time is the start-up: it counts as none.
            if (!frames.Next(frames.Count == 0 ? 0 : Rl.GetFrameTime(), readInput ??= ReadInput, draw ??= Draw)) break;
        }
    }

    FrameLoop? frames;
    Func<ScriptFrame, InputSnapshot>? readInput;
    Action? draw;

    /// <summary>The frame's picture: straight into the window, or through the target and letterboxed.</summary>
    void Draw()
    {
        var script = frames?.Script;
        if (DrawsDirect) DrawDirect(script);
        else
        {
            backend.EnsureTarget((int)MathF.Ceiling(box.Width * Engine.Screen.RenderScale), (int)MathF.Ceiling(box.Height * Engine.Screen.RenderScale));
            backend.BeginFrame();
            RenderPipeline.Render(backend);
            backend.EndFrame();
            Present(script);
        }
    }

    void SyncFrameRate()
    {
        if (Time.TargetFrameRate == targetFps) return;
        targetFps = Time.TargetFrameRate;
        if (Game.FrameRateRules.VerticalSync(targetFps)) Rl.SetWindowState(ConfigFlags.VSyncHint);
        else Rl.ClearWindowState(ConfigFlags.VSyncHint);
        Rl.SetTargetFPS(Math.Max(0, targetFps));
    }

    /// <summary>True while the game should stand still. A script's run ignores focus (a virtual display may never give it).</summary>
    bool UpdatePause(bool scripted)
    {
        bool focused = Rl.IsWindowFocused();
        if (focused) hadFocus = true;
        // The player's switch is read once as the focus goes, not every frame.
        if (wasFocused && !focused) playUnfocused = DesktopWindow.PlaysUnfocused;
        wasFocused = focused;
        bool shouldPause = Rl.IsWindowMinimized() || (!scripted && hadFocus && !focused && !playUnfocused);
        if (shouldPause != paused)
        {
            paused = shouldPause;
            GameHooks.Pause(paused);
        }
        return paused;
    }

    /// <summary>
    /// The frame's input: the mouse as the touch and the keys pressed since the last frame, the
    /// script's input over them; the window's own keys (the fullscreen switch) go no further.
    /// </summary>
    InputSnapshot ReadInput(ScriptFrame script)
    {
        pressed.Clear();
        ReadKeyPresses(Rl.GetKeyPressed, pressed);
        var input = FrameLoop.Merge(new InputSnapshot
        {
            wheel = Rl.GetMouseWheelMove(),
            keysPressed = pressed.Count > 0 ? pressed.ToArray() : null,
            pointer = box.WindowToScreen(Rl.GetMousePosition()),
            pointerDown = Rl.IsMouseButtonDown(MouseButton.Left),
        }, script);
        if (input.keysPressed == null) return input;
        pressed.Clear();
        pressed.AddRange(input.keysPressed);
        desktop.HandleKeys(pressed);
        input.keysPressed = pressed.Count > 0 ? pressed.ToArray() : null;
        return input;
    }

    /// <summary>
    /// Every key pressed since the last frame, each once, from the window's queue of presses:
    /// a press and release between two frames leaves no key down to be seen, but stays queued.
    /// <paramref name="nextQueued"/> answers the next queued key code, 0 when none is left.
    /// </summary>
    public static void ReadKeyPresses(Func<int> nextQueued, List<Engine.KeyCode> into)
    {
        for (int k = nextQueued(); k != 0; k = nextQueued())
            foreach (var (key, code) in keys)
                if ((int)key == k && !into.Contains(code)) into.Add(code);
    }

    /// <summary>The game's screen fills the window at full resolution: drawing through a target would only add a copy.</summary>
    bool DrawsDirect =>
        box.X == 0 && box.Y == 0 && box.Width == Rl.GetScreenWidth() && box.Height == Rl.GetScreenHeight()
        && Engine.Screen.RenderScale >= 1f;

    void DrawDirect(ScriptRunner? script)
    {
        Rl.BeginDrawing();
        backend.BeginDirectFrame(box.Width, box.Height);
        RenderPipeline.Render(backend);
        backend.EndFrame();
        hasDirectPicture = true;
        if (script?.ScreenshotRequest is { } shot)
        {
            Rlgl.DrawRenderBatchActive();
            TakeScreenshot(shot);
            script.ScreenshotTaken();
        }
        Rl.EndDrawing();
    }

    bool hasDirectPicture;

    /// <summary>The target letterboxed on the window; a pending screenshot is read back before the swap.</summary>
    void Present(ScriptRunner? script)
    {
        Rl.BeginDrawing();
        Rl.ClearBackground(RlColor.Black);
        if (backend.TargetWidth > 0)
        {
            var tex = backend.Target.Texture;
            // Render textures are stored upside down.
            var src = new Rectangle(0, 0, tex.Width, -tex.Height);
            var dst = new Rectangle(box.X, box.Y, box.Width, box.Height);
            Rl.BeginBlendMode(BlendMode.AlphaPremultiply);
            Rl.DrawTexturePro(tex, src, dst, Vector2.Zero, 0, RlColor.White);
            Rl.EndBlendMode();
        }
        if (script?.ScreenshotRequest is { } shot)
        {
            Rlgl.DrawRenderBatchActive();
            TakeScreenshot(shot);
            script.ScreenshotTaken();
        }
        Rl.EndDrawing();
    }

    static void TakeScreenshot(ScriptCommand shot)
    {
        string path = Path.GetFullPath(shot.Text);
        string? dir = Path.GetDirectoryName(path);
        if (dir != null) Directory.CreateDirectory(dir);
        var image = Rl.LoadImageFromScreen();
        try
        {
            if (!Rl.ExportImage(image, path))
                throw new ScriptException($"line {shot.Line}: screenshot: could not write '{shot.Text}'");
        }
        finally { Rl.UnloadImage(image); }
    }

    public void Dispose()
    {
        backend.Dispose();
        Engine.Host.ClipboardReader = null;
        Engine.Host.ClipboardWriter = null;
        Rl.CloseWindow();
    }
}
