namespace DeepDrill.Game;

/// <summary>
/// Sits on the runner's hit box and tells the game when it touches an obstacle (an object
/// whose tag holds "Obstacle"): the named method on the parent's behaviours is called once
/// per touch (on <see cref="target"/>, or on the parent when none is set).
/// </summary>
public sealed class EventCallToParent : Behaviour
{
    public const string ObstacleTag = "Obstacle";
    public string functionName = "OnDie";
    public GameObject? target;
    HitBox? box;

    protected override void Awake() => box = GetComponent<HitBox>();

    /// <summary>Whether the box touches one of <paramref name="others"/>, measured in <paramref name="space"/>; reports it when it does.</summary>
    public bool Check(IReadOnlyList<GameObject> others, Transform space)
    {
        box ??= GetComponent<HitBox>();
        if (box == null) return false;
        var mine = box.In(space);
        for (int i = 0; i < others.Count; i++)
        {
            var other = others[i];
            if (!other.ActiveInHierarchy || !other.tag.Contains(ObstacleTag, StringComparison.Ordinal)) continue;
            if (other.GetComponent<HitBox>() is not { } theirs || !mine.Overlaps(theirs.In(space))) continue;
            (target ?? Transform.Parent?.GameObject)?.SendMessage(functionName);
            return true;
        }
        return false;
    }
}
