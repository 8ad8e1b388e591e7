namespace DeepDrill.Game;

/// <summary>The kind of file a caller asks for. It names the caller's intent only: loading ignores it.</summary>
public enum FileType
{
    none = 0,
    sos = 1,
    wav = 2,
    prefab = 3,
    png = 4,
    mat = 5,
    json = 6,
    mp3 = 7,
    jpg = 8,
    txt = 9,
    psd = 10,
}

public static partial class Common
{
    /// <summary>
    /// The packaged resource at <paramref name="filePath"/> (slash-separated, no extension),
    /// or null when there is none. The same object is answered every time. The callers check
    /// that it is the kind they expect and treat anything else as missing.
    /// </summary>
    public static object? ResourceLoad(string filePath, FileType fileTypeforLoadEditor, bool isPool) =>
        Resources.Load(filePath);

    /// <summary>Where downloaded pictures are kept between runs.</summary>
    public static string PatchFileFullPathFromDisk => Path.Combine(DataDirectory.Current, "attachments");
}
