/*
 * Runs one tappable heap from its appearance to its removal. CreateStoneMount takes the record and
 * activates the object, and OnEnable starts the finger loop. Each tap enters through
 * OnJackingStoneMount, which rolls the result in RollTap, adds any stones to the player's counts,
 * lowers currentDamage and redraws the bar and the look. Despite its name, currentDamage holds
 * what is left of the heap, and the wear is written into the very record passed in. At zero or
 * below, the heap's parts are hidden and the object is switched off after a delay.
 */
using System.Collections;
using System.Numerics;

namespace DeepDrill.Game;

/// <summary>
/// A heap of ore on a cave floor. Each tap either misses (the heap wears by 5) or pays a
/// handful of stones of the heap's grade (the heap wears by the stone's kind). The bar shows
/// what is left, the looks get smaller as it wears, and a tapping finger invites the first tap.
/// </summary>
public sealed class StoneMountController : Behaviour
{
    public const string RewardEffectTemplate = "Prefabs/UI/Effects/TouchStoneEffect";
    /// <summary>Our world-space stand-in for the reward effect while the UI has none.</summary>
    public const string WorldRewardEffectTemplate = "Prefabs/Objects/TouchStoneEffect";
    public const string HitClip = "Hit";
    const int HitCopies = 4;
    const float MaxGageWidth = 5f;

    public StoneMountData? stoneMountData;
    public GameObject? stoneMountObject;
    public GameObject? hitObject;
    public List<GameObject> hitObjects = [];
    /// <summary>
    /// Index of the copy in hitObjects that the next tap flashes; it wraps round at the list's end.
    /// </summary>
    public int hitEffectIndex;
    public GameObject? gage;
    /// <summary>
    /// SetGage reads only Y and Z from this; the bar's width comes from what is left of the heap.
    /// </summary>
    public Vector3 defaultGageScale = new(5f, 0.15f, 0.15f);
    public List<GameObject> stoneMounts = [];
    public GameObject? warnningLineObject;
    public List<GameObject> fingers = [];
    public bool isNewStone;

    Coroutine? hint;

    protected override void Awake()
    {
        if (hitObject != null)
        {
            hitObject.SetActive(false);
            // Several copies let flashes of quick taps overlap, since each tap takes the next copy
            // in turn.
            for (int i = 0; i < HitCopies; i++) hitObjects.Add(Instantiate(hitObject, Transform));
        }
        // The mount itself starts hidden by its template and is shown by CreateStoneMount.
    }

    public void CreateStoneMount(StoneMountData record)
    {
        foreach (var f in fingers) f.SetActive(false);
        foreach (var look in stoneMounts) look.SetActive(false);
        stoneMountData = record;
        if (stoneMounts.Count > 0) stoneMounts[0].SetActive(true);
        // When this turns an inactive object on, OnEnable runs and starts the finger loop, so the
        // fingers are hidden and the record is set before it.
        GameObject.SetActive(true);
        SetGage(record.currentDamage);
        warnningLineObject?.SetActive(true);
    }

    protected override void OnEnable()
    {
        isNewStone = true;
        // A loop left from an earlier enabling is stopped first, or two loops would switch the
        // same fingers.
        StopCoroutine(hint);
        hint = StartCoroutine(TapHint());
    }

    IEnumerator TapHint()
    {
        int frame = 0;
        // The count check also guards the modulo and the indexing below against an empty list.
        while (isNewStone && fingers.Count > 0)
        {
            fingers[frame].SetActive(false);
            // The index moves on before a finger is shown, so the first one seen is number 1; with
            // two fingers the order is 1, 0, 1, and with a single finger it stays on number 0.
            frame = (frame + 1) % fingers.Count;
            fingers[frame].SetActive(true);
            yield return new WaitForSeconds(0.1f);
        }
        foreach (var f in fingers) f.SetActive(false);
    }

    void StopHint()
    {
        isNewStone = false;
        // The fingers go out at once here, while the loop notices the cleared flag only when its
        // wait of 0.1 seconds ends.
        foreach (var f in fingers) f.SetActive(false);
    }

