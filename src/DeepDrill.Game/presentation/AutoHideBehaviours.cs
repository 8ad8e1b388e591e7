namespace DeepDrill.Game;

/// <summary>Hides its object <see cref="lifeTime"/> seconds after it is shown; -1 keeps it shown.</summary>
public sealed class AudoDelayDeactive : Behaviour
{
    public float lifeTime = -1f;
    Coroutine? pending;

    protected override void OnEnable()
    {
        if (lifeTime != -1f) Schedule();
    }

    protected override void OnDisable() => OffDelayTime();

    /// <summary>Schedules the hide again with the present <see cref="lifeTime"/>.</summary>
    public void Reset() => Schedule();

    public void Reset(float delayTime)
    {
        lifeTime = delayTime;
        Schedule();
    }

    /// <summary>Drops the pending hide.</summary>
    public void OffDelayTime()
    {
        StopCoroutine(pending);
        pending = null;
    }

    void Schedule()
    {
        OffDelayTime();
        if (!GameObject.ActiveInHierarchy) return;
        pending = Invoke(() =>
        {
            pending = null;
            // The life time may have been set to "stay" meanwhile.
            if (lifeTime >= 0) GameObject.SetActive(false);
        }, lifeTime);
    }
}

/// <summary>Hides its object <see cref="delayTime"/> seconds after it is shown; 0 keeps it shown.</summary>
public sealed class AutoDeactive : Behaviour
{
    public float delayTime;
    Coroutine? pending;

    protected override void OnEnable()
    {
        if (delayTime == 0) return;
        StopCoroutine(pending);
        pending = Invoke(() => GameObject.SetActive(false), delayTime);
    }
}

/// <summary>Destroys its object <see cref="delayTime"/> seconds after it first becomes active.</summary>
public sealed class AutoDestroyObject : Behaviour
{
    public float delayTime;
    bool scheduled;

    protected override void OnEnable()
    {
        if (scheduled) return;
        scheduled = true;
        GameObject.Destroy(GameObject, delayTime);
    }

    protected override void OnCloned(Component source) => scheduled = false;
}
