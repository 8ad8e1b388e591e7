namespace DeepDrill.Engine;

public static partial class Host
{
    static string memoryClipboard = "";

    /// <summary>Where the clipboard lives: the window puts the system's clipboard here; without a window it is kept in memory.</summary>
    public static Func<string>? ClipboardReader { get; set; }
    public static Action<string>? ClipboardWriter { get; set; }

    public static string ClipboardText
    {
        get => ClipboardReader?.Invoke() ?? memoryClipboard;
        set
        {
            memoryClipboard = value ?? "";
            ClipboardWriter?.Invoke(memoryClipboard);
        }
    }
}
