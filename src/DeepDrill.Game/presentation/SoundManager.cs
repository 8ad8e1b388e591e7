namespace DeepDrill.Game;

/// <summary>Music tracks; the member name is also the track's resource name.</summary>
public enum BGMSound { LOBBY = 0, MINIGAME = 1, std_mine_unit_bg = 2, _Size = 3 }

/// <summary>Plays the music and the sound effects.</summary>
public sealed class SoundManager : Behaviour
{
    static SoundManager? instance;

    public bool isEnableBGM = true, isEnableSFX = true;

    public static SoundManager Instance =>
        instance is { IsAttached: true } live && !live.GameObject.IsDestroyed
            ? live
            : instance = GameObject.FindOrCreate<SoundManager>("SoundManager");

    public bool InitializeBGM() => true;
    public void PlayBGM(BGMSound track) { }
    public void StopBGM() { }
    public bool IsPlayBGM() => false;
    public void PlaySFX(string name, float delayTime = 0, bool loop = false, float noPlayMultiTime = 0) { }
    public void SetEnableBGM(bool on) => isEnableBGM = on;
    public void SetEnableSFX(bool on) => isEnableSFX = on;
    public void AllStopSFX() { }
}