    void SetGage(float damage)
    {
        if (gage == null) return;
        // The bar is full at 100: with 40 left, it is 2 of 5 units wide.
        float width = Mathf.Lerp(0, MaxGageWidth, damage / 100f);
        gage.Transform.LocalScale = new Vector3(width, defaultGageScale.Y, defaultGageScale.Z);
    }

    /// <summary>The look for what is left: full above 70, worn above 30, else nearly gone.</summary>
    public static int LookFor(float damage) => damage > 70 ? 0 : damage > 30 ? 1 : 2;

    /// <summary>What one tap does: a miss, or a stone kind and an amount. Pure, so the rules can be checked.</summary>
    public static (bool miss, int stone, int amount) RollTap(StoneMountData record, ChestStoneMountData? mountType,
        IReadOnlyList<ChestStoneRewardData> rewards, IReadOnlyList<float> baseRates, int currentFloor)
    {
        // With missPer at 30, a draw of 12 misses and one of 45 goes on to the reward.
        if (record.missPer >= GameRandom.Range(0f, 100f)) return (true, -1, 0);
        // An empty reward table counts as a miss, as the draw below would have no entry to pick.
        if (rewards.Count == 0) return (true, -1, 0);
        // The upper bound is not drawn, which the index draw on the next line relies on too:
        // limits of 2 and 5 give 2, 3 or 4.
        int k = mountType == null ? 1 : GameRandom.Range(mountType.mountMinRandCount, mountType.mountMaxRandCount);
        var entry = rewards[GameRandom.Range(0, rewards.Count)];
        int s = entry.stoneIndex;
        float rate = s >= 0 && s < baseRates.Count ? baseRates[s] : 0f;
        // The mining rate times the floor counts once it beats the entry's minimum: a minimum of
        // 3, a rate of 0.5 and floor 20 give 10, and a k of 3 then pays 30. A stone without a rate
        // falls back to the minimum.
        float baseCount = MathF.Max(entry.mountMinCount, rate * currentFloor);
        int amount = (int)(baseCount * k);
        // The cast cuts fractions off, so 0.6 would become 0; a hit pays at least one stone.
        if (amount < 2) amount = 1;
        return (false, s, amount);
    }

    public static List<ChestStoneRewardData> RewardsOf(StoneType type)
    {
        var db = GameDataBase.GetInstance();
        return type switch
        {
            StoneType.Epic => db.chestStoneRewardDatabase_Epic,
            StoneType.Premium => db.chestStoneRewardDatabase_Premium,
            StoneType.Jewel => db.chestStoneRewardDatabase_Jewel,
            _ => db.chestStoneRewardDatabase_Normal,
        };
    }

    public void OnJackingStoneMount(Vector3 touchPosition)
    {
        var record = stoneMountData;
        // A heap worn below zero takes no more taps while it waits to be switched off.
        if (record == null || record.currentDamage < 0) return;
        stoneMountObject?.GetComponent<AnimationPlayer>()?.Play(HitClip);
        if (hitObjects.Count > 0)
        {
            var flash = hitObjects[hitEffectIndex];
            // Switching the copy off and on again restarts its flash even if it is still showing
            // from an earlier tap.
            flash.SetActive(false);
            // The copies are children of this object, so the world position of the tap is turned
            // into local space.
            var local = Transform.InverseTransformPoint(touchPosition);
            flash.Transform.LocalPosition = new Vector3(local.X, local.Y, 3.5f);
            flash.SetActive(true);
            hitEffectIndex = (hitEffectIndex + 1) % hitObjects.Count;
        }

        var db = GameDataBase.GetInstance();
        var user = Common.mainUserInfo;
        var igm = InGameManager._instance;
        // Without a running play scene the rates are zero, and RollTap pays by the entries'
        // minimum counts.
        float[] rates = igm?.defaultTotalMiningCountPerSec ?? new float[Common.MaxStoneCount];
        var mountType = db.chestStoneMountDatabase.FirstOrDefault(m => m.stoneType == record.stoneType);
        var (miss, stone, amount) = RollTap(record, mountType, RewardsOf(record.stoneType), rates, user.currentFloor);
        if (miss)
        {
            ShowRewardEffect(touchPosition, -1, 0);
            record.currentDamage -= 5;
        }
        else
        {
            ShowRewardEffect(touchPosition, stone, amount);
            user.stoneCounts[stone] += (ulong)amount;
            // The stone's index is also its wear: a stone of index 12 takes a heap from 100 to 88.
            record.currentDamage -= stone;
            SoundManager.Instance.PlaySFX("std_tab_" + GameRandom.Range(0, 2));
        }

        SetGage(record.currentDamage);
        int look = LookFor(record.currentDamage);
        for (int i = 0; i < stoneMounts.Count; i++) stoneMounts[i].SetActive(i == look);
        if (record.currentDamage <= 0)
        {
            // LookFor gives 2 for a used-up heap, so the loop above has just shown this look and
            // it must be hidden again.
            if (stoneMounts.Count > 2) stoneMounts[2].SetActive(false);
            warnningLineObject?.SetActive(false);
            StopHint();
            // The flashes hang under this object, so switching it off at once would cut the last
            // one short.
            Invoke(() => GameObject.SetActive(false), 1.5f);
            SoundManager.Instance.PlaySFX("std_missionCompleteAlert");
        }
    }

