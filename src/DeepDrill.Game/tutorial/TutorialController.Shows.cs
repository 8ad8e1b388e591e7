using System.Collections;
using System.Numerics;

namespace DeepDrill.Game;

// What single steps do besides their text or highlight: the drill menu's own highlights,
// the drill burst of floor 0, the worker show and the ending.
public sealed partial class TutorialController
{
    public const float BurstTime = 2.5f, ShowPause = 0.5f, ShowBeat = 1.2f, RewardDelay = 1f;
    /// <summary>Stones the first worker mines in front of the player, three times.</summary>
    public const int ShowMinedStones = 20, ShowRounds = 3;

    DrillUpgradeMenuController? DrillMenu => Igm?.drillMenu?.GetComponent<DrillUpgradeMenuController>();

    void StepExtras(TutorialStep step)
    {
        if (step.Section != 0 || DrillMenu is not { } menu) return;
        switch (step.Step)
        {
            case 8:
                bg?.SetActive(false);
                menu.SetTutorialBGTap(true);
                menu.SetTutorialBGItem(false, DrillPartsType.Size);
                break;
            case 9:
                menu.SetTutorialBGTap(false);
                ShowTab(menu, DrillPartsType.Screw, select: false);
                break;
            case 10:
                ShowTab(menu, DrillPartsType.Base, select: true);
                break;
            case 11:
                ShowTab(menu, DrillPartsType.Amp, select: true);
                break;
            case 12:
                menu.OnSelectedTab(menu.tabButtons[(int)DrillPartsType.Screw], "reset");
                menu.SetTutorialBGTap(false);
                menu.SetTutorialBGItem(true, DrillPartsType.Size);
                eventButton_UI = MakeUICopy(menu.tabButtons[(int)DrillPartsType.Screw]);
                break;
            case 13:
                menu.SetTutorialBGTap(false);
                menu.SetTutorialBGItem(false, DrillPartsType.Size);
                break;
        }
    }

    void ShowTab(DrillUpgradeMenuController menu, DrillPartsType kind, bool select)
    {
        if (select) menu.OnSelectedTab(menu.tabButtons[(int)kind], "reset");
        menu.SetTutorialBGItem(true, kind);
        eventButton_UI = MakeUICopy(menu.tabButtons[(int)kind]);
    }

    /// <summary>Leaving the drill menu: the drill runs fast until floor 0 breaks, then the text after it.</summary>
    IEnumerator DrillBurst()
    {
        isTutorialDrillStop = false;
        isTutorialFastDrill = true;
        foreach (var layer in new[] { bg, drillBG, tutorialTextPopup, tutorialButtonPopup }) layer?.SetActive(false);
        back_bg?.SetActive(true);
        yield return new WaitForSeconds(BurstTime);
        isTutorialFastDrill = false;
        Show(script.EndDrillBurst(User.tutorialClearIndex));
        isTutorialDrillStop = true;
    }

    /// <summary>The view goes down to the first worker, which mines three times; the stones are really counted.</summary>
    IEnumerator WorkerShow()
    {
        var igm = Igm;
        igm?.OnMoveBottomFloor();
        foreach (var layer in new[] { bg, drillBG, scroll_BG, tutorialTextPopup, tutorialButtonPopup }) layer?.SetActive(false);
        yield return null; // the floor views follow the view first
        var unit = FirstWorker();
        if (unit != null)
        {
            unit.isRunStonePopup = false;
            FrameWorker(unit);
        }
        yield return new WaitForSeconds(ShowPause);
        for (int round = 0; round < ShowRounds; round++)
        {
            unit?.StonePopupBalloom(0);
            yield return new WaitForSeconds(ShowBeat);
            unit?.popupEffectCircle?.SetActive(false);
            unit?.OnCreateCeremony();
            User.missionTotalMiningCount += ShowMinedStones;
            User.stoneCounts[0] += ShowMinedStones;
            MissionManager.Instance.CheckSingleMissionData(MissionType.TotalMiningCount);
            igm?.ForceTotalStoneUpdate();
            igm?.ResetTotalStoneCounts();
            yield return new WaitForSeconds(ShowBeat);
        }
        if (unit != null)
        {
            unit.isRunStonePopup = true;
            unit.OnEndAnimation("Idle");
        }
        CurrentStep = script.Current(TutorialStepKind.Text, -1, User.tutorialClearIndex);
        ShowTextPopup(TextOf(CurrentStep));
        show_unit_BG?.SetActive(false);
        pending = null;
    }

    /// <summary>The worker standing in the lowest slot number on the deepest dug floor in view.</summary>
    static UnitController? FirstWorker()
    {
        var igm = Igm;
        if (igm == null) return null;
        CaveGroundController? floor = null;
        foreach (var view in igm.floorQueue)
            if (view.floorIndex >= 0 && view.floorIndex < User.currentFloor && (floor == null || view.floorIndex > floor.floorIndex)) floor = view;
        if (floor == null) return null;
        var slots = User.unitIndexInSlots;
        for (int s = 0; s < slots.Length; s++)
            if (slots[s] >= 0 && floor.UnitOf(s, slots[s]) is { GameObject.ActiveInHierarchy: true } unit) return unit;
        return null;
    }

    void FrameWorker(UnitController unit)
    {
        var cam = Camera.Main;
        var root = show_unit_BG?.GetComponentInParent<UIRoot>();
        if (show_unit_BG == null || cam == null || root == null) return;
        var screen = cam.WorldToScreenPoint(unit.Transform.Position + new Vector3(0, 1.1f, 0));
        var ui = root.ScreenToUI(new Vector2(screen.X, screen.Y));
        show_unit_BG.Transform.Position = root.Transform.TransformPoint(new Vector3(ui, 0));
        show_unit_BG.SetActive(true);
    }

    /// <summary>The last step: the drill runs again, the reward flies to the counters and is paid a second later.</summary>
    IEnumerator Ending()
    {
        isTutorialDrillStop = false;
        foreach (var layer in new[] { bg, drillBG, scroll_BG, back_bg, show_unit_BG, tutorialTextPopup, tutorialButtonPopup })
            layer?.SetActive(false);
        coinEffect?.SetActive(true);
        diaEffect?.SetActive(true);
        Igm?.missionCompleteAlarmBalloom?.SetActive(true);
        yield return new WaitForSeconds(RewardDelay);
        pending = null;
        ResetTutorial();
    }
}
