/*
 * Keeps a ring of floor views around the camera by moving views from one end of floorQueue to the
 * other. Update calls UpdateFloor, which turns the camera height into a floor number for
 * ShiftRing, and lastUpdateFloor remembers the floor the ring was last arranged for. From floor 4
 * down the ring covers floors a − 4 to a + 5. The jump buttons move the camera and renumber the
 * views at once. Touched chests are passed to their cave, while chests that opened by themselves
 * are paid, announced and counted here.
 */
using System.Globalization;
using System.Numerics;

namespace DeepDrill.Game;

// The ring of ten floor views that follows the camera, the jump buttons and the chests.
public sealed partial class InGameManager
{
    /// <summary>The floor under the camera: −1 at or above the surface.</summary>
    public static int CameraFloor(float cameraHeight) => cameraHeight >= 0 ? -1 : (int)(MathF.Abs(cameraHeight) / FloorHeight);

    /// <summary>Reassigns the ring's views to the floors around the camera when it crosses a floor boundary.</summary>
    public void UpdateFloor()
    {
        if (floorQueue.Count == 0)
        {
            // The queue is a second list over the same views: ShiftRing reorders it, while
            // floorGroundConts keeps its order for ResetFloorGround, which takes the index as the
            // floor.
            floorQueue.AddRange(floorGroundConts);
            for (int i = 0; i < floorQueue.Count; i++) floorQueue[i].ResetFloor(i);
        }
        bool dug = User.currentFloor > 0;
        topOneFloorObject?.SetActive(!dug);
        topOneFloorObjectNormal?.SetActive(dug);
        if (mainCameraObj == null) return;
        int a = CameraFloor(mainCameraObj.Transform.Position.Y);
        ShiftRing(a);
    }

    /// <summary>The ring's response to the camera floor <paramref name="a"/> (split out so its cases can be tested).</summary>
    public void ShiftRing(int a)
    {
        if (a == lastUpdateFloor) return;
        if (a == -1)
        {
            // With −1 stored, any floor below the surface counts as deeper, so even floor 0
            // renumbers the ring on the way down.
            lastUpdateFloor = -1;
            ResetFloorGround();
            return;
        }
        int n = floorQueue.Count;
        if (a > lastUpdateFloor)
        {
            // A window starting at a − 4 would be negative above floor 4, so down to there the ten
            // views hold floors 0 to 9.
            if (a <= 4)
            {
                for (int i = 0; i < n; i++) floorQueue[i].ResetFloor(i);
            }
            else
            {
                var first = floorQueue[0];
                floorQueue.RemoveAt(0);
                floorQueue.Add(first);
                // Going from 4 to 5, the view of floor 0 moves to the end and becomes floor 10,
                // which leaves 1 to 10.
                first.ResetFloor(a + 5);
                // One moved view covers one step. After a jump, say from 5 to 8, the others are
                // out of date too, so the views are renumbered 4 to 13 from the front.
                if (a - lastUpdateFloor >= 2)
                    for (int i = 0; i < n; i++) floorQueue[i].ResetFloor(a - 4 + i);
            }
        }
        else
        {
            // At floor 4 the ring already starts at 0, so a step up to 3 moves nothing.
            // lastUpdateFloor stays 4, and coming back to 4 then counts as no change.
            if (a < 4) return;
            var last = floorQueue[^1];
            floorQueue.RemoveAt(n - 1);
            floorQueue.Insert(0, last);
            // Going from 6 to 5, the deepest view, floor 11, becomes floor 1 at the front.
            last.ResetFloor(a - 4);
            if (lastUpdateFloor - a >= 2)
                for (int i = 0; i < n; i++) floorQueue[i].ResetFloor(a - 4 + i);
        }
        lastUpdateFloor = a;
    }

    /// <summary>Shows the first ten floor views by the floor count (the surface view).</summary>
    public void ResetFloorGround()
    {
        for (int i = 0; i < floorGroundConts.Count; i++)
        {
            var view = floorGroundConts[i];
            if (i < User.currentFloor)
            {
                view.Initialize(false);
                view.GameObject.SetActive(true);
            }
            else view.GameObject.SetActive(false);
        }
        ShowCrackStages();
    }

    void StopCameraScroll()
    {
        if (mainCameraTouchCont != null) mainCameraTouchCont.scrollVelocity = Vector3.Zero;
    }

    public void OnMoveTopFloor()
    {
        if (Blocked || mainCameraObj == null) return;
        // Left set, this flag would make UpdateFollowLastFloor give the camera a scroll velocity
        // again on the next frame.
        isFollowLastFloor = false;
        var p = mainCameraObj.Transform.LocalPosition;
        mainCameraObj.Transform.LocalPosition = new Vector3(p.X, 2.5f, p.Z);
        StopCameraScroll();
        for (int i = 0; i < floorQueue.Count; i++) floorQueue[i].ResetFloor(i);
    }

    public void OnMoveBottomFloor()
    {
        if (Blocked || isFollowLastFloor || mainCameraObj == null) return;
        var p = mainCameraObj.Transform.LocalPosition;
        mainCameraObj.Transform.LocalPosition = new Vector3(p.X, -FloorHeight * (User.currentFloor + 1) - 20f, p.Z);
        StopCameraScroll();
        // The views are numbered around the deepest floor without waiting for UpdateFloor: with 20
        // floors dug they become 15 to 24.
        for (int j = 0; j < floorQueue.Count; j++) floorQueue[j].ResetFloor(User.currentFloor - 5 + j);
    }

    public void OnOpenChest(GameObject touchedBox)
    {
        if (Blocked) return;
        touchedBox.GetComponentInParent<CaveGroundController>()?.OnOpenChestBox();
    }

    /// <summary>Pays a chest that opened by itself and announces it.</summary>
    public void AutoOpenChestBox(MissionRewardType type, ulong value)
    {
        string nameKey;
        switch (type)
        {
            case MissionRewardType._Gold:
                User.PlusCoin(value, "AutoOpenBox_Coin");
                nameKey = "UI_Gold";
                break;
            case MissionRewardType._Dia:
                User.PlusDia(value, "AutoOpenBox_Dia");
                nameKey = "UI_Cash";
                break;
            case MissionRewardType.Size:
                return;
            default:
                int stone = type.StoneIndex();
                // A type that maps to no stone leaves here, before the popup and the counters, so
                // nothing is announced that was not paid.
                if (stone < 0) return;
                User.stoneCounts[stone] += value;
                nameKey = Common.StoneTextKey(stone);
                break;
        }
        if (autoOpenChestBoxPopupLabel != null)
            autoOpenChestBoxPopupLabel.text = string.Format(CultureInfo.InvariantCulture, StringDatabase.GetString("UI_AutoOpenChestBoxDesc"),
                StringDatabase.GetString(nameKey), FMUtil.ToShortString(value));
        if (autoOpenChestBoxPopup != null)
        {
            autoOpenChestBoxPopup.SetActive(true);
            UIHelper.ResetForwardTweener(autoOpenChestBoxPopup, true);
        }
        Sfx("std_alarm_appear");
        User.missionFindBox += 1;
        MissionManager.Instance.CheckSingleMissionData(MissionType.FindingBox);
        MissionManager.Instance.CountDownDaily(DailyMissionType.FindingBox, 1);
        if (LoginManager.Instance.IsSignedIn) SocialManager.Instance.UpdateAchievementDatas(SocialAchievementType.FindBox);
    }
}
