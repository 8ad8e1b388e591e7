namespace DeepDrill.Game.Tests;

/// <summary>A run without a window hears nothing, so it synthesises no music; the tracks still play as silence.</summary>
public sealed class SilentMusicTests : EngineTest
{
    const string Track = GameSounds.MusicRoot + "std_mine_unit_bg";

    [Fact]
    public void WithoutSynthesisATrackIsSilenceAtOnceAndTheMusicComesBackWithIt()
    {
        GameSounds.RegisterAll();
        GameSounds.SynthesizeMusic = false;
        Assert.True(Resources.IsReady(Track)); // nothing to wait for
        var silent = Resources.Load<AudioClip>(Track)!;
        Assert.Equal(2, silent.Channels);
        Assert.Equal(2f, silent.Length, 3);
        Assert.True(silent.Samples.All(s => s == 0f));

        GameSounds.SynthesizeMusic = true;
        var music = Resources.Load<AudioClip>(Track)!;
        Assert.NotSame(silent, music); // the silence did not stay in the resources' cache
        Assert.True(music.Length > 10f && music.Pcm16.Any(s => s != 0));
    }
}
