namespace DeepDrill.Game;

/// <summary>
/// Passes the events of an animation clip on: to <see cref="eventListener"/> (its parent
/// object when not set) and, for sounds, to the sound effects.
/// </summary>
public sealed class AnimationCallEvent : Behaviour
{
    public GameObject? eventListener;

    GameObject? Listener => eventListener ?? Transform.Parent?.GameObject;

    public void OnEndAnimation(int eventType) => Listener?.SendMessage("OnEndAnimation", eventType);

    public void OnRunFunction(string functionName) => Listener?.SendMessage(functionName);

    public void OnPlaySFX(string soundName) => SoundHooks.Play(soundName);
}

/// <summary>
/// The rattle of coins flying to the counter: each time its object is shown, waits
/// <see cref="delayTime"/>, then plays the sound <see cref="count"/> times, one every <see cref="playTerm"/>.
/// </summary>
public sealed class AutoSFXPlayCoin : Behaviour
{
    public AudioClip? sound;
    /// <summary>Name of the effect when no clip is set.</summary>
    public string? soundName;
    public float delayTime;
    public float playTerm = 0.1f;
    public int count = 10;

    protected override void OnEnable()
    {
        if (count != 0) StartCoroutine(Rattle());
    }

    System.Collections.IEnumerator Rattle()
    {
        yield return new WaitForSeconds(delayTime);
        string name = sound?.Name ?? soundName ?? "";
        for (int i = 0; i < count; i++)
        {
            yield return new WaitForSeconds(playTerm);
            SoundHooks.Play(name);
        }
    }
}

/// <summary>
/// The loading overlay: opens with its tweeners, and closes itself (calling its close
/// callback once) when it has been shown longer than <see cref="Common.LoadingWaitingTime"/> seconds.
/// </summary>
public sealed class LoadingTopPanel : Behaviour
{
    public Action? closeCallback;
    float timer;

    public float Timer => timer;

    protected override void Awake() => UIHelper.ResetForwardTweener(GameObject, true);

    protected override void Update()
    {
        timer += Time.DeltaTime;
        if (timer <= Common.LoadingWaitingTime) return;
        var callback = closeCallback;
        closeCallback = null;
        callback?.Invoke();
        GameObject.SetActive(false);
        timer = 0;
    }

    protected override void OnDisable()
    {
        timer = 0;
        closeCallback = null;
    }
}
