using System.Numerics;

namespace DeepDrill.Game;

/// <summary>
/// A burst of coins (or diamonds) that spring out from the object's position and fly in an
/// arc to <see cref="target"/> (the counter on the top bar), one after another; when the
/// last has arrived the burst hides itself. Show it to play it again.
/// </summary>
public sealed class CoinBurst : Behaviour
{
    public Transform? target;
    public string spriteName = ArtNames.Coin;
    public int count = 10;
    public float pieceSize = 34f;
    /// <summary>Seconds each piece flies; pieces start <see cref="stagger"/> apart.</summary>
    public float flyTime = 0.7f, stagger = 0.05f;
    /// <summary>How far the pieces spring out before they fly.</summary>
    public float spread = 90f;
    public int depth = 10;

    readonly List<(UISprite sprite, Vector2 scatter)> pieces = [];
    float elapsed;

    /// <summary>Seconds from showing until the last piece has arrived.</summary>
    public float Duration => flyTime + stagger * Math.Max(0, count - 1);

    protected override void OnEnable()
    {
        elapsed = 0;
        while (pieces.Count < count)
        {
            var s = HudKit.Sprite(Transform, "Piece" + pieces.Count, spriteName, 0, 0, pieceSize, pieceSize, depth);
            pieces.Add((s, Vector2.Zero));
        }
        for (int i = 0; i < pieces.Count; i++)
        {
            float angle = GameRandom.Range(0f, MathF.Tau);
            float r = GameRandom.Range(0.4f, 1f) * spread;
            pieces[i].sprite.spriteName = spriteName;
            pieces[i] = (pieces[i].sprite, new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r));
        }
        Place();
    }

    protected override void Update()
    {
        elapsed += Time.UnscaledDeltaTime;
        Place();
        if (elapsed >= Duration) GameObject.SetActive(false);
    }

    /// <summary>Where a piece stands at fraction <paramref name="t"/> of its flight: out to its scatter point, then an arc to the end.</summary>
    public static Vector2 PathPoint(Vector2 scatter, Vector2 end, float t)
    {
        t = Mathf.Clamp01(t);
        const float burst = 0.25f;
        if (t < burst)
        {
            float k = t / burst;
            return scatter * (1 - (1 - k) * (1 - k));
        }
        float u = (t - burst) / (1 - burst);
        u *= u;
        // A quadratic curve whose handle lies above the start, so coins lift before they go.
        var handle = new Vector2(scatter.X, MathF.Max(scatter.Y, end.Y) + 80);
        return (1 - u) * (1 - u) * scatter + 2 * (1 - u) * u * handle + u * u * end;
    }

    void Place()
    {
        var end = Vector2.Zero;
        if (target != null && !target.GameObject.IsDestroyed)
        {
            var p = Transform.InverseTransformPoint(target.Position);
            end = new Vector2(p.X, p.Y);
        }
        for (int i = 0; i < pieces.Count; i++)
        {
            var (sprite, scatter) = pieces[i];
            bool live = i < count;
            float t = (elapsed - i * stagger) / flyTime;
            sprite.GameObject.SetActive(live && t < 1f);
            if (!live) continue;
            sprite.Transform.LocalPosition = new Vector3(PathPoint(scatter, end, t), 0);
            float s = t < 0.85f ? 1f : 1f - (t - 0.85f) / 0.15f * 0.5f;
            sprite.Transform.LocalScale = new Vector3(s, s, 1);
        }
    }
}
