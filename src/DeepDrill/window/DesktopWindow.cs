using DeepDrill.Game;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace DeepDrill;

/// <summary>
/// What a desktop window is expected to do beyond showing the game: an icon, F11 and
/// Alt+Enter for fullscreen (the game stays letterboxed), the place, size and fullscreen
/// kept in the profile and brought back on a screen that is there, and the switch that lets
/// the game go on while another window is in front.
/// </summary>
public sealed class DesktopWindow
{
    DesktopRect windowed;

    public static bool IsFullscreen => Rl.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Whether the player lets the game go on while the window is not in front (read when the focus goes).</summary>
    public static bool PlaysUnfocused =>
        Prefs.GetBoolean(PrefsKeys.PlayWhileUnfocused, SettingOnOffButton.DefaultOn(PrefsKeys.PlayWhileUnfocused));

    /// <summary>Right after the window opened: the icon, then the stored place.</summary>
    public void Restore()
    {
        SetIcon();
        Prefs.Initialize();
        var screens = new List<DesktopRect>();
        for (int i = 0; i < Rl.GetMonitorCount(); i++)
        {
            var at = Rl.GetMonitorPosition(i);
            screens.Add(new DesktopRect((int)at.X, (int)at.Y, Rl.GetMonitorWidth(i), Rl.GetMonitorHeight(i)));
        }
        windowed = Current();
        if (WindowPlacement.Restore(WindowPlacement.Parse(Prefs.GetString(PrefsKeys.WindowPlacement, "")), screens,
                (WindowHost.MinWidth, WindowHost.MinHeight)) is not { } place) return;
        var b = place.Bounds;
        Rl.SetWindowSize(b.Width, b.Height);
        Rl.SetWindowPosition(b.X, b.Y);
        windowed = b;
        if (place.Fullscreen) Toggle();
    }

    static void SetIcon()
    {
        byte[] png = AppIconArt.Png(128);
        var image = Rl.LoadImageFromMemory(".png", png);
        Rl.SetWindowIcon(image);
        Rl.UnloadImage(image);
    }

    /// <summary>
    /// F11, or Return with Alt held, switches fullscreen; the Return of Alt+Return is taken out
    /// of <paramref name="pressed"/> so the game does not see it as well.
    /// </summary>
    public void HandleKeys(List<Engine.KeyCode> pressed)
    {
        bool alt = Rl.IsKeyDown(KeyboardKey.LeftAlt) || Rl.IsKeyDown(KeyboardKey.RightAlt);
        if (!IsToggle(pressed, alt)) return;
        pressed.Remove(Engine.KeyCode.F11);
        if (alt) pressed.Remove(Engine.KeyCode.Return);
        Toggle();
    }

    /// <summary>Whether these presses ask for the fullscreen switch.</summary>
    public static bool IsToggle(IReadOnlyList<Engine.KeyCode> pressed, bool altDown) =>
        pressed.Contains(Engine.KeyCode.F11) || (altDown && pressed.Contains(Engine.KeyCode.Return));

    void Toggle()
    {
        if (!IsFullscreen) windowed = Current();
        Rl.ToggleBorderlessWindowed();
        Engine.Log.Line("Window: " + (IsFullscreen ? "fullscreen" : "in a window") + ".");
    }

    static DesktopRect Current()
    {
        var at = Rl.GetWindowPosition();
        return new DesktopRect((int)at.X, (int)at.Y, Rl.GetScreenWidth(), Rl.GetScreenHeight());
    }

    /// <summary>Before the game closes: the windowed place (also when fullscreen) and the fullscreen switch.</summary>
    public void Save()
    {
        bool full = IsFullscreen;
        var place = new WindowPlacement(full ? windowed : Current(), full);
        // A store that fails here must not keep the game from saving the player's record next.
        try
        {
            Prefs.SetString(PrefsKeys.WindowPlacement, place.Format());
            Engine.PlayerPrefs.Save();
        }
        catch (Exception e)
        {
            Engine.Log.Warning("The window's place could not be stored (" + e.Message + ").");
        }
    }
}
