using System.Numerics;

namespace DeepDrill.Game;

/// <summary>Rises, holds, fades and removes itself.</summary>
public sealed class RisingPopup : Behaviour
{
    /// <summary>How far below the screen's top the coin and diamond pills and the depth reach.</summary>
    public const float TopBarRoom = 200f;

    public float rise = 110f;
    public float duration = 1.6f;
    /// <summary>The highest its centre goes (parent space): under the HUD's top bar and depth, whatever lies there.</summary>
    public float ceiling = float.PositiveInfinity;
    float elapsed, climb;
    Vector3 start;
    UIPanel? panel;

    protected override void Start()
    {
        start = Transform.LocalPosition;
        if (start.Y > ceiling) start.Y = ceiling;
        climb = MathF.Max(0, MathF.Min(rise, ceiling - start.Y));
        Transform.LocalPosition = start;
        panel = GetComponent<UIPanel>();
    }

    protected override void Update()
    {
        elapsed += Time.UnscaledDeltaTime;
        float f = Mathf.Clamp01(elapsed / duration);
        Transform.LocalPosition = start + new Vector3(0, climb * Mathf.SmoothStep(0, 1, MathF.Min(1, f * 1.6f)), 0);
        if (panel != null) panel.alpha = f < 0.65f ? 1f : 1f - (f - 0.65f) / 0.35f;
        if (f >= 1f) GameObject.Destroy(GameObject);
    }
}
