namespace DeepDrill.Game;

/// <summary>
/// Points the storage title's follower at the building look that shows now (its child
/// "UITitleViewPos"), so the title moves with the building when its look changes.
/// </summary>
public sealed class BuildingTitleTarget : Behaviour
{
    public const string ViewPosName = "UITitleViewPos";

    public InGameManager? igm;
    FollowViewPosAtUI? follow;
    GameObject? shownLook;

    protected override void Update()
    {
        if (igm == null) return;
        follow ??= GetComponent<FollowViewPosAtUI>();
        if (follow == null) return;
        follow.mainCamera ??= igm.mainCameraObj?.GetComponent<Camera>();
        var look = igm.buildingIndex >= 0 && igm.buildingIndex < igm.buildings.Count ? igm.buildings[igm.buildingIndex] : null;
        if (look == shownLook && follow.targetObject != null) return;
        shownLook = look;
        follow.targetObject = look == null ? null : ClientUtil.FindChildByName(ViewPosName, look) ?? look;
    }
}
