using System.Globalization;
using System.Numerics;

namespace DeepDrill.Game;

/// <summary>
/// One floor view of the ring: a cave band with its ground look by depth, its number, the
/// workers of the five slots, and the chest or stone mount the floor holds. A worker's model
/// is made the first time that worker stands in a slot of the view, and so are the looks, the
/// chests and the stone mounts (from their templates under "Prefabs/Objects/Ground/"): each
/// the first time the view shows it, then only shown or hidden.
/// </summary>
public sealed class CaveGroundController : Behaviour
{
    /// <summary>A look is used for floors below its limit; past the last limit the last look stays.</summary>
    public static readonly int[] DefaultGroundFloorLimits = [10, 30, 60, 100, 150];

    public const string PartRoot = "Prefabs/Objects/Ground/";

    public int floorIndex = -1;
    public ModelNumberController? floorNumberCont;
    /// <summary>How many looks, chest kinds and stone mount grades the view can show.</summary>
    public int lookCount, chestKindCount, mountGradeCount;
    public int[] groundFloorLimit = [.. DefaultGroundFloorLimits];
    public GameObject? defaultGround;
    public List<Transform> unitPositions = [];
    public Dictionary<int, List<UnitController>> units = [];
    public GameObject? chestObject;
    public StoneMountController? stoneMountController;
    GameObject?[]? looks, chests;
    StoneMountController?[]? mounts;
    public ChestData? chestData;
    public StoneMountData? stoneMountData;

    Coroutine? pendingChestHide;
    GameObject? groundChild, groundCutChild;

    static UserInfo User => Common.mainUserInfo;

    /// <summary>The ground band of a floor by the default limits.</summary>
    public static int BandOf(float floor)
    {
        for (int i = 0; i < DefaultGroundFloorLimits.Length; i++)
            if (DefaultGroundFloorLimits[i] > floor) return i;
        return DefaultGroundFloorLimits.Length - 1;
    }

    /// <summary>The look index for a floor: the first whose limit is above it, or the last.</summary>
    public static int LookIndexFor(int[] limits, int lookCount, int floor)
    {
        for (int i = 0; i < limits.Length && i < lookCount; i++)
            if (limits[i] > floor) return i;
        return lookCount - 1;
    }

    public static string LookPath(int band) => PartRoot + "Look_" + band.ToString(CultureInfo.InvariantCulture);
    public static string ChestPath(int kind) => PartRoot + "Chest_" + kind.ToString(CultureInfo.InvariantCulture);
    public static string MountPath(int grade) => PartRoot + "StoneMount_" + grade.ToString(CultureInfo.InvariantCulture);

    protected override void Awake()
    {
        floorNumberCont ??= Transform.Find("Marker/ModelNumber")?.GameObject.GetComponent<ModelNumberController>();
        defaultGround = null;
    }

    /// <summary>The ground look of a depth band, made (hidden) the first time it is asked for.</summary>
    public GameObject? Look(int band) => Part(ref looks, lookCount, band, LookPath, static go => go);

    /// <summary>The chest look of a chest kind, made (hidden) the first time it is asked for.</summary>
    public GameObject? Chest(int kind) => Part(ref chests, chestKindCount, kind, ChestPath, static go => go);

    /// <summary>The stone mount of a grade, made (hidden) the first time it is asked for.</summary>
    public StoneMountController? Mount(int grade) => Part(ref mounts, mountGradeCount, grade, MountPath, static go => go.GetComponent<StoneMountController>());

    T? Part<T>(ref T?[]? made, int count, int index, Func<int, string> path, Func<GameObject, T?> pick) where T : class
    {
        if (index < 0 || index >= count) return null;
        made ??= new T?[count];
        if (made[index] is { } part) return part;
        if (Resources.Load<GameObject>(path(index)) is not { } template) return null;
        return made[index] = pick(Instantiate(template, Transform));
    }

    public void Initialize(bool isCreateUnit)
    {
        if (isCreateUnit) CreateUnits();
        ResetUnits();
    }

    /// <summary>Opens the five slots for worker models; a model is made the first time its worker stands in its slot.</summary>
    void CreateUnits()
    {
        for (int slot = 0; slot < Common.MaxUnitSlotCount && slot < unitPositions.Count; slot++)
            if (!units.ContainsKey(slot)) units[slot] = [];
    }