    /// <summary>The flying count over the tap: "MISS" in red, or the stone and its amount.</summary>
    void ShowRewardEffect(Vector3 touchPosition, int stone, int amount)
    {
        var igm = InGameManager._instance;
        GameObject? effect = null;
        var uiTemplate = Resources.Load<GameObject>(RewardEffectTemplate);
        var mainCamera = igm?.mainCameraObj?.GetComponent<Camera>() ?? Camera.Main;
        // The UI effect needs its root and both cameras to carry the tap's place from the world to
        // the UI; if one is missing, the world template is tried, and without that no effect is
        // shown.
        if (uiTemplate != null && igm?.uiRoot != null && igm.uiCamera != null && mainCamera != null)
        {
            effect = Instantiate(uiTemplate, igm.uiRoot.Transform);
            effect.Transform.Position = FMUtil.GetUIHudPosition(touchPosition, mainCamera, igm.uiCamera, Vector3.Zero);
            var p = effect.Transform.LocalPosition;
            effect.Transform.LocalPosition = new Vector3(p.X, p.Y, 0);
        }
        else if (Resources.Load<GameObject>(WorldRewardEffectTemplate) is { } worldTemplate)
        {
            effect = Instantiate(worldTemplate);
            effect.Transform.Position = new Vector3(touchPosition.X, touchPosition.Y, 0);
        }
        if (effect == null) return;
        var fly = effect.Transform.Find("FlyStone")?.GameObject;
        var icon = effect.Transform.Find("CountLabel/Sprite")?.GameObject;
        var label = effect.Transform.Find("CountLabel")?.GameObject;
        if (stone < 0)
        {
            fly?.SetActive(false);
            icon?.SetActive(false);
            SetLabel(label, "MISS", new Color(1f, 0.25f, 0.2f));
            // The miss sound is played here, whereas the caller plays the sound of a hit.
            SoundManager.Instance.PlaySFX("sys_tab_miss");
            return;
        }
        if (fly?.GetComponent<ParticleEmitter>() is { } particles) particles.spriteName = Common.StoneSpriteName(stone);
        if (icon?.GetComponent<SpriteRenderer>() is { } sprite) sprite.SpriteName = Common.StoneSpriteName(stone);
        // The icon may carry a world sprite or a UI sprite, depending on the template used, so
        // both kinds are tried; SetLabel does the same for the text.
        if (icon?.GetComponent<UISprite>() is { } uiSprite) uiSprite.spriteName = Common.StoneSpriteName(stone);
        SetLabel(label, FMUtil.ToShortString((ulong)amount), Color.White);
    }

    static void SetLabel(GameObject? label, string text, Color color)
    {
        if (label?.GetComponent<UILabel>() is { } ui) { ui.text = text; ui.color = color; }
        if (label?.GetComponent<WorldLabel>() is { } world) { world.text = text; world.color = color; }
    }
}
