using System.Collections;

namespace DeepDrill.Game;

/// <summary>Music tracks; the member name is also the track's resource name.</summary>
public enum BGMSound { LOBBY = 0, MINIGAME = 1, std_mine_unit_bg = 2, _Size = 3 }

/// <summary>
/// Plays the music and the sound effects: one looping music channel whose tracks cross over
/// by fading out and in, and a ring of effect channels so that effects overlap freely.
/// </summary>
public sealed partial class SoundManager : Behaviour
{
    public const string MusicPath = "Sound/BGM/";
    public const string EffectPath = "Sound/SFX";
    /// <summary>The effect name that means "no sound".</summary>
    public const string NoSound = "none";


    public float bgmVolumeScale = 0.6f;
    public float sfxVolumeScale = 1f;
    public Dictionary<BGMSound, AudioClip> bgms = [];
    public Dictionary<string, AudioClip> sfxs = [];
    public int sfxAudioSouceMaxChannel = 16;
    public int sfxAudioSouceSeek;
    public AudioSource bgmAudioSource = null!;
    public AudioSource[] sfxAudioSource = [];
    public float fadeTime;
    public bool isChangeBGM;
    public BGMSound changeBGM = BGMSound.LOBBY;
    public bool isFadeIn, isFadeOut;
    public bool isEnableBGM = true, isEnableSFX = true;
    public bool initBGM;
    public Dictionary<string, float> lastSFXPlayTime = [];

    /// <summary>The single sound manager, created (and kept across scenes) on first use.</summary>
    public static SoundManager Instance => Service<SoundManager>.Get("SoundManager");

    protected override void Awake()
    {
        bgms = [];
        sfxs = [];
        bgmAudioSource = GameObject.AddComponent<AudioSource>();
        bgmAudioSource.loop = true;
        bgmAudioSource.outputAudioMixerGroup = MusicGroup;
        sfxAudioSource = new AudioSource[sfxAudioSouceMaxChannel];
        for (int i = 0; i < sfxAudioSource.Length; i++)
        {
            sfxAudioSource[i] = GameObject.AddComponent<AudioSource>();
            sfxAudioSource[i].outputAudioMixerGroup = EffectsGroup;
        }
        SetMusicVolume(Prefs.GetFloat(PrefsKeys.MusicVolume, 1f));
        SetEffectVolume(Prefs.GetFloat(PrefsKeys.EffectVolume, 1f));
        SoundHooks.PlaySfx = name => PlaySFX(name);
        UIButton.PlaySoundHook = name => PlaySFX(name);
        SetEnableBGM(Prefs.GetBoolean(PrefsKeys.SettingBGM, true));
        SetEnableSFX(Prefs.GetBoolean(PrefsKeys.SettingSFX, true));
    }

    protected override void OnDestroy()
    {
        // A second manager going away leaves the live one's hooks alone.
        if (GameObject.FindObjectsOfType<SoundManager>(true).Exists(m => m != this && !m.GameObject.IsDestroyed)) return;
        SoundHooks.PlaySfx = null;
        UIButton.PlaySoundHook = null;
    }

    /// <summary>
    /// Loads the tracks once; true when every track was found. A track still rendering in the
    /// background is taken in by a later frame once it is there, so no frame waits on a render;
    /// asked for before then, it starts when it arrives.
    /// </summary>
    public bool InitializeBGM()
    {
        if (!initBGM)
        {
            for (var track = BGMSound.LOBBY; track < BGMSound._Size; track++)
            {
                if (!Resources.IsReady(MusicPath + track)) pendingTracks.Add(track);
                else if (LoadClip(MusicPath + track) is { } clip) bgms[track] = clip;
                else Debug.LogWarning("Not found BGMSound. : " + track);
            }
            initBGM = true;
        }
        return bgms.Count + pendingTracks.Count == (int)BGMSound._Size;
    }

    readonly List<BGMSound> pendingTracks = [];

    void TakeReadyTracks()
    {
        for (int i = pendingTracks.Count - 1; i >= 0; i--)
        {
            var track = pendingTracks[i];
            if (!Resources.IsReady(MusicPath + track)) continue;
            pendingTracks.RemoveAt(i);
            if (LoadClip(MusicPath + track) is { } clip) bgms[track] = clip;
            else Debug.LogWarning("Not found BGMSound. : " + track);
        }
    }

    /// <summary>Changes to <paramref name="track"/>: the playing track fades out, the new one fades in.</summary>
    public void PlayBGM(BGMSound track)
    {
        if (!initBGM) InitializeBGM();
        if (bgmAudioSource.clip != null && bgmAudioSource.IsPlaying && bgmAudioSource.clip.Name == track.ToString()) return;
        isChangeBGM = true;
        changeBGM = track;
        if (bgmAudioSource.IsPlaying || !bgms.TryGetValue(track, out var clip))
        {
            isFadeOut = true;
            return;
        }
        bgmAudioSource.volume = 0f;
        bgmAudioSource.clip = clip;
        bgmAudioSource.loop = true;
        if (isEnableBGM) bgmAudioSource.Play();
        // A fade-out left over from a missing track has nothing more to do.
        isFadeOut = false;
        isFadeIn = true;
    }

