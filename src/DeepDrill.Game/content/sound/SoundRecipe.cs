namespace DeepDrill.Game;

/// <summary>
/// How one named sound is made. <see cref="Loops"/> marks the clips that are played looping
/// (the drill, the ambiences, the music), whose last sample must flow into the first.
/// </summary>
internal sealed record SoundRecipe(string Name, Func<AudioClip> Make, bool Loops = false)
{
    /// <summary>A mono one-shot from a sample buffer that gets the standard finish.</summary>
    public static SoundRecipe Effect(string name, Func<float[]> samples, float peak = 0.7f) =>
        new(name, () => new AudioClip(name, Mix.FinishEffect(samples(), peak), Oscillator.Rate));
}