    /// <summary>The model of a worker in a slot, if the view made one.</summary>
    public UnitController? UnitOf(int slot, int worker)
    {
        if (!units.TryGetValue(slot, out var list)) return null;
        foreach (var u in list) if (u.unitData?.index == worker) return u;
        return null;
    }

    /// <summary>The model of a worker in a slot, made now when the slot has none of it yet.</summary>
    UnitController? ModelFor(int slot, int worker)
    {
        if (UnitOf(slot, worker) is { } made) return made;
        if (!units.TryGetValue(slot, out var list)) return null;
        var data = GameDataBase.GetInstance().unitDatabase.Find(d => d.index == worker);
        if (data == null) return null;
        var template = Resources.Load<GameObject>(Common.WorkerModelPath(worker)) ?? Resources.Load<GameObject>(Common.WorkerModelPath(0));
        if (template == null) return null;
        var model = Instantiate(template, unitPositions[slot]);
        model.Transform.LocalPosition = Vector3.Zero;
        model.Transform.LocalRotation = 0;
        // Workers on the right half face the middle of the cave.
        if (unitPositions[slot].LocalPosition.X > 0.1f && model.Transform.Find("Body") is { } body)
            body.LocalScale = new Vector3(-1, 1, 1);
        var unit = model.GetComponent<UnitController>();
        if (unit == null) return null;
        unit.InitData(data);
        list.Add(unit);
        return unit;
    }

    public void ResetUnits()
    {
        foreach (var list in units.Values)
            foreach (var u in list) u.GameObject.SetActive(false);
        var slots = User.unitIndexInSlots;
        for (int slot = 0; slot < slots.Length; slot++)
        {
            if (slots[slot] < 0 || ModelFor(slot, slots[slot]) is not { } unit) continue;
            unit.GameObject.SetActive(true);
            unit.OnEndAnimation("Idle");
        }
    }

    /// <summary>Whether this floor gets one of the scripted placements; each is placed once, on the first reset of its floor.</summary>
    internal static bool TakeScripted(ref bool started, bool[] placed, int[] floors, int floor)
    {
        if (!started) return false;
        int count = 0;
        bool mine = false;
        for (int i = 0; i < placed.Length && i < floors.Length; i++)
        {
            if (placed[i]) { count++; continue; }
            if (floors[i] != floor) continue;
            placed[i] = true;
            count++;
            mine = true;
            break;
        }
        if (count >= placed.Length) started = false;
        return mine;
    }

    public void ResetFloor(int floorIndex)
    {
        bool scriptedChest = TakeScripted(ref Common.isStartTutorialCreateChest, Common.isTutorialCreateChest, Common.tutorialCreateChestIndex, floorIndex);
        bool scriptedMount = TakeScripted(ref Common.isStartTutorialCreateStoneMount, Common.isTutorialCreateStoneMount, Common.tutorialCreateStoneMountIndex, floorIndex);

        defaultGround?.SetActive(false);
        defaultGround = null;
        if (lookCount > 0 && Look(LookIndexFor(groundFloorLimit, lookCount, floorIndex)) is { } look)
        {
            defaultGround = look;
            look.SetActive(true);
            groundChild = defaultGround.Transform.Find("Ground")?.GameObject;
            groundCutChild = defaultGround.Transform.Find("GroundCut")?.GameObject;
        }

        GameObject.SetActive(floorIndex >= 0 && floorIndex <= User.currentFloor - 1);
        if (floorIndex < 0) return;

        this.floorIndex = floorIndex;
        floorNumberCont?.SetNumber(floorIndex + 1);
        Transform.LocalPosition = new Vector3(0, -InGameManager.FloorHeight * floorIndex, 0);

        if (scriptedMount)
        {
            chestData = null;
            stoneMountData = EventManager.Instance.GetStoneMountData(floorIndex, true);
        }
        else
        {
            chestData = EventManager.Instance.GetChestData(floorIndex, scriptedChest);
            stoneMountData = chestData != null ? null : EventManager.Instance.GetStoneMountData(floorIndex, false);
        }

        if (chestData != null)
        {
            if (chestObject != null && chestObject.ActiveSelf) chestObject.SetActive(false);
            chestObject = Chest(Math.Clamp((int)chestData.type, 0, Math.Max(0, chestKindCount - 1)));
            if (chestObject != null) chestObject.name = floorIndex.ToString(CultureInfo.InvariantCulture);
            OnInsertChestBox();
        }
        else chestObject?.SetActive(false);

        if (stoneMountData != null)
        {
            if (stoneMountController != null && stoneMountController.GameObject.ActiveSelf) stoneMountController.GameObject.SetActive(false);
            stoneMountController = Mount((int)stoneMountData.stoneType);
            stoneMountController?.CreateStoneMount(stoneMountData);
            stoneMountController?.GameObject.SetActive(true);
        }
        else stoneMountController?.GameObject.SetActive(false);

        ResetUnits();
    }

