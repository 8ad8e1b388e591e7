namespace DeepDrill.Engine;

/// <summary>The ear of the game: its volume scales everything that plays (0 silent, 1 full).</summary>
public static class AudioListener
{
    public static float volume = 1f;
}
