namespace DeepDrill.Engine;

/// <summary>
/// One running copy per profile: an exclusive lock on "deepdrill.lock" in the profile,
/// held for the whole run. The system drops it when the process ends in any way (a kill
/// included), so a crash never leaves the profile locked.
/// </summary>
public sealed class ProfileLock : IDisposable
{
    public const string FileName = "deepdrill.lock";

    readonly FileStream? stream;

    ProfileLock(FileStream? stream) => this.stream = stream;

    /// <summary>Whether the lock is held (false on a profile whose folder cannot be written: then no copy can save there).</summary>
    public bool Held => stream != null;

    /// <summary>
    /// Takes the lock of <paramref name="dataDirectory"/>; null when another copy holds it.
    /// A profile where the lock file cannot be made at all (read-only) answers an unheld lock.
    /// </summary>
    public static ProfileLock? TryAcquire(string dataDirectory)
    {
        string path = Path.Combine(dataDirectory, FileName);
        try
        {
            // On this platform an unshared open is an exclusive advisory lock on the file.
            var fs = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new ProfileLock(fs);
        }
        catch (IOException e) when ((e.HResult & 0xFFFF) is WouldBlock or SharingViolation)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("Profile lock could not be made (" + e.Message + "); going on without it.");
            return new ProfileLock(null);
        }
    }

    // The errors a file locked by another process answers with (here, and on the other desktop system).
    const int WouldBlock = 11, SharingViolation = 32;

    public void Dispose() => stream?.Dispose();
}
