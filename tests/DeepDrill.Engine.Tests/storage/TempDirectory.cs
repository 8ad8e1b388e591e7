/*
 * Gives each instance its own GUID-named folder, so concurrent users cannot collide on file names.
 */
namespace DeepDrill.Engine.Tests;

/// <summary>A fresh directory under the system temp folder, removed afterwards.</summary>
public sealed class TempDirectory : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "deepdrill-test-" + Guid.NewGuid().ToString("N"));

    public TempDirectory() => Directory.CreateDirectory(Path);

    /// <summary>
    /// Only builds the path; nothing is created on disk.
    /// </summary>
    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        // An IOException, such as from a file still open, leaves the folder behind; other
        // exceptions propagate.
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}
