namespace DeepDrill.Game;

/// <summary>
/// Keeps the currency labels and the new-worker alarm in step with the live record: every change
/// of coins or diamonds refreshes them at once, and once more after the frame, so that a purchase
/// that also changed the workers (after paying) reads right too.
/// </summary>
public sealed class HudCurrencyWatcher : Behaviour
{
    bool refreshAfterFrame;

    protected override void OnEnable() => UserInfo.onCurrencyChanged += OnCurrencyChanged;

    protected override void OnDisable() => UserInfo.onCurrencyChanged -= OnCurrencyChanged;

    void OnCurrencyChanged(UserInfo user)
    {
        if (user != Common.mainUserInfo) return;
        GetComponent<InGameManager>()?.OnUpdateDiaGold();
        refreshAfterFrame = true;
    }

    protected override void LateUpdate()
    {
        if (!refreshAfterFrame) return;
        refreshAfterFrame = false;
        GetComponent<InGameManager>()?.OnUpdateDiaGold();
    }
}
