/*
 * Exercises SoundManager's music fades, effect channels, repeat guard, on/off switches and scene
 * sounds. SoundTestBase supplies short clips and a backend that records play and stop calls, so
 * the cases assert on those records and on the manager's own state. Time moves only through
 * SoundFrames, which makes fades exact to the frame. Most music cases begin with FadedIn, which
 * leaves one track at full volume, and then ask for a change.
 */
namespace DeepDrill.Game.Tests.presentation;

public sealed class SoundManagerTests : SoundTestBase
{
    /// <summary>
    /// A tenth of a second a frame, so a one-second fade takes about ten frames.
    /// </summary>
    const float Dt = 0.1f;

    /// <summary>
    /// Plays a track and runs 1.5 s, enough for its whole fade-in. The assert makes sure the caller
    /// starts from settled music and not from a fade still under way.
    /// </summary>
    static SoundManager FadedIn(BGMSound track)
    {
        var sm = SoundManager.Instance;
        sm.PlayBGM(track);
        SoundFrames(15, Dt);
        Assert.False(sm.isChangeBGM);
        return sm;
    }

    [Fact]
    public void SameTrackWhilePlayingChangesNothing()
    {
        var sm = FadedIn(BGMSound.LOBBY);
        // Drops the calls made by the fade-in, so that anything recorded afterwards comes from the
        // second request.
        backend.Clear();
        sm.PlayBGM(BGMSound.LOBBY);
        SoundFrames(5, Dt);
        Assert.False(sm.isChangeBGM);
        Assert.Equal(sm.bgmVolumeScale, sm.bgmAudioSource.volume);
        Assert.Empty(backend.Calls);
    }

    [Fact]
    public void FirstTrackFadesInLinearlyOverOneSecond()
    {
        var sm = SoundManager.Instance;
        sm.PlayBGM(BGMSound.LOBBY);
        Assert.True(sm.IsPlayBGM());
        Assert.Equal(0f, sm.bgmAudioSource.volume);
        // With a scale of 0.6, frame 1 is still at 0, frame 2 gives 0.06 and frame 10 gives 0.54.
        // Full volume is reached only in the frames after the loop.
        for (int frame = 1; frame <= 10; frame++)
        {
            SoundFrames(1, Dt);
            // The frame applies the factor reached before it, then adds its own time.
            Assert.Equal(sm.bgmVolumeScale * (frame - 1) * Dt, sm.bgmAudioSource.volume, 4);
            Assert.True(sm.isChangeBGM);
        }
        SoundFrames(2, Dt);
        Assert.Equal(0.6f, sm.bgmAudioSource.volume);
        Assert.False(sm.isChangeBGM);
        Assert.Equal(["LOBBY"], backend.Played);
    }

    [Fact]
    public void ChangeFadesTheOldTrackOutThenTheNewOneIn()
    {
        var sm = FadedIn(BGMSound.LOBBY);
        backend.Clear();
        sm.PlayBGM(BGMSound.MINIGAME);
        Assert.True(sm.isFadeOut);
        float previous = sm.bgmAudioSource.volume;
        int frames = 0;
        while (sm.isFadeOut)
        {
            SoundFrames(1, Dt);
            frames++;
            Assert.True(sm.bgmAudioSource.volume <= previous, "the fade-out never rises");
            previous = sm.bgmAudioSource.volume;
            // Also ends the loop when a fade never finishes, instead of letting the test hang.
            Assert.True(frames <= 12, "the old track is gone within about a second");
        }
        // Ten or eleven frames are accepted; the small margins absorb float rounding.
        Assert.InRange(frames * Dt, 1f - 1e-3f, 1.1f + 1e-3f);
        Assert.Equal(0f, sm.bgmAudioSource.volume);
        // The clip is swapped at the very end of the fade-out, while the volume is 0, so the new
        // track is not heard at the old one's level.
        Assert.Equal("MINIGAME", sm.bgmAudioSource.clip!.Name);
        Assert.Contains(new AudioCall("stop", "LOBBY", 0f), backend.Calls);
        Assert.Equal(["MINIGAME"], backend.Played);

        // Six frames apply only five steps, as the first applies a factor of 0: 0.6 * 5 * 0.1 =
        // 0.3.
        SoundFrames(6, Dt);
        Assert.Equal(0.6f * 5 * Dt, sm.bgmAudioSource.volume, 4);
        SoundFrames(6, Dt);
        Assert.Equal(0.6f, sm.bgmAudioSource.volume);
        Assert.False(sm.isChangeBGM);
    }

