/*
 * Loads the game's sounds by name through Resources, as a player would, and measures the clips
 * that come back with SoundMeasure. The fixture registers the sounds and waits for the music once
 * for the whole class, so the tests find the tracks already rendered. Some theories take names
 * written out by hand, which catches a name missing from the catalogue; others read the lists in
 * GameSounds, so a newly listed sound is measured without a change here. The registry and the
 * resource cache are static, so tests that register again must leave the loaded clips as they
 * were.
 */
namespace DeepDrill.Game.Tests;

/// <summary>Registers the game's sounds once and loads every one through the resources.</summary>
public sealed class GameSoundsFixture
{
    public GameSoundsFixture()
    {
        GameSounds.RegisterAll();
        // Blocks until the warm-up task ends. A failed render therefore surfaces here as an
        // AggregateException, before a test has run, and the warm-up test can expect a finished
        // task.
        GameSounds.StartMusicWarmUp().Wait();
    }

    /// <summary>
    /// Null when the name resolves to nothing. The tests for unknown names rely on that, while the
    /// measuring tests use the null-forgiving operator and would stop on the first member access.
    /// </summary>
    public AudioClip? Effect(string name) => Resources.Load<AudioClip>(GameSounds.EffectRoot + name);

    public AudioClip? Music(string name) => Resources.Load<AudioClip>(GameSounds.MusicRoot + name);
}

/// <summary>
/// xUnit does not run classes of one collection in parallel, which matters because GameSounds and
/// Resources are state shared by the whole process.
/// </summary>
[Collection("Engine")]
public sealed class GameSoundsTests(GameSoundsFixture sounds) : IClassFixture<GameSoundsFixture>
{
    // The effect names the screens, menus, events and the mini game play.
    public static TheoryData<string> ScreenEffects =>
    [
        "sys_button", "sys_back_button", "sys_tab_miss", "std_buyUnitDrill", "std_upgrade_button",
        "std_sellStone", "std_open_menu", "std_open_dialog", "std_news_button", "std_news_button_close",
        "std_news_alarm", "std_alarm_appear", "std_missionCompleteAlert", "std_getMissionReward",
        "std_treasurebox_open", "std_parts_equip", "std_floorevent_success", "std_tab_0", "std_tab_1",
        "GetFish", "ExchangeStone", "Minigame_Start", "Minigame_Jump", "Minigame_GetDia", "Minigame_Die",
    ];

    /// <summary>
    /// Member data can be read during test discovery, before the fixture has run, so the name lists
    /// must be complete without RegisterAll.
    /// </summary>
    public static TheoryData<string> AllEffects => [.. GameSounds.EffectNames];

    public static TheoryData<string> Tracks => ["LOBBY", "MINIGAME", "std_mine_unit_bg"];

    /// <summary>
    /// Mixes effects with music, so a test using it has to ask GameSounds.IsMusic which root to
    /// load from.
    /// </summary>
    public static TheoryData<string> Loops => [.. GameSounds.LoopingEffectNames.Concat(GameSounds.MusicNames)];

    [Theory]
    [MemberData(nameof(ScreenEffects))]
    public void EveryEffectTheScreensPlayResolvesToAClip(string name)
    {
        var clip = sounds.Effect(name);
        Assert.NotNull(clip);
        // The clip must carry the name asked for, so a shared fallback clip would not pass as a
        // resolved effect.
        Assert.Equal(name, clip.Name);
        Assert.Contains(name, GameSounds.EffectNames);
    }

    [Fact]
    public void SceneObjectSoundsAreAmongTheEffects()
    {
        // The drill picks its hum among its channels by a name containing "GroundDrill".
        Assert.Contains("GroundDrill", GameSounds.DrillHum, StringComparison.Ordinal);
        string[] carried = [GameSounds.DrillHum, GameSounds.DrillExplosion, GameSounds.DrillBoost, GameSounds.UndergroundAmbience, GameSounds.SurfaceAmbience, GameSounds.Coin];
        foreach (var name in carried) Assert.NotNull(sounds.Effect(name));
        Assert.Contains(GameSounds.DrillHum, GameSounds.LoopingEffectNames);
        Assert.Contains(GameSounds.UndergroundAmbience, GameSounds.LoopingEffectNames);
    }

