namespace DeepDrill.Game;

/// <summary>Device and store utilities: what the game asks of the machine it runs on.</summary>
public sealed class PlatformToolsManager : Behaviour
{
    public static PlatformToolsManager Instance => Service<PlatformToolsManager>.Get("PlatformToolsManager");

    /// <summary>A desktop has no screen notch.</summary>
    public bool isiPhoneXDevice;

    /// <summary>Whether the screen is dense enough that the quality switch renders below native size.</summary>
    public bool isDeviceResolutionHigh;

    public void Initialize() => isDeviceResolutionHigh = Screen.Width * Screen.Height >= 1440 * 2560;

    public static string GetDeviceUUID() => RandomIdentifier.NewDeviceUUID();
}
