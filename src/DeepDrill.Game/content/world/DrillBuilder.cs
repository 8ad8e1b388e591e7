/*
 * Assembles the drill as a tree of nodes and returns its DrillController with the mounts, part
 * lists and boost effect filled in. Build hangs three mounts (base, amp, screw) under one shaking
 * child of the root, then fills each with one object per entry in the part database, where only
 * index 0 starts active. The screw mount's clip finds the bit frames by path, so the names given
 * in ScrewPart and BitTurn have to agree. Part lists must be filled before that clip is made,
 * because it takes its track count from them.
 */
using System.Numerics;

namespace DeepDrill.Game;

/// <summary>
/// The drill at the bottom of the shaft: a frame per base, a motor with its glow per amp, a
/// turning bit per screw, sparks and dust, the boost glow, the hum and the break sound. Its
/// origin sits 2.2 units above the bit's tip, so the tip touches a new floor's top.
/// </summary>
internal static class DrillBuilder
{
    /// <summary>
    /// Local y of the screw mount. Sparks and dust are placed from it too (0.15 and 0.5 above it,
    /// so y -2.05 and -1.7), which keeps them at the bit when this changes.
    /// </summary>
    const float TipDepth = -2.2f;

    /// <summary>
    /// Reads the part database once, so the number of part objects is fixed when the drill is
    /// built.
    /// </summary>
    public static DrillController Build(Transform parent)
    {
        var root = WorldKit.Node(parent, "Driller", 0, 2f, -0.5f);
        WorldKit.Collider(root, GameLayers.Drill, 3.2f, 4f, -0.3f);
        // The shake moves this child, not the root: its keys are positions around 0,0 and would
        // overwrite the root's own offset of y 2. The collider on the root stays still for the
        // same reason.
        var objects = WorldKit.Node(root.Transform, DrillController.DrillObjectsName);
        WorldKit.Player(objects, WorldClips.Shake, new AnimationClip(WorldClips.Shake, 0.24f, loop: true)
            .Track("", AnimatedProperty.Position, Keyframe.At(0, 0, 0), Keyframe.At(0.06f, 0.04f, 0.03f), Keyframe.At(0.12f, -0.03f, -0.02f),
                Keyframe.At(0.18f, 0.02f, 0.04f), Keyframe.At(0.24f, 0, 0)));

        var basePos = WorldKit.Node(objects.Transform, "BasePartsPos", 0, 0.35f);
        var screwPos = WorldKit.Node(objects.Transform, "ScrewPartsPos", 0, TipDepth);
        var ampPos = WorldKit.Node(objects.Transform, "AmpPartsPos", 0, 0.9f);
        var drill = root.AddComponent<DrillController>();
        drill.basePartsPos = basePos.Transform;
        drill.ampPartsPos = ampPos.Transform;
        drill.screwPartsPos = screwPos.Transform;

        var db = GameDataBase.GetInstance().drillDatabases;
        // A type with no list, or an empty one, still counts as 1, so each mount gets a part 0 to
        // show.
        int Count(DrillPartsType type) => Math.Max(1, db.TryGetValue(type, out var list) ? list.Count : 0);
        // Parts are added in index order, so a position in these lists is also the index in the
        // database list of that type.
        for (int i = 0; i < Count(DrillPartsType.Base); i++) drill.baseParts.Add(BasePart(basePos.Transform, i));
        for (int i = 0; i < Count(DrillPartsType.Amp); i++) drill.ampParts.Add(AmpPart(ampPos.Transform, i));
        for (int i = 0; i < Count(DrillPartsType.Screw); i++) drill.screwParts.Add(ScrewPart(screwPos.Transform, i));
        // The motor's glow breathes; its speed is the mount's turn rate.
        WorldKit.Player(ampPos, WorldClips.Spin, new AnimationClip(WorldClips.Spin, 1f, loop: true)
            .Track("", AnimatedProperty.Scale, Keyframe.At(0, 1, 1), Keyframe.At(0.5f, 1.03f, 0.98f), Keyframe.At(1, 1, 1)));
        // Must follow the screw loop above: the clip gets tracks for just as many bits as the list
        // holds now.
        WorldKit.Player(screwPos, WorldClips.Spin, BitTurn(drill.screwParts.Count));

        WorldKit.Particles(objects.Transform, "Sparks", ArtNames.Spark, 0, TipDepth + 0.15f, p =>
        {
            p.rate = 26;
            p.burst = 0;
            p.speedMin = 2.5f;
            p.speedMax = 5.5f;
            p.spread = 120;
            p.gravity = 9f;
            p.startSize = 0.26f;
            p.endSize = 0.04f;
            p.lifeMin = 0.25f;
            p.lifeMax = 0.55f;
            p.startColor = WorldKit.Rgb(0xffe070);
            p.endColor = WorldKit.Rgb(0xff6020, 0);
        });
        WorldKit.Particles(objects.Transform, "Dust", ArtNames.Dust, 0, TipDepth + 0.5f, p =>
        {
            p.rate = 8;
            p.burst = 0;
            p.speedMin = 0.6f;
            p.speedMax = 1.6f;
            p.spread = 160;
            // The sign is opposite to that of the sparks' gravity, so dust drifts the other way
            // instead of dropping with them.
            p.gravity = -0.4f;
            p.startSize = 0.5f;
            p.endSize = 1.3f;
            p.area = new Vector2(1.2f, 0.2f);
            p.lifeMin = 0.7f;
            p.lifeMax = 1.2f;
            p.startColor = new Color(0.75f, 0.65f, 0.5f, 0.55f);
            p.endColor = new Color(0.75f, 0.65f, 0.5f, 0f);
        });

        // Hangs from the root rather than the shaking child, so the glow holds steady, and is
        // drawn one order behind the drill's parts.
        var boost = WorldKit.Sprite(root.Transform, "BoostEffect", ArtNames.DrillGlow, 0, 0.9f, 4.2f, 4.2f, WorldKit.OrderDrill - 1, WorldKit.Rgb(0x60d8ff, 0.85f));
        WorldKit.Player(boost.GameObject, WorldClips.Spin, new AnimationClip(WorldClips.Spin, 0.5f, loop: true)
            .Track("", AnimatedProperty.Scale, Keyframe.At(0, 0.9f, 0.9f), Keyframe.At(0.25f, 1.15f, 1.15f), Keyframe.At(0.5f, 0.9f, 0.9f)));
        drill.boostEffect = boost.GameObject;

        AddSound(root, WorldSounds.DrillHum, loop: true);
        AddSound(root, WorldSounds.DrillExplosion, loop: false);
        return drill;
    }