    [Fact]
    public void MusicOffFreezesTheFadeAndOnContinuesIt()
    {
        var sm = FadedIn(BGMSound.LOBBY);
        sm.PlayBGM(BGMSound.MINIGAME);
        SoundFrames(4, Dt);
        float volume = sm.bgmAudioSource.volume, fade = sm.fadeTime;
        // Makes sure the fade is really halfway; at either end, an unchanged volume would prove
        // nothing about the freeze.
        Assert.InRange(volume, 0.01f, 0.59f);

        sm.SetEnableBGM(false);
        Assert.False(sm.IsPlayBGM());
        // Two seconds, longer than the whole fade, so a fade that went on in silence would show.
        SoundFrames(20, Dt);
        Assert.Equal(volume, sm.bgmAudioSource.volume);
        Assert.Equal(fade, sm.fadeTime);
        Assert.True(sm.isFadeOut);

        sm.SetEnableBGM(true);
        Assert.True(sm.IsPlayBGM());
        // Three seconds cover the rest of the fade-out and the full fade-in of the new track.
        SoundFrames(30, Dt);
        Assert.Equal("MINIGAME", sm.bgmAudioSource.clip!.Name);
        Assert.Equal(0.6f, sm.bgmAudioSource.volume);
        Assert.False(sm.isChangeBGM);
    }

    [Fact]
    public void ATrackStillRenderingIsNotWaitedForAndStartsWhenItArrives()
    {
        bool ready = false;
        int loads = 0;
        var track = new AudioClip("MINIGAME", new float[8000], 8000);
        // Takes the place of the clip the base class registered under this path. The last argument
        // tells whether the track is ready, and the factory counts how often it is asked for.
        Resources.Register(SoundManager.MusicPath + BGMSound.MINIGAME, () => { loads++; return track; }, () => ready);

        var sm = FadedIn(BGMSound.LOBBY);
        Assert.True(sm.InitializeBGM());
        sm.PlayBGM(BGMSound.MINIGAME);
        SoundFrames(30, Dt);
        // The old track has faded out but stays on the source, and the factory is not called while
        // the track is unready.
        Assert.Equal(0, loads);
        Assert.Equal("LOBBY", sm.bgmAudioSource.clip!.Name);
        Assert.Equal(0f, sm.bgmAudioSource.volume);

        // No second PlayBGM is needed: the request stays pending and the following frames pick the
        // track up, loading it once.
        ready = true;
        SoundFrames(30, Dt);
        Assert.Equal(1, loads);
        Assert.Same(track, sm.bgmAudioSource.clip);
        Assert.True(sm.IsPlayBGM());
        Assert.Equal(sm.bgmVolumeScale, sm.bgmAudioSource.volume);
    }

    [Fact]
    public void MissingTrackLeavesTheMusicFadedOutUntilAnotherIsAsked()
    {
        var sm = FadedIn(BGMSound.LOBBY);
        // Without its entry the track cannot be found, so the change stays open: isChangeBGM
        // remains true at volume 0 until another request replaces it.
        sm.bgms.Remove(BGMSound.std_mine_unit_bg);
        sm.PlayBGM(BGMSound.std_mine_unit_bg);
        SoundFrames(30, Dt);
        Assert.Equal(0f, sm.bgmAudioSource.volume);
        Assert.True(sm.isChangeBGM);

        sm.PlayBGM(BGMSound.MINIGAME);
        SoundFrames(30, Dt);
        Assert.Equal("MINIGAME", sm.bgmAudioSource.clip!.Name);
        Assert.Equal(0.6f, sm.bgmAudioSource.volume);
    }

    [Fact]
    public void SeventeenEffectsUseEveryChannelThenTheFirstAgain()
    {
        var sm = SoundManager.Instance;
        for (int i = 0; i < 17; i++)
        {
            RegisterEffect("e" + i);
            sm.PlaySFX("e" + i, 0, false, 0);
        }
        // Sixteen channels are used in turn. e0 to e15 fill channels 0 to 15, e16 wraps round to
        // channel 0, and the next to use is channel 1.
        Assert.Equal(1, sm.sfxAudioSouceSeek);
        for (int channel = 0; channel < 16; channel++)
        {
            backend.Clear();
            // Stopping a channel reveals what it holds through the recorded stop calls. Channel 0
            // reports both e0 and e16, so reusing a channel does not cut off the earlier sound.
            sm.sfxAudioSource[channel].Stop();
            var stopped = backend.Calls.Where(c => c.Action == "stop").Select(c => c.Clip).Order().ToArray();
            string?[] expected = channel == 0 ? ["e0", "e16"] : ["e" + channel];
            Assert.Equal(expected, stopped);
        }
    }

    [Fact]
    public void EffectsOffPlayNothingAndRecordNoTime()
    {
        var sm = SoundManager.Instance;
        sm.SetEnableSFX(false);
        sm.PlaySFX("sys_button", 0, false, 0);
        Assert.Empty(backend.Played);
        // A recorded time would let the repeat guard hold back a sound that nobody heard.
        Assert.False(sm.lastSFXPlayTime.ContainsKey("sys_button"));
        Assert.Equal(0, sm.sfxAudioSouceSeek);
        Assert.Equal(0f, UIButton.clickVolume);

        sm.SetEnableSFX(true);
        sm.PlaySFX("sys_button", 0, false, 0);
        Assert.Equal(["sys_button"], backend.Played);
        Assert.Equal(1f, UIButton.clickVolume);
    }

    [Fact]
    public void SwitchingEffectsOffStopsWhatPlays()
    {
        var sm = SoundManager.Instance;
        sm.PlaySFX("std_sellStone");
        // On a manager that has played nothing yet, the first effect lands on channel 0.
        Assert.True(sm.sfxAudioSource[0].IsPlaying);
        sm.SetEnableSFX(false);
        Assert.False(sm.sfxAudioSource[0].IsPlaying);
    }