    [Theory]
    [MemberData(nameof(AllEffects))]
    public void EffectsAreAudibleCleanAndShort(string name)
    {
        var clip = sounds.Effect(name)!;
        Assert.Equal(Oscillator.Rate, clip.SampleRate);
        // The bounds are strict: a sample of exactly 1 or -1 fails too. The message names the
        // first values at fault, since Assert.All reports each failing item.
        Assert.All(clip.Samples, v => Assert.True(float.IsFinite(v) && v is > -1f and < 1f, $"{name}: sample {v}"));
        Assert.True(SoundMeasure.Rms(clip.Samples) > 0.01, $"{name} is (nearly) silent");
        // The mean is the constant offset of the wave. An offset makes a step when the clip starts
        // or stops, even if the sound itself has faded.
        Assert.True(Math.Abs(SoundMeasure.Mean(clip.Samples)) < 0.005, $"{name} is off centre");
        bool loops = GameSounds.LoopingEffectNames.Contains(name);
        // The ten-second ceiling is meant for the loops; one-shots get the tighter limit of two
        // seconds below.
        Assert.True(clip.Length is > 0.05f and <= 10f, $"{name} lasts {clip.Length} s");
        if (!loops)
        {
            // One-shots fade at both ends so they start and stop without a click.
            Assert.True(Math.Abs(clip.Samples[0]) < 0.01f && Math.Abs(clip.Samples[^1]) < 0.01f, $"{name} starts or ends abruptly");
            Assert.True(clip.Length <= 2f, $"{name} is long for an effect");
        }
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void TracksAreLongStereoAndLevelled(string name)
    {
        var clip = sounds.Music(name);
        Assert.NotNull(clip);
        Assert.Equal(name, clip.Name);
        Assert.Equal(2, clip.Channels);
        Assert.True(clip.Length >= 30f, $"{name} lasts only {clip.Length} s");
        // Read through ReadSamples, not Samples, because a clip played from its cache file holds
        // no samples in memory and Samples would be empty.
        float peak = clip.ReadSamples().Max(Math.Abs);
        Assert.True(peak is > 0.5f and < 1f, $"{name} peaks at {peak}");
        var left = SoundMeasure.Channel(clip, 0);
        var right = SoundMeasure.Channel(clip, 1);
        // Real stereo: the sides differ (panned instruments, the room), but both carry the music.
        Assert.True(SoundMeasure.Rms(left.Zip(right, (a, b) => a - b).ToArray()) > 0.01, $"{name} is mono");
        // Both sides are checked because the difference test above would also pass with one side
        // silent. The loop after this steps in whole seconds of the left channel, so a remainder
        // shorter than a second is not measured.
        Assert.True(SoundMeasure.Rms(left) > 0.05 && SoundMeasure.Rms(right) > 0.05, $"{name} is too quiet");
        // No stretch of silence: every second has something playing.
        for (int s = 0; s + Oscillator.Rate <= left.Length; s += Oscillator.Rate)
            Assert.True(SoundMeasure.Rms(left[s..(s + Oscillator.Rate)]) > 0.02, $"{name} falls silent at {s / Oscillator.Rate} s");
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void LoopsRunOnSeamlessly(string name)
    {
        var clip = GameSounds.IsMusic(name) ? sounds.Music(name)! : sounds.Effect(name)!;
        for (int c = 0; c < clip.Channels; c++)
        {
            var x = SoundMeasure.Channel(clip, c);
            // The limit comes from the clip itself: a noisy loop may jump further at its seam than
            // a smooth one. The 99% quantile is used in place of the maximum so that a few sharp
            // hits inside the clip do not loosen it.
            double normalStep = SoundMeasure.StepQuantile(x, 0.99);
            double normalBend = SoundMeasure.BendQuantile(x, 0.99);
            Assert.True(SoundMeasure.SeamStep(x) <= normalStep, $"{name} ch{c}: jump {SoundMeasure.SeamStep(x)} at the loop point, normal steps up to {normalStep}");
            // Catches a kink that the step check misses. A loop ending in 0.2, 0.3 and starting
            // again at 0.3 has a seam step of 0, but its slope falls from 0.1 to 0, a bend of 0.1.
            Assert.True(SoundMeasure.SeamBend(x) <= normalBend, $"{name} ch{c}: slope breaks by {SoundMeasure.SeamBend(x)} at the loop point");
        }
    }

    [Fact]
    public void LoadingTwiceAnswersTheSameClipAndUnknownNamesNothing()
    {
        Assert.Same(sounds.Effect("sys_button"), sounds.Effect("sys_button"));
        Assert.Same(sounds.Music("LOBBY"), sounds.Music("LOBBY"));
        Assert.Null(sounds.Effect("none"));
        // The catalogue has std_tab_0 and std_tab_1, so this shows that a name close to a known
        // one is not matched by its prefix.
        Assert.Null(sounds.Effect("std_tab_2"));
        // A known effect asked for under the music root must not resolve: the two roots are
        // separate name spaces.
        Assert.Null(sounds.Music("sys_button"));
        // Loading answers null for an unknown name, but asking for its synthesis directly is an
        // error.
        Assert.Throws<ArgumentException>(() => GameSounds.Synthesize("no_such_sound"));
    }

    [Fact]
    public void WarmUpAndLoaderShareOneRenderPerTrack()
    {
        var warm = GameSounds.StartMusicWarmUp();
        Assert.Same(warm, GameSounds.StartMusicWarmUp());
        // The fixture has already waited for the warm-up, so being handed a finished task here
        // means that the call did not begin the renders again.
        Assert.True(warm.IsCompletedSuccessfully);
        foreach (var name in GameSounds.MusicNames)
        {
            Assert.True(GameSounds.TrackDurations.ContainsKey(name));
            // A second registration (a restart) still answers the render already made.
            var first = sounds.Music(name);
            GameSounds.RegisterAll();
            Assert.Same(first, sounds.Music(name));
        }
        // The same rule for an effect: registering again must not replace a clip that has been
        // loaded.
        var hum = sounds.Effect(GameSounds.DrillHum);
        GameSounds.RegisterAll();
        Assert.Same(hum, sounds.Effect(GameSounds.DrillHum));
    }

    [Theory]
    [InlineData("std_sellStone")]
    [InlineData("GroundDrill")]
    [InlineData("UndergroundAmbience")]
    [InlineData("std_mine_unit_bg")]
    public void SynthesisIsDeterministic(string name)
    {
        var again = GameSounds.Synthesize(name);
        var loaded = GameSounds.IsMusic(name) ? sounds.Music(name)! : sounds.Effect(name)!;
        // Guards the comparison below, which would prove nothing if Synthesize handed back the
        // loaded clip itself.
        Assert.NotSame(loaded, again);
        Assert.Equal(loaded.Channels, again.Channels);
        // Exact equality, without a tolerance: a cached file can stand in for a render only if
        // rendering again gives the same samples.
        Assert.Equal(loaded.ReadSamples(), again.ReadSamples());
    }

    [Fact]
    public void DifferentEffectsSoundDifferent()
    {
        // Each name gets its own sound, not one clip under many names.
        var seen = new Dictionary<int, string>();
        foreach (var name in GameSounds.EffectNames)
        {
            var clip = sounds.Effect(name)!;
            // A cheap fingerprint: the length and the samples at one third and at the half.
            // Identical clips always share a key. Different clips that agree in these three values
            // would be reported as well, so look at the samples before blaming the synthesis.
            int key = HashCode.Combine(clip.Samples.Length, clip.Samples[clip.Samples.Length / 3], clip.Samples[clip.Samples.Length / 2]);
            Assert.False(seen.TryGetValue(key, out var other), $"{name} sounds the same as {other}");
            seen[key] = name;
        }
    }
}
