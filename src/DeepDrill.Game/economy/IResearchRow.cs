namespace DeepDrill.Game;

/// <summary>A row of the research screen: the floor below which it is locked, and its refresh.</summary>
public interface IResearchRow
{
    GameObject GameObject { get; }
    int LockFloor { get; }
    void ResetItem();
}
