namespace DeepDrill;

/// <summary>An open message box as a script sees it.</summary>
public sealed record AutomationDialog(string Title, string Text);

/// <summary>
/// What <c>dump-state</c> writes besides the player record. Figures are named getters read at
/// dump time; dialog sources list the message boxes open at that moment.
/// </summary>
public static class AutomationState
{
    /// <summary>Named figures under "core" (a getter that throws writes its error text instead).</summary>
    public static readonly Dictionary<string, Func<object?>> Core = new(StringComparer.Ordinal);

    /// <summary>Each source lists the dialogs it has open.</summary>
    public static readonly List<Func<IEnumerable<AutomationDialog>>> DialogSources = [];
}
