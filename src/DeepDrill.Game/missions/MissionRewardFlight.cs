using System.Numerics;

namespace DeepDrill.Game;

/// <summary>
/// Coins or diamonds flying from a mission row's reward button to the HUD counter: each row
/// keeps its own copy of the HUD's in-menu burst, on the effect layer above the screen's clipping.
/// </summary>
public static class MissionRewardFlight
{
    /// <summary>
    /// Speed of a flight over <paramref name="distance"/> (world units, a screen height being 2):
    /// longer flights start faster, short ones a little slower.
    /// </summary>
    public static float Speed(float distance, float startSpeed) =>
        distance > 0.99f ? startSpeed + 0.01f * MathF.Floor((distance - 1f) * 100f) : startSpeed - 0.01f;

    /// <summary>
    /// Shows <paramref name="copy"/> (made on first use from the shared burst) at the button and
    /// starts its flight; <paramref name="restart"/> plays a copy that still flies again from the start.
    /// </summary>
    public static void Play(ref GameObject? copy, GameObject? shared, GameObject button, string name, float startSpeed,
        Func<float, float> lifetime, bool restart)
    {
        var sharedBurst = shared?.GetComponent<CoinBurst>();
        if (shared == null || sharedBurst == null || shared.Transform.Parent is not { } layer) return;
        if (copy == null || copy.IsDestroyed)
        {
            copy = HudKit.Node(layer, name);
            copy.SetActive(false);
            var b = copy.AddComponent<CoinBurst>();
            b.spriteName = sharedBurst.spriteName;
            b.target = sharedBurst.target;
            b.count = sharedBurst.count;
            b.pieceSize = sharedBurst.pieceSize;
            b.depth = sharedBurst.depth;
        }
        if (copy.ActiveSelf)
        {
            if (!restart) return;
            copy.SetActive(false);
        }
        var burst = copy.GetComponent<CoinBurst>()!;
        copy.Transform.Position = button.Transform.Position;
        copy.Transform.LocalRotation = shared.Transform.LocalRotation;
        copy.Transform.LocalScale = shared.Transform.LocalScale;
        float d = 0;
        if (burst.target != null)
        {
            var p = layer.InverseTransformPoint(burst.target.Position) - copy.Transform.LocalPosition;
            d = new Vector2(p.X, p.Y).Length() / FlyingCoins.UnitsPerWorldUnit;
        }
        burst.flyTime = Math.Max(0.25f, lifetime(d));
        burst.spread = Math.Max(20f, MathF.Abs(Speed(d, startSpeed)) * FlyingCoins.SpreadPerSpeed);
        copy.SetActive(true);
    }

    /// <summary>Whether the UI root fits the screen's width (the start speeds differ).</summary>
    public static bool FitsWidth() => InGameManager._instance?.uiRoot?.FitWidth ?? true;

    public static void Hide(GameObject? copy)
    {
        if (copy is { ActiveSelf: true, IsDestroyed: false }) copy.SetActive(false);
    }
}
