namespace DeepDrill.Game;

/// <summary>
/// Files of the game's own making in the profile directory (the picture cache). Two ways
/// to name a file:
/// <list type="bullet">
/// <item><see cref="pathForDocumentsFile"/>, <see cref="WriteFile"/>, <see cref="ReadFile"/> take
/// our own paths: an absolute path is used as it is; a relative one is placed in the profile
/// directory and may not climb out of it.</item>
/// <item><see cref="TryAttachmentPath"/> takes a name that came from outside (a downloaded
/// address) and answers a path in the picture cache only for a plain file name.</item>
/// </list>
/// </summary>
public static partial class FMUtil
{
    const int CopyBufferSize = 2000;

#pragma warning disable IDE1006 // the name the rest of the game calls it by
    /// <summary>
    /// An absolute <paramref name="filename"/> unchanged; a relative one inside the profile
    /// directory. A relative name that is rooted or has a ".." segment is refused
    /// (<see cref="ArgumentException"/>).
    /// </summary>
    public static string pathForDocumentsFile(string filename)
#pragma warning restore IDE1006
    {
        ArgumentNullException.ThrowIfNull(filename);
        if (Path.IsPathFullyQualified(filename)) return filename;
        return InsideDirectory(DataDirectory.Current, filename)
            ?? throw new ArgumentException("File name may not leave the profile directory: " + filename, nameof(filename));
    }

    /// <summary>
    /// The cache path for a file name taken from outside input, or false when the name is
    /// not one plain file name (empty, rooted, "." or "..", with a separator or a control character).
    /// </summary>
    public static bool TryAttachmentPath(string? fileName, out string path)
    {
        path = "";
        if (string.IsNullOrEmpty(fileName) || fileName is "." or ".." ||
            fileName.IndexOfAny(['/', '\\']) >= 0 || fileName.Any(char.IsControl)) return false;
        var inside = InsideDirectory(Common.PatchFileFullPathFromDisk, fileName);
        if (inside == null) return false;
        path = inside;
        return true;
    }

    /// <summary>
    /// Writes <paramref name="bytes"/> to the file, making its directory first. The bytes go to a
    /// temporary file that then replaces the old one, so a crash never leaves half a file.
    /// File-system errors reach the caller.
    /// </summary>
    public static void WriteFile(byte[] bytes, string filename)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        string path = pathForDocumentsFile(filename);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        string temp = path + ".part";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
    }

    /// <summary>
    /// Reads the whole file into <paramref name="bytes"/>; a file that does not exist answers
    /// false and null and creates nothing. Other file-system errors reach the caller.
    /// </summary>
    public static bool ReadFile(string filename, out byte[]? bytes)
    {
        bytes = null;
        string path = pathForDocumentsFile(filename);
        if (!File.Exists(path)) return false;
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        using var memory = new MemoryStream();
        var buffer = new byte[CopyBufferSize];
        int read;
        while ((read = stream.Read(buffer, 0, buffer.Length)) > 0) memory.Write(buffer, 0, read);
        bytes = memory.ToArray();
        return true;
    }

    // The full path of a relative name under root, or null when it is rooted, has a ".."
    // segment or would end up outside root.
    static string? InsideDirectory(string root, string relative)
    {
        if (relative.Length == 0 || relative.Contains('\0') || Path.IsPathRooted(relative)) return null;
        foreach (var segment in relative.Split('/', '\\'))
            if (segment == "..") return null;
        string fullRoot = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
        string full = Path.GetFullPath(Path.Combine(fullRoot, relative));
        return full.StartsWith(fullRoot + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? full : null;
    }
}
