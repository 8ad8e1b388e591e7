using System.Numerics;

namespace DeepDrill.Game;

/// <summary>
/// Slides its object forward (along the view, the depth axis) by <see cref="frontMoveValue"/>
/// with an ease-in over <see cref="frontMoveSpendTime"/> seconds. The ease's end value is the
/// spend time itself, so with the default 0.5 s it stops half way.
/// </summary>
public sealed class LocalPositionFrontMove : Behaviour
{
    public float frontMoveValue;
    public float frontMoveSpendTime = 0.5f;
    Vector3 start, target;
    float elapsed;

    public static float EaseInCubic(float s, float e, float v) => (e - s) * v * v * v + s;

    protected override void Start()
    {
        start = Transform.Position;
        target = start + Vector3.UnitZ * frontMoveValue;
        elapsed = 0;
    }

    protected override void Update()
    {
        if (elapsed > frontMoveSpendTime) return;
        float v = frontMoveSpendTime > 0 ? elapsed / frontMoveSpendTime : 1f;
        float k = Mathf.Clamp01(EaseInCubic(0, frontMoveSpendTime, v));
        Transform.Position = Vector3.Lerp(start, target, k);
        elapsed += Time.DeltaTime;
    }
}

/// <summary>Turns its object by <see cref="speed"/> degrees a second (spinners).</summary>
public sealed class SimpleRotator : Behaviour
{
    public float speed = 10f;

    protected override void Update() => Transform.LocalRotation += speed * Time.DeltaTime;
}

/// <summary>Keeps a UI object over a world object every frame.</summary>
public sealed class FollowViewPosAtUI : Behaviour
{
    public GameObject? targetObject;
    public Camera? mainCamera;
    public Camera? uiCamera;
    public Vector3 uiAddPos;

    // After the camera has followed the drill for this frame.
    protected override void LateUpdate()
    {
        if (targetObject == null || targetObject.IsDestroyed || mainCamera == null || uiCamera == null) return;
        Transform.Position = FMUtil.GetUIHudPosition(targetObject, mainCamera, uiCamera, uiAddPos);
    }
}

/// <summary>Sets the frame rate the game aims for when it starts.</summary>
public sealed class FrameRate : Behaviour
{
    protected override void Start() => Time.TargetFrameRate = 60;
}

/// <summary>
/// Puts its renderer and those of its direct children after the UI in drawing order (and on
/// the UI's layer when it lives in a UI tree), so effects show over the UI.
/// </summary>
public sealed class RenderFrontThanUI : Behaviour
{
    public int rQueue = 4000;

    protected override void Start()
    {
        if (GetComponent<Renderer>() is not { } own) return;
        bool inUI = GetComponentInParent<UIRoot>() != null;
        Apply(own, inUI);
        foreach (var child in Transform.Children)
            if (child.GameObject.GetComponent<Renderer>() is { } r) Apply(r, inUI);
    }

    void Apply(Renderer r, bool inUI)
    {
        r.sortingOrder = rQueue;
        if (inUI) r.GameObject.layer = UIRoot.UILayer;
    }
}

/// <summary>Keeps an item's tap box where it was while the list above it scrolls.</summary>
public sealed class ResetBoxCollider : Behaviour
{
    Transform? panel;
    float rememberedY;
    UIBoxCollider? box;

    protected override void Awake()
    {
        panel = Transform.Parent?.Parent;
        if (panel != null) rememberedY = panel.LocalPosition.Y;
        box = GetComponent<UIBoxCollider>();
    }

    protected override void Update()
    {
        if (panel == null || box == null) return;
        box.center = new Vector3(0, rememberedY - panel.LocalPosition.Y, 0);
    }
}
