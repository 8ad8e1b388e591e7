using System.Numerics;

namespace DeepDrill.Engine;

/// <summary>
/// Simple particles: bursts and streams of an atlas sprite (or soft dots) that fly out in a
/// cone, fall with gravity, shrink or grow, and fade. The pool is fixed, so a long-running
/// stream allocates nothing per frame. Particles live in world space.
/// </summary>
public sealed class ParticleEmitter : Renderer
{
    struct Particle
    {
        public Vector2 position, velocity;
        public float age, life, rotation, spin, size;
    }

    Particle[] pool = [];
    int alive;
    float emitCarry, playedFor;
    bool emitting;
    string? resolvedName;
    AtlasSprite? sprite;
    Texture2D? texture;
    int libraryVersion = -1;

    public string? spriteName;
    public int maxParticles = 64;
    /// <summary>Particles per second while playing; 0 for bursts only.</summary>
    public float rate;
    /// <summary>Particles emitted at once when played.</summary>
    public int burst = 12;
    /// <summary>Seconds the stream runs per play; 0 or less: until stopped.</summary>
    public float duration;
    public bool loop;
    public bool playOnEnable = true;
    public float lifeMin = 0.6f, lifeMax = 1.0f;
    public float speedMin = 2f, speedMax = 4f;
    /// <summary>Direction of the cone's centre in degrees (90 = up) and its full width.</summary>
    public float direction = 90f, spread = 60f;
    /// <summary>World units per second squared, downwards when positive.</summary>
    public float gravity = 6f;
    public float startSize = 0.3f, endSize = 0.1f;
    public float spinMax = 180f;
    public Color startColor = Color.White;
    public Color endColor = new(1, 1, 1, 0);
    /// <summary>Emit from a box of this size around the object.</summary>
    public Vector2 area;
    public bool useUnscaledTime;

    // Effects draw from their own source so that showing a spark never shifts the game's rolls.
    static readonly Random fx = new(20261222);
    static float FxRange(float min, float max) => min + (float)fx.NextDouble() * (max - min);

    public int AliveCount => alive;
    public bool IsPlaying => emitting || alive > 0;

    protected internal override void OnEnable()
    {
        base.OnEnable();
        if (playOnEnable) Play();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        Clear();
    }

    public void Play()
    {
        EnsurePool();
        emitting = rate > 0;
        playedFor = 0;
        emitCarry = 0;
        if (burst > 0) Emit(burst);
    }

    public void Stop() => emitting = false;

    public void Clear()
    {
        alive = 0;
        emitting = false;
    }

    void EnsurePool()
    {
        if (pool.Length != maxParticles) pool = new Particle[Math.Max(1, maxParticles)];
        if (alive > pool.Length) alive = pool.Length;
    }

    public void Emit(int count)
    {
        EnsurePool();
        var origin = Transform.Position;
        for (int i = 0; i < count && alive < pool.Length; i++)
        {
            float angle = (direction + FxRange(-spread / 2, spread / 2)) * Mathf.Deg2Rad;
            float speed = FxRange(speedMin, speedMax);
            pool[alive++] = new Particle
            {
                position = new Vector2(origin.X + FxRange(-area.X / 2, area.X / 2), origin.Y + FxRange(-area.Y / 2, area.Y / 2)),
                velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
                life = FxRange(lifeMin, lifeMax),
                rotation = FxRange(0f, 360f),
                spin = FxRange(-spinMax, spinMax),
                size = 1f,
            };
        }
    }

    protected internal override void Update()
    {
        if (!IsPlaying) return;
        float dt = useUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        if (emitting)
        {
            playedFor += dt;
            emitCarry += rate * dt;
            int n = (int)emitCarry;
            emitCarry -= n;
            if (n > 0) Emit(n);
            if (duration > 0 && playedFor >= duration)
            {
                if (loop) { playedFor = 0; if (burst > 0) Emit(burst); }
                else emitting = false;
            }
        }
        for (int i = 0; i < alive; i++)
        {
            ref var p = ref pool[i];
            p.age += dt;
            if (p.age >= p.life)
            {
                pool[i--] = pool[--alive];
                continue;
            }
            p.velocity.Y -= gravity * dt;
            p.position += p.velocity * dt;
            p.rotation += p.spin * dt;
        }
    }

    public override void Render(RenderContext ctx)
    {
        if (alive == 0) return;
        if (libraryVersion != SpriteLibrary.Version || resolvedName != spriteName)
        {
            libraryVersion = SpriteLibrary.Version;
            resolvedName = spriteName;
            sprite = null;
            texture = null;
            if (SpriteLibrary.TryGet(spriteName, out var s, out var t)) { sprite = s; texture = t; }
        }
        float ppu = ctx.PixelsPerUnit;
        float z = Transform.Position.Z;
        for (int i = 0; i < alive; i++)
        {
            ref var p = ref pool[i];
            float t = p.age / p.life;
            float size = Mathf.LerpUnclamped(startSize, endSize, t) * ppu;
            var c = Color.Lerp(startColor, endColor, t);
            var at = ctx.WorldToPixel(new Vector3(p.position, z));
            if (sprite != null)
            {
                var source = new Rect(sprite.X, sprite.Y, sprite.Width, sprite.Height);
                Vector2 extent = new(size, size), pivot = new(size / 2, size / 2);
                if (sprite.ClipToContent(ref source, ref extent, ref pivot)) ctx.Backend.DrawTexture(texture!, source, at, extent, pivot, p.rotation, c);
            }
            else
                ctx.Backend.FillCircle(at, size / 2, c);
        }
    }

    protected internal override void OnCloned(Component source)
    {
        pool = [];
        alive = 0;
        emitting = false;
        libraryVersion = -1;
    }
}