    /// <summary>
    /// Adds a separate AudioSource per call, so the looping hum and the one-off break sound each
    /// keep their own clip and loop setting on the same object. Nothing is played here.
    /// </summary>
    static void AddSound(GameObject go, string name, bool loop)
    {
        var source = go.AddComponent<AudioSource>();
        source.clip = Resources.Load<AudioClip>(GameSounds.EffectRoot + name);
        source.loop = loop;
    }

    static GameObject BasePart(Transform mount, int i)
    {
        var part = WorldKit.Node(mount, Common.DrillPartSpriteName(DrillPartsType.Base, i));
        WorldKit.Sprite(part.Transform, "Frame", ArtNames.DrillFrame, 0, 0, 3.0f, 1.2f, WorldKit.OrderDrill, Tint(DrillPartArt.Metal(i)));
        part.SetActive(i == 0);
        return part;
    }

    /// <summary>
    /// The glow sits one order below the motor and takes the energy colour; the motor is only 35%
    /// of the way from white to its metal tint, so its art stays readable.
    /// </summary>
    static GameObject AmpPart(Transform mount, int i)
    {
        var part = WorldKit.Node(mount, Common.DrillPartSpriteName(DrillPartsType.Amp, i));
        var energy = Tint(DrillPartArt.Energy(i));
        WorldKit.Sprite(part.Transform, "Glow", ArtNames.DrillGlow, 0, 0.65f, 2.2f, 2.2f, WorldKit.OrderDrill, energy.WithAlpha(0.55f));
        WorldKit.Sprite(part.Transform, "Motor", ArtNames.DrillMotor, 0, 0, 1.65f, 1.35f, WorldKit.OrderDrill + 1, Color.Lerp(Color.White, Tint(DrillPartArt.Metal(i)), 0.35f));
        part.SetActive(i == 0);
        return part;
    }

    /// <summary>
    /// Each screw holds all frames of its bit as children, with frame 0 active until the mount's
    /// clip starts switching them. The heat spot is a sibling of the frames, so that switching
    /// leaves it alone.
    /// </summary>
    static GameObject ScrewPart(Transform mount, int i)
    {
        var part = WorldKit.Node(mount, Common.DrillPartSpriteName(DrillPartsType.Screw, i));
        var metal = Color.Lerp(Color.White, Tint(DrillPartArt.Metal(i)), 0.6f);
        for (int f = 0; f < ArtNames.DrillBitFrames; f++)
        {
            var bit = WorldKit.Sprite(part.Transform, "Bit_" + f, ArtNames.DrillBit(f), 0, 0, 1.2f, 1.56f, WorldKit.OrderDrill, metal);
            bit.GameObject.SetActive(f == 0);
        }
        var effect = WorldKit.Node(part.Transform, "Effect", 0, 0.1f);
        WorldKit.Sprite(effect.Transform, "Heat", ArtNames.SoftDot, 0, 0, 1.3f, 0.6f, WorldKit.OrderDrill + 1, WorldKit.Rgb(0xffb040, 0.7f));
        part.SetActive(i == 0);
        return part;
    }

    /// <summary>Four turns of the bit's frames per second at speed 1.</summary>
    static AnimationClip BitTurn(int screws)
    {
        var clip = new AnimationClip(WorldClips.Spin, 1f, loop: true);
        // The step count should be a multiple of DrillBitFrames, or the loop would jump: with 4
        // frames, step 15 shows frame 3 and the restart shows frame 0.
        const int steps = 16;
        // The clip drives the frames of whichever bit is shown: all bits share the child names.
        var paths = Enumerable.Range(0, screws).Select(i => Common.DrillPartSpriteName(DrillPartsType.Screw, i)).ToArray();
        foreach (var screw in paths)
            for (int f = 0; f < ArtNames.DrillBitFrames; f++)
            {
                var keys = new Keyframe[steps];
                // Frame f is on at the steps where s % DrillBitFrames equals f, so one frame shows
                // at a time. With 4 frames, frame 1 is on at steps 1, 5, 9 and 13, the first at
                // 1/16 = 0.0625 s. Without the float cast each time would round down to 0.
                for (int s = 0; s < steps; s++) keys[s] = Keyframe.At(s / (float)steps, s % ArtNames.DrillBitFrames == f ? 1 : 0);
                clip.Track(screw + "/Bit_" + f, AnimatedProperty.Active, keys);
            }
        return clip;
    }

    /// <summary>
    /// Scales byte channels to the 0 to 1 range, so 255 becomes 1 and 51 becomes 0.2.
    /// </summary>
    static Color Tint(SkiaSharp.SKColor c) => new(c.Red / 255f, c.Green / 255f, c.Blue / 255f, c.Alpha / 255f);
}
