using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace DeepDrill;

/// <summary>
/// The message box a crash leaves in the window: what happened and where the report is,
/// until the player presses a key, clicks or closes the window (a scripted run closes it
/// by itself after a few seconds).
/// </summary>
static class CrashNotice
{
    const double ScriptedSeconds = 3;

    public static void Show(string message, bool scripted)
    {
        if (!Rl.IsWindowReady()) return;
        var lines = Wrap(message + "\n\nPress a key or click to close.", 40);
        double until = Rl.GetTime() + ScriptedSeconds;
        Rl.SetTargetFPS(30);
        while (!Rl.WindowShouldClose())
        {
            if (scripted && Rl.GetTime() > until) break;
            if (Rl.GetKeyPressed() != 0 || Rl.IsMouseButtonPressed(MouseButton.Left)) break;
            int w = Rl.GetScreenWidth(), h = Rl.GetScreenHeight();
            int size = Math.Clamp(w / 28, 12, 28), gap = size / 3;
            int boxW = Math.Min(w - 2 * size, size * 22), boxH = lines.Count * (size + gap) + 2 * size;
            int x = (w - boxW) / 2, y = (h - boxH) / 2;
            Rl.BeginDrawing();
            Rl.ClearBackground(new RlColor(20, 16, 14, 255));
            Rl.DrawRectangle(x, y, boxW, boxH, new RlColor(245, 236, 220, 255));
            Rl.DrawRectangleLinesEx(new Rectangle(x, y, boxW, boxH), 3, new RlColor(180, 60, 40, 255));
            for (int i = 0; i < lines.Count; i++)
                Rl.DrawText(lines[i], x + size, y + size + i * (size + gap), size, new RlColor(40, 30, 25, 255));
            Rl.EndDrawing();
        }
    }

    /// <summary>Breaks the text into lines of at most <paramref name="width"/> characters, at spaces and slashes where it can.</summary>
    public static List<string> Wrap(string text, int width)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            string rest = paragraph;
            while (rest.Length > width)
            {
                int cut = rest.LastIndexOfAny([' ', '/'], width);
                if (cut <= 0) cut = width;
                else if (rest[cut] == '/') cut++;
                lines.Add(rest[..cut].TrimEnd());
                rest = rest[cut..].TrimStart();
            }
            lines.Add(rest);
        }
        return lines;
    }
}
