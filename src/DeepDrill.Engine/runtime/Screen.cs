namespace DeepDrill.Engine;

/// <summary>The game's screen: the portrait content area of the window, in pixels.</summary>
public static class Screen
{
    public static int Width { get; private set; } = 540;
    public static int Height { get; private set; } = 960;
    public static float Dpi { get; set; } = 96f;

    /// <summary>Render resolution as a fraction of the window's content area (quality setting).</summary>
    public static float RenderScale { get; set; } = 1f;

    public static event Action? Resized;

    internal static void Reset()
    {
        Width = 540;
        Height = 960;
        Dpi = 96f;
        RenderScale = 1f;
        Resized = null;
    }

    public static void SetSize(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (width == Width && height == Height) return;
        Width = width;
        Height = height;
        Resized?.Invoke();
    }
}
