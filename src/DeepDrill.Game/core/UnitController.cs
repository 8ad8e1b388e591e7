/*
 * Drives one worker's animation, dust and stone balloon. Awake finds or creates the child objects
 * and hides the effects, and InitData then takes the worker's yields, sets the balloon range and
 * starts the first idle clip. From there the clips drive the flow: their events call
 * OnEndAnimation to choose the next clip and the dust methods to show or hide dust. Update runs
 * separately, counting down to the next balloon and showing it only during a moving idle clip.
 */
using System.Numerics;

namespace DeepDrill.Game;

/// <summary>
/// One worker model in a cave: it stands, swings its pick, waits while the storage is full,
/// cheers when its cave opens, throws dust on the pick's hits, and now and then shows a
/// balloon with a stone it can mine.
/// </summary>
public sealed class UnitController : Behaviour
{
    public const string BalloonTemplate = "Prefabs/Objects/PopupBalloom";
    public const string ClipIdle0 = "Idle_0", ClipIdle1 = "Idle_1", ClipWait = "Wait", ClipCeremony = "Ceremony_0";

    public UnitData? unitData;
    public GameObject? unitObject;
    public AnimationPlayer? unitAnimator;
    public GameObject? popupEffectCircle;
    /// <summary>
    /// Seconds until the next balloon try. It keeps falling below zero during other clips, so a
    /// balloon that comes due then appears once an idle clip plays.
    /// </summary>
    public float remainPopupEffectTime;
    public int endStoneIndex;
    public GameObject? diggingEffect, diggingEffect_1;
    public bool isRunStonePopup = true;

    protected override void Awake()
    {
        unitAnimator ??= GameObject.GetComponentInChildren<AnimationPlayer>(includeInactive: true);
        unitObject ??= unitAnimator?.GameObject;
        diggingEffect ??= Transform.Find("Dust")?.GameObject;
        diggingEffect_1 ??= Transform.Find("Dust_1")?.GameObject;
        diggingEffect?.SetActive(false);
        diggingEffect_1?.SetActive(false);
        if (popupEffectCircle == null && Resources.Load<GameObject>(BalloonTemplate) is { } balloon)
        {
            popupEffectCircle = Instantiate(balloon, Transform);
            popupEffectCircle.Transform.LocalRotation = 0;
            popupEffectCircle.Transform.LocalPosition = new Vector3(0, 2.8f, 1);
            popupEffectCircle.SetActive(false);
        }
    }

    /// <summary>
    /// Hides whatever was showing when the worker was disabled, so it does not come back with old
    /// dust or an old balloon.
    /// </summary>
    protected override void OnEnable()
    {
        diggingEffect?.SetActive(false);
        diggingEffect_1?.SetActive(false);
        if (popupEffectCircle != null)
        {
            popupEffectCircle.Transform.LocalRotation = 0;
            popupEffectCircle.SetActive(false);
        }
    }

    /// <summary>The highest stone kind of the leading run of kinds the worker yields (0 when it yields none of kind 0).</summary>
    public static int LeadingStoneRun(float[] yields, int current = 0)
    {
        // With no yield of kind 0 the caller's value is kept, so InitData leaves endStoneIndex as
        // it was. Otherwise the first gap ends the run: yields 3, 2, 0, 5 give 1, and kind 3 is
        // ignored.
        if (yields.Length == 0 || yields[0] <= 0) return current;
        int end = 0;
        while (end + 1 < yields.Length && yields[end + 1] > 0) end++;
        return end;
    }

    public void InitData(UnitData data)
    {
        unitData = data;
        endStoneIndex = LeadingStoneRun(data.miningDatas, endStoneIndex);
        // Needs the endStoneIndex set just above: 3 gives a wait between 3 and 6 seconds, 0 gives
        // no wait.
        remainPopupEffectTime = GameRandom.Range((float)endStoneIndex, 2f * endStoneIndex);
        OnEndAnimation("Idle");
    }

    /// <summary>The clip to play after an idle clip ends: waiting while the storage is full, else one of the two idles.</summary>
    public static string ChooseIdleClip(bool storageFull, float roll) => storageFull ? ClipWait : roll < 0.5f ? ClipIdle0 : ClipIdle1;

    public void OnEndAnimation(string eventType)
    {
        // Text without "Idle" leaves the current clip alone. A missing manager counts as storage
        // that is not full.
        if (!eventType.Contains("Idle", StringComparison.Ordinal)) return;
        var igm = InGameManager._instance;
        unitAnimator?.Play(ChooseIdleClip(igm != null && igm.IsFullStorage(), GameRandom.Value));
    }

    public void OnCreateCeremony()
    {
        diggingEffect?.SetActive(false);
        diggingEffect_1?.SetActive(false);
        if (unitAnimator == null) return;
        unitAnimator.Play(ClipCeremony);
        // OnStopAnimation may have left the speed at 0, which would freeze the cheer.
        unitAnimator.speed = 1f;
    }

    // Animation events of the worker's clips.
    public void OnStopAnimation() { if (unitAnimator != null) unitAnimator.speed = 0; }
    public void OnPlayAnimation() { if (unitAnimator != null) unitAnimator.speed = 1; }
    public void OnDiggingDustEffect() => Restart(diggingEffect);
    public void OnDiggingDustEffect_1() => Restart(diggingEffect_1);
    public void OnOffDiggingDuestEffect() => diggingEffect?.SetActive(false);
    public void OnOffDiggingDuestEffect_1() => diggingEffect_1?.SetActive(false);

    static void Restart(GameObject? effect)
    {
        if (effect == null) return;
        // Switching off first makes an effect that is still active start again on the next hit.
        effect.SetActive(false);
        effect.SetActive(true);
    }

    protected override void Update()
    {
        if (isRunStonePopup && remainPopupEffectTime < 0 && unitAnimator is { speed: not 0, Current: { } clip }
            && (clip.Name.Contains(ClipIdle0, StringComparison.Ordinal) || clip.Name.Contains(ClipIdle1, StringComparison.Ordinal)))
        {
            // A balloon still on show keeps its stone, and the check repeats 2 to 4 seconds later.
            if (popupEffectCircle != null && popupEffectCircle.ActiveSelf) remainPopupEffectTime = GameRandom.Range(2f, 4f);
            else StonePopupBalloom(endStoneIndex == 0 ? 0 : GameRandom.Range(0, endStoneIndex));
        }
        remainPopupEffectTime -= Time.DeltaTime;
    }

    public void StonePopupBalloom(int stoneIndex)
    {
        if (popupEffectCircle != null)
        {
            if (popupEffectCircle.Transform.Find("StoneImage")?.GameObject.GetComponent<SpriteRenderer>() is { } image)
                image.SpriteName = Common.StoneSpriteName(stoneIndex);
            popupEffectCircle.SetActive(true);
        }
        // The countdown restarts even when there is no balloon object to show.
        remainPopupEffectTime = GameRandom.Range((float)endStoneIndex, 2f * endStoneIndex);
    }
}
