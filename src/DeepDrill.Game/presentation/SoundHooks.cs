namespace DeepDrill.Game;

/// <summary>
/// Where the small behaviours and the UI ask for sounds until the sound manager is there:
/// it sets <see cref="PlaySfx"/> (and the button click hook) when it starts.
/// </summary>
public static class SoundHooks
{
    /// <summary>Plays a sound effect by name; nothing happens while nobody listens.</summary>
    public static Action<string>? PlaySfx;

    public static void Play(string soundName)
    {
        if (!string.IsNullOrEmpty(soundName)) PlaySfx?.Invoke(soundName);
    }
}