    protected override void Update()
    {
        if (defaultGround == null) return;
        int current = User.currentFloor;
        groundChild?.SetActive(floorIndex < current - 1);
        groundCutChild?.SetActive(current == floorIndex + 1);
    }

    public void NewOpenCave()
    {
        foreach (var list in units.Values)
            foreach (var u in list)
                if (u.GameObject.ActiveSelf) u.OnCreateCeremony();
    }

    public void OnJackingStoneMount(Vector3 touchPosition) => stoneMountController?.OnJackingStoneMount(touchPosition);

    public void OnInsertChestBox()
    {
        if (chestObject == null) return;
        chestObject.SetActive(true);
        var t = chestObject.Transform;
        t.Find("Chest/DiaGroup")?.GameObject.SetActive(false);
        t.Find("Chest/CoinGroup")?.GameObject.SetActive(false);
        t.Find("ChestArrow")?.GameObject.SetActive(true);
        t.Find("Chest")?.GameObject.GetComponent<AnimationPlayer>()?.Play(WorldClips.ChestIdle);
        StopCoroutine(pendingChestHide);
        pendingChestHide = null;
    }

    public void OnOpenChestBox()
    {
        if (chestData == null || chestObject == null) return;
        bool dia = chestData.rewardType == ChestData.RewardDia;
        ShowChestReward(dia, chestData.rewardValue);
        var t = chestObject.Transform;
        t.Find(dia ? "Chest/DiaGroup" : "Chest/CoinGroup")?.GameObject.SetActive(true);
        t.Find("ChestArrow")?.GameObject.SetActive(false);
        t.Find("Chest")?.GameObject.GetComponent<AnimationPlayer>()?.Play(WorldClips.ChestOpen);
        EventManager.Instance.OpenChest(floorIndex);
        var opened = chestObject;
        StopCoroutine(pendingChestHide);
        pendingChestHide = Invoke(() => opened.SetActive(false), 1.5f);
        chestData = null;
    }

    /// <summary>The "+value" burst over an opened chest, in the UI when it has the effect.</summary>
    void ShowChestReward(bool dia, ulong value)
    {
        var igm = InGameManager._instance;
        var template = Resources.Load<GameObject>("Prefabs/Effect/" + (dia ? "RewardDiaUI" : "RewardCoinUI"));
        var mainCamera = igm?.mainCameraObj?.GetComponent<Camera>() ?? Camera.Main;
        if (template == null || igm?.uiRoot == null || igm.uiCamera == null || mainCamera == null || chestObject == null) return;
        var effect = Instantiate(template, igm.uiRoot.Transform);
        effect.Transform.LocalScale = Vector3.One;
        if (effect.Transform.Find("Label")?.GameObject.GetComponent<UILabel>() is { } label)
            label.text = "+" + FMUtil.ToShortString(value);
        effect.Transform.Position = FMUtil.GetUIHudPosition(chestObject, mainCamera, igm.uiCamera, new Vector3(0, 2, 0));
        if (igm.topAnchor != null && effect.GetComponent<RisingPopup>() is { } rising)
            rising.ceiling = igm.uiRoot.Transform.InverseTransformPoint(igm.topAnchor.Transform.Position).Y - RisingPopup.TopBarRoom;
    }
}