    [Theory]
    [InlineData(0.3f, false)]
    [InlineData(0.55f, true)]
    public void RepeatGuardCountsFromTheLastPlayThatSounded(float secondTry, bool plays)
    {
        var sm = SoundManager.Instance;
        sm.PlaySFX("std_sellStone", 0, false, 0.5f);
        SoundFrames(2, 0.1f);
        sm.PlaySFX("std_sellStone", 0, false, 0.5f); // at 0.2: held back, and not recorded
        // Two frames have already run. For 0.3 one more follows; for 0.55 the quotient of 5.5
        // rounds to 6, so four follow and the last try comes at 0.6 s. That is past 0.5 s from the
        // first play but only 0.4 s from the held one, so it plays only because the held try was
        // not recorded.
        SoundFrames((int)MathF.Round(secondTry / 0.1f) - 2, 0.1f);
        sm.PlaySFX("std_sellStone", 0, false, 0.5f);
        Assert.Equal(plays ? 2 : 1, backend.Played.Count());
    }

    [Theory]
    [InlineData("no_such_sound", true)]
    [InlineData(SoundManager.NoSound, false)]
    [InlineData("", false)]
    public void UnknownOrSilentNamesPlayNothing(string name, bool warns)
    {
        var sm = SoundManager.Instance;
        sm.PlaySFX(name);
        // Asked twice to show that the warning is repeated for each try. No channel is used up
        // either.
        sm.PlaySFX(name);
        Assert.Empty(backend.Played);
        Assert.Equal(0, sm.sfxAudioSouceSeek);
        var expected = warns ? new[] { "Not found SFXSound. : " + name, "Not found SFXSound. : " + name } : [];
        Assert.Equal(expected, warnings.Where(w => w.StartsWith("Not found SFX", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void StoredSettingsApplyWhenTheManagerIsMade(bool music, bool effects)
    {
        // Stored before the first use of Instance, because the manager reads the settings while it
        // is made.
        Prefs.SetBoolean(PrefsKeys.SettingBGM, music);
        Prefs.SetBoolean(PrefsKeys.SettingSFX, effects);
        var sm = SoundManager.Instance;
        Assert.Equal(music, sm.isEnableBGM);
        Assert.Equal(effects, sm.isEnableSFX);
        Assert.Equal(effects ? 1f : 0f, UIButton.clickVolume);
        sm.PlayBGM(BGMSound.LOBBY);
        Assert.Equal(music, sm.IsPlayBGM());
    }

    [Fact]
    public void ButtonClicksAndSmallBehavioursPlayThroughTheManager()
    {
        var sm = SoundManager.Instance;
        var button = new GameObject("b").AddComponent<UIButton>();
        button.OnClick();
        SoundHooks.Play("std_sellStone");
        Assert.Equal(["sys_button", "std_sellStone"], backend.Played);

        // Both routes fall silent with the manager's switch, so the count stays at the two earlier
        // plays.
        sm.SetEnableSFX(false);
        button.OnClick();
        SoundHooks.Play("std_sellStone");
        Assert.Equal(2, backend.Played.Count());
    }

    [Theory]
    [InlineData(SceneSoundKind.Drill, false, true)]
    [InlineData(SceneSoundKind.Boost, false, true)]
    [InlineData(SceneSoundKind.Ambience, true, false)]
    [InlineData(SceneSoundKind.UndergroundMusic, true, false)]
    public void SceneSoundsFollowTheirOwnSwitch(SceneSoundKind kind, bool mutedByMusicOff, bool mutedByEffectsOff)
    {
        var sm = SoundManager.Instance;
        var source = new GameObject("carrier").AddComponent<AudioSource>();
        sm.RegisterSceneSound(source, kind);
        Assert.False(source.mute);
        // Only one switch is off at a time here, so each assert shows which of the two the kind
        // obeys.
        sm.SetEnableBGM(false);
        Assert.Equal(mutedByMusicOff, source.mute);
        sm.SetEnableBGM(true);
        sm.SetEnableSFX(false);
        Assert.Equal(mutedByEffectsOff, source.mute);

        // Registered while its switch is off: silent from the start.
        var late = new GameObject("late").AddComponent<AudioSource>();
        // Effects are still off from above, so now both switches are off and the late source must
        // be muted whichever one it follows.
        sm.SetEnableBGM(false);
        sm.RegisterSceneSound(late, kind);
        Assert.True(late.mute);
    }

    [Fact]
    public void DestroyedSceneSoundsDropOut()
    {
        var sm = SoundManager.Instance;
        var go = new GameObject("drill");
        sm.RegisterSceneSound(go.AddComponent<AudioSource>(), SceneSoundKind.Drill);
        Assert.Equal(1, sm.SceneSoundCount);
        GameObject.DestroyImmediate(go);
        // Changing a switch applies to the registered sources, so the destroyed one must be gone
        // and not be touched.
        sm.SetEnableSFX(false);
        Assert.Equal(0, sm.SceneSoundCount);
    }
}
