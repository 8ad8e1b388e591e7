using System.Numerics;

namespace DeepDrill.Game;

// The tabs' first-visit introductions: a text box over a veil, stepped through by taps. The
// mining one lifts copies of the point display, the reset button and the first line above the
// veil, one at a time, with the pointer beside them.
public sealed partial class ResearchController
{
    public GameObject? tutorial, tutorialTextPopup, tutoralAlarmObject;
    public UILabel? descLabel;
    /// <summary>Where the copies go: above the veil, below the text box.</summary>
    public Transform? tutorialCopies;
    public GameObject? tutoPointObj, tutoPointResetButtonObj, tutoItemObj;
    /// <summary>The running introduction and its step.</summary>
    public readonly ResearchTutorialScript script = new();

#pragma warning disable IDE1006 // the names the rest of the game uses
    public int tutoIndex => script.tutoIndex;
    public int subTutoIndex => script.subTutoIndex;
#pragma warning restore IDE1006

    const int MiningTutorial = ResearchTutorialScript.MiningResearch;

    /// <summary>Which copy each step of the mining introduction shows (pointer, point, reset, row), from step 2 on.</summary>
    static readonly (bool pointer, bool point, bool reset, bool row)[] MiningSteps =
    [
        (true, false, false, true),
        (true, true, false, false),
        (true, false, false, true),
        (false, false, false, false),
        (true, false, true, false),
        (false, false, false, false),
    ];

    public void StartTutorial(int index)
    {
        if (script.Start(index) is not { } text) return;
        tutorial?.SetActive(true);
        tutorialTextPopup?.SetActive(true);
        ShowStepText(text);
        tutoralAlarmObject?.SetActive(false);
        GameManager.Instance.isTutorial = true;
        if (index != MiningTutorial) return;
        var view = mainViewObject[ResearchRules.MiningTab]?.Transform;
        tutoPointObj = Copy(view?.Find("ResearchPoint/Point")?.GameObject, tutoPointObj);
        tutoPointResetButtonObj = Copy(view?.Find("ResearchPoint/PointResetButton")?.GameObject, tutoPointResetButtonObj);
        tutoItemObj = Copy(miningResearchListItems.Count > 0 ? miningResearchListItems[0].GameObject : null, tutoItemObj);
    }

    /// <summary>A screen taken down in the middle of an introduction ends it unseen, so the purchases it held back work again.</summary>
    protected override void OnDisable()
    {
        if (!script.IsRunning) return;
        tutorial?.SetActive(false);
        tutorialTextPopup?.SetActive(false);
        tutoralAlarmObject?.SetActive(false);
        script.tutoIndex = -1;
        GameManager.Instance.isTutorial = false;
    }

    public void OnClickTutorialButton()
    {
        if (!script.IsRunning) return;
        if (script.Next(out int clearedTab) is not { } text)
        {
            tutorial?.SetActive(false);
            tutorialTextPopup?.SetActive(false);
            if (clearedTab >= 0 && clearedTab < User.isResearchTutorialClear.Length) User.isResearchTutorialClear[clearedTab] = true;
            User.SaveData();
            GameManager.Instance.isTutorial = false;
            return;
        }
        ShowStepText(text);
        if (tutoIndex != MiningTutorial || subTutoIndex - 2 >= MiningSteps.Length) return;
        var (pointer, point, reset, row) = MiningSteps[subTutoIndex - 2];
        tutoPointObj?.SetActive(point);
        tutoPointResetButtonObj?.SetActive(reset);
        tutoItemObj?.SetActive(row);
        // The row's own line marks it on step 2, its title's on step 4.
        SetLine(tutoItemObj, "TutoLine", row && subTutoIndex == 2);
        SetLine(tutoItemObj, "Title/TutoLine", row && subTutoIndex == 4);
        SetLine(tutoPointObj, "TutoLine", point);
        SetLine(tutoPointResetButtonObj, "TutoLine", reset);
        tutoralAlarmObject?.SetActive(pointer);
        var target = point ? tutoPointObj : reset ? tutoPointResetButtonObj : row ? tutoItemObj : null;
        if (pointer && target != null) PointAt(target);
    }

    void ShowStepText(string key)
    {
        if (descLabel != null) descLabel.text = StringDatabase.GetString(key);
        UIHelper.ResetForwardTweener(tutorialTextPopup, true);
    }

    /// <summary>A hidden copy of <paramref name="source"/> over the veil, where the source stands; it takes no taps.</summary>
    GameObject? Copy(GameObject? source, GameObject? old)
    {
        if (old != null) GameObject.Destroy(old);
        if (source == null || tutorialCopies == null) return null;
        var copy = GameObject.Instantiate(source, tutorialCopies);
        copy.Transform.Position = source.Transform.Position;
        copy.Transform.LocalScale = Vector3.One;
        foreach (var box in copy.GetComponentsInChildren<UIBoxCollider>(true)) box.Enabled = false;
        foreach (var hold in copy.GetComponentsInChildren<HoldToRepeat>(true)) hold.Enabled = false;
        copy.SetActive(false);
        return copy;
    }

    static void SetLine(GameObject? copy, string path, bool on) => copy?.Transform.Find(path)?.GameObject.SetActive(on);

    /// <summary>The pointer under the copy's right half, pointing up at it.</summary>
    void PointAt(GameObject target)
    {
        if (tutoralAlarmObject == null || tutorialCopies == null) return;
        var p = tutorialCopies.InverseTransformPoint(target.Transform.Position);
        float width = target.GetComponent<UIWidget>()?.width ?? 200f;
        float height = target.GetComponent<UIWidget>()?.height ?? 60f;
        tutoralAlarmObject.Transform.LocalPosition = new Vector3(p.X + Math.Min(width / 4, 160f), p.Y - height / 2 - 40f, 0);
    }
}