    public void StopBGM() => bgmAudioSource.Stop();

    public bool IsPlayBGM() => bgmAudioSource.IsPlaying;

    protected override void Update()
    {
        if (pendingTracks.Count > 0) TakeReadyTracks();
        if (!isChangeBGM || !isEnableBGM) return;
        if (isFadeOut) FadeOutStep();
        else if (isFadeIn) FadeInStep();
    }

    void FadeOutStep()
    {
        float volume = Mathf.Lerp(bgmAudioSource.volume, 0f, fadeTime);
        fadeTime += Time.DeltaTime;
        bgmAudioSource.volume = volume;
        if (volume != 0f || !bgms.TryGetValue(changeBGM, out var next)) return;
        isFadeOut = false;
        isFadeIn = true;
        fadeTime = 0f;
        bgmAudioSource.Stop();
        bgmAudioSource.clip = next;
        bgmAudioSource.Play();
    }

    void FadeInStep()
    {
        float volume = Mathf.Lerp(0f, bgmVolumeScale, fadeTime);
        fadeTime += Time.DeltaTime;
        bgmAudioSource.volume = volume;
        if (volume != bgmVolumeScale) return;
        isFadeIn = false;
        fadeTime = 0f;
        isChangeBGM = false;
    }

    /// <summary>
    /// Plays an effect by resource name on the next channel of the ring. "none" plays nothing;
    /// <paramref name="noPlayMultiTime"/> keeps the same effect from repeating within that many seconds.
    /// </summary>
    public void PlaySFX(string name, float delayTime = 0, bool loop = false, float noPlayMultiTime = 0)
    {
        if (!isEnableSFX || string.IsNullOrEmpty(name) || name == NoSound) return;
        float now = Time.GameTime;
        if (lastSFXPlayTime.TryGetValue(name, out float last) && now < last + noPlayMultiTime) return;
        lastSFXPlayTime[name] = now;
        if (!sfxs.TryGetValue(name, out var clip))
        {
            clip = LoadClip(EffectPath + "/" + name);
            if (clip == null)
            {
                Debug.LogWarning("Not found SFXSound. : " + name);
                return;
            }
            sfxs[name] = clip;
        }
        var channel = sfxAudioSource[sfxAudioSouceSeek];
        sfxAudioSouceSeek = (sfxAudioSouceSeek + 1) % sfxAudioSource.Length;
        if (delayTime > 0) StartCoroutine(PlayLater(channel, clip, delayTime, loop));
        else PlayOn(channel, clip, loop);
    }

    IEnumerator PlayLater(AudioSource channel, AudioClip clip, float delay, bool loop)
    {
        yield return new WaitForSeconds(delay);
        if (isEnableSFX) PlayOn(channel, clip, loop);
    }

    void PlayOn(AudioSource channel, AudioClip clip, bool loop)
    {
        if (!loop)
        {
            channel.PlayOneShot(clip, sfxVolumeScale);
            return;
        }
        // A looping effect takes the channel's main sound; one-shots on it go on.
        channel.clip = clip;
        channel.loop = true;
        channel.volume = sfxVolumeScale;
        channel.Play();
    }

    /// <summary>The mixer buses of the music and of the effects; the volume sliders set their gains.</summary>
    public static AudioMixerGroup MusicGroup => AudioMixerGroup.Named("Music");
    public static AudioMixerGroup EffectsGroup => AudioMixerGroup.Named("Effects");

    /// <summary>The music's loudness, 0 to 1, for the running game (the settings store the choice apart).</summary>
    public void SetMusicVolume(float volume) => MusicGroup.Gain = volume;

    public void SetEffectVolume(float volume) => EffectsGroup.Gain = volume;

    /// <summary>Switches the music on or off for the running game (the settings store the choice apart).</summary>
    public void SetEnableBGM(bool on)
    {
        isEnableBGM = on;
        if (bgmAudioSource.clip != null)
        {
            // Switching on again while the track plays must not restart it.
            if (on && !bgmAudioSource.IsPlaying) bgmAudioSource.Play();
            else if (!on) bgmAudioSource.Stop();
        }
        ApplySceneSounds();
    }

    /// <summary>Switches the effects on or off; off also silences the button clicks and the scene objects' effects.</summary>
    public void SetEnableSFX(bool on)
    {
        isEnableSFX = on;
        if (!on) AllStopSFX();
        UIButton.clickVolume = on ? 1f : 0f;
        ApplySceneSounds();
    }

    public void AllStopSFX()
    {
        foreach (var channel in sfxAudioSource) channel.Stop();
    }

    // Clips are registered by the content code under their resource paths.
    static AudioClip? LoadClip(string path) => Resources.Load<AudioClip>(path);
}
