namespace DeepDrill.Game;

/// <summary>
/// The windows the services open over the play screen (language list, consent, other games,
/// achievements, leaderboards): the back key closes the newest one first.
/// </summary>
public static class ClosableWindows
{
    static readonly List<(GameObject window, Action close)> open = [];

    public static void Push(GameObject window, Action close)
    {
        open.RemoveAll(w => w.window == window);
        open.Add((window, close));
    }

    public static void Remove(GameObject window) => open.RemoveAll(w => w.window == window);

    /// <summary>Closes the newest shown window; false when none is open.</summary>
    public static bool CloseTop()
    {
        for (int i = open.Count - 1; i >= 0; i--)
        {
            var (window, close) = open[i];
            open.RemoveAt(i);
            if (window.IsDestroyed || !window.ActiveInHierarchy) continue;
            close();
            return true;
        }
        return false;
    }

    public static void Clear() => open.Clear();
}
