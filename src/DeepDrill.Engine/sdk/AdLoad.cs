namespace DeepDrill.Engine;

/// <summary>
/// One unit's load in the stand-in: it answers after the unit's delay with loaded, or with
/// a failure when the unit is set to fail or the network is gone by then. A new load
/// replaces one under way, whose answer is then dropped.
/// </summary>
internal sealed class AdLoad
{
    int generation;

    public bool IsLoading { get; private set; }
    public bool IsLoaded { get; private set; }
    /// <summary>Loads asked of the network so far (a second load while one runs still counts).</summary>
    public int Requests { get; private set; }

    public void Start(string unitId, Action<AdEvent> loaded, Action<AdEvent> failed)
    {
        int mine = ++generation;
        Requests++;
        IsLoading = true;
        IsLoaded = false;
        AdNetwork.After(AdSettings.LoadDelayOf(unitId), () =>
        {
            if (mine != generation) return;
            IsLoading = false;
            string? why = !AdSettings.IsNetworkAvailable ? AdSettings.NetworkErrorMessage
                : AdSettings.IsFailing(unitId) ? AdSettings.NoFillMessage : null;
            if (why == null)
            {
                IsLoaded = true;
                loaded(new AdEvent(unitId));
            }
            else failed(new AdEvent(unitId, why));
        });
    }

    /// <summary>A shown ad is used up: the unit needs a new load before it can show again.</summary>
    public void Consume() => IsLoaded = false;

    public void Cancel()
    {
        generation++;
        IsLoading = IsLoaded = false;
    }
}
