/*
 * Synthesises the drill hum, the one-shots for breaking rock and boost, and two stereo ambiences.
 * All hands out recipes whose samples are computed when Make runs. The one-shots are finished by
 * SoundRecipe.Effect, while the loops go through Mix.FinishLoop, the hum inside DrillHumLoop and
 * the ambiences in Stereo. Loop code has to keep the seam smooth, so notes are rendered with wrap,
 * and the hum's last filters and the reverb run through a ProcessLoop form.
 */
namespace DeepDrill.Game;

/// <summary>The sounds scene objects carry: the drill, its boost and breaks, the ambiences.</summary>
internal static class WorldSounds
{
    /// <summary>The drill's running hum; the drill finds its channel by this name.</summary>
    public const string DrillHum = DrillController.DrillSoundName;
    /// <summary>A crack stage of the bottom floor breaking.</summary>
    public const string DrillExplosion = "DrillExplosion";
    /// <summary>The boost kicking in.</summary>
    public const string DrillBoost = "DrillBoost";
    /// <summary>The deep shaft, heard while the camera is below ground.</summary>
    public const string UndergroundAmbience = "UndergroundAmbience";
    /// <summary>Wind and birds around the buildings on the surface.</summary>
    public const string SurfaceAmbience = "SurfaceAmbience";

    public static IEnumerable<SoundRecipe> All()
    {
        yield return new SoundRecipe(DrillHum, () => new AudioClip(DrillHum, DrillHumLoop(), Oscillator.Rate), Loops: true);
        yield return SoundRecipe.Effect(DrillExplosion, RockBreak, 0.75f);
        yield return SoundRecipe.Effect(DrillBoost, Boost, 0.65f);
        yield return new SoundRecipe(UndergroundAmbience, () => Stereo(UndergroundAmbience, DeepAmbience(), 0.45f), Loops: true);
        yield return new SoundRecipe(SurfaceAmbience, () => Stereo(SurfaceAmbience, SurfaceLoop(), 0.35f), Loops: true);
    }

    /// <summary>
    /// Both sides are interleaved first and finished in one call against a single peak. The clip
    /// must be given 2 channels to match that layout.
    /// </summary>
    static AudioClip Stereo(string name, (float[] L, float[] R) sides, float peak)
    {
        var both = Mix.Interleave(sides.L, sides.R);
        Mix.FinishLoop(both, peak);
        return new AudioClip(name, both, Oscillator.Rate, 2);
    }

    // Two seconds of a low motor, its grinding bit and a chattering rattle, all periodic.
    internal static float[] DrillHumLoop()
    {
        int n = LoopParts.Length(2f);
        var buf = new float[n];
        // The pitches 55, 110 and 82.5 Hz make 110, 220 and 165 whole cycles in two seconds, so
        // each wave ends where it began.
        LoopParts.AddTone(buf, Wave.Saw, 55f, 0.35f);
        LoopParts.AddTone(buf, Wave.Sine, 110f, 0.25f, i => LoopParts.Wobble(i, n, 3, 0.3f));
        LoopParts.AddTone(buf, Wave.Sine, 82.5f, 0.15f);
        var grind = LoopParts.Noise(n, 111, () => [new BandPass(700f, 1.2f)]);
        LoopParts.Shape(grind, i => 0.35f * LoopParts.Wobble(i, n, 7, 0.5f) * LoopParts.Wobble(i, n, 55, 0.4f));
        Mix.Add(buf, grind);
        var chatter = LoopParts.Noise(n, 112, () => [new BandPass(2400f, 2f)]);
        LoopParts.Shape(chatter, i => 0.12f * LoopParts.Wobble(i, n, 110, 0.8f));
        Mix.Add(buf, chatter);
        // A filter carries state from sample to sample, so a plain run starting from rest would
        // leave a seam where the loop comes round. The filtered hum is the returned array; buf is
        // not used again.
        var smooth = Mix.ProcessLoop(buf, b => { new LowPass(2200f).Run(b); new HighPass(30f).Run(b); });
        Mix.FinishLoop(smooth, 0.6f);
        return smooth;
    }

    // A block of rock giving way: a deep boom and crumbling debris.
    static float[] RockBreak()
    {
        var buf = SfxParts.Silence(1.2f);
        Mix.Add(buf, SfxParts.Thud(95f, 35f, 0.6f, 0.9f));
        Mix.Add(buf, SfxParts.Soften(SfxParts.Swish(0.9f, 1200f, 250f, 0.7f, new Adsr(0.003f, 0.3f, 0.3f, 0.5f), 121, 0.7f), 3000f));
        var rng = new SoundRandom(122);
        // Each tick has its own noise seed and draws its pitch before its moment. Starts lie
        // between 0.1 and 0.9 s.
        for (int i = 0; i < 12; i++)
            Mix.Add(buf, SfxParts.Tick(900f + 1800f * rng.NextFloat(), 0.03f, 123 + (ulong)i, 0.25f), SfxParts.At(0.1f + 0.8f * rng.NextFloat()));
        // The mono form adds the room on top of the dry sound and stops with the buffer. The last
        // tick ends by 0.93 s, which leaves about 0.27 s for the tail.
        new Reverb(0.6f, 0.5f).Process(buf, 0.25f);
        return buf;
    }

    // Power surging up: a turbine whine climbing over a rising rush of air.
    static float[] Boost()
    {
        var buf = SfxParts.Silence(1.3f);
        var whine = new Tone { Wave = Wave.Saw, Hz = 110f, EndHz = 440f, Gate = 0.9f, DetuneCents = 12, Envelope = new Adsr(0.2f, 0.3f, 0.7f, 0.35f), Gain = 0.3f }.Render();
        // Only the saw is dulled, before it joins the mix, so the air and the bells keep their
        // highs.
        Mix.Add(buf, SfxParts.Soften(whine, 1800f));
        Mix.Add(buf, SfxParts.Swish(1.2f, 300f, 2800f, 1.5f, new Adsr(0.4f, 0.3f, 0.6f, 0.4f), 131, 0.6f));
        // The last bell ends at 0.7 + 0.16 + 0.43 = 1.29 s, just inside the 1.3 s buffer.
        Mix.Add(buf, SfxParts.Arpeggio([72, 79, 84], 0.08f, 0.35f, 0.15f, 0.3f), SfxParts.At(0.7f));
        return buf;
    }

    // Eight seconds of the deep: a dark drone, rumble, and drips echoing far off.
    static (float[] L, float[] R) DeepAmbience()
    {
        int n = LoopParts.Length(8f);
        var l = new float[n];
        LoopParts.AddTone(l, Wave.Sine, 41.2f, 0.4f, i => LoopParts.Wobble(i, n, 1, 0.5f));
        LoopParts.AddTone(l, Wave.Sine, 61.7f, 0.2f, i => LoopParts.Wobble(i, n, 2, 0.6f, 0.3f));
        LoopParts.AddTone(l, Wave.Triangle, 82.4f, 0.06f, i => LoopParts.Wobble(i, n, 3, 0.8f, 0.6f));
        var rumble = LoopParts.Noise(n, 141, () => [new LowPass(90f), new LowPass(140f)]);
        Mix.Normalize(rumble, 0.35f);
        Mix.Add(l, LoopParts.Shape(rumble, i => LoopParts.Wobble(i, n, 2, 0.5f)));
        // Copied after the drone and rumble and before the wind, so the low end is identical on
        // both sides while the wind and drips differ. A layer added above this line is centred.
        var r = (float[])l.Clone();
        var wind = LoopParts.Noise(n, 142, () => [new BandPass(350f, 1.5f)]);
        var wind2 = LoopParts.Noise(n, 143, () => [new BandPass(330f, 1.5f)]);
        Mix.Add(l, LoopParts.Shape(wind, i => 0.12f * LoopParts.Wobble(i, n, 1, 0.9f)));
        Mix.Add(r, LoopParts.Shape(wind2, i => 0.12f * LoopParts.Wobble(i, n, 1, 0.9f, 0.5f)));
        var rng = new SoundRandom(144);
        for (int d = 0; d < 5; d++)
        {
            float hz = 900f + 700f * rng.NextFloat();
            var drip = new Tone { Hz = hz, EndHz = hz * 2.2f, Gate = 0.03f, Envelope = Adsr.Pluck(0.001f, 0.06f), Gain = 0.2f };
            // Each drip starts in the first 60% of its own 1.6 s slot, so starts are at least 0.64
            // s apart: drip 2 with a draw of 0.5 falls at 2.3 * 1.6 = 3.68 s.
            int at = (int)(n * (d + rng.NextFloat() * 0.6f) / 5);
            float pan = rng.NextFloat();
            // The two gains add up to 1: pan 0 is fully left, 1 fully right. Each call plays the
            // note afresh, so both sides get the same drip at different levels.
            drip.RenderInto(l, at, wrap: true, gainScale: 1 - pan);
            drip.RenderInto(r, at, wrap: true, gainScale: pan);
        }
        // Runs last so that the drips echo too, and over the loop's seam. The dry sound stays at
        // full level.
        new Reverb(0.92f, 0.3f).ProcessLoop(l, r, 0.6f);
        return (l, r);
    }

    // Eight seconds outside: a light breeze and a few birds.
    static (float[] L, float[] R) SurfaceLoop()
    {
        int n = LoopParts.Length(8f);
        // Separate seeds and slightly different bands give each side its own breeze, which makes
        // it sound wide.
        var l = LoopParts.Noise(n, 151, () => [new BandPass(600f, 0.8f), new LowPass(2000f)]);
        var r = LoopParts.Noise(n, 152, () => [new BandPass(650f, 0.8f), new LowPass(2000f)]);
        LoopParts.Shape(l, i => 0.5f * LoopParts.Wobble(i, n, 2, 0.7f));
        LoopParts.Shape(r, i => 0.5f * LoopParts.Wobble(i, n, 2, 0.7f, 0.4f));
        var rng = new SoundRandom(153);
        for (int b = 0; b < 6; b++)
        {
            int at = (int)(n * (b + rng.NextFloat() * 0.5f) / 6);
            // Kept within 0.2 to 0.8, so each bird is heard on both sides.
            float pan = 0.2f + 0.6f * rng.NextFloat();
            float hz = 2600f + 1200f * rng.NextFloat();
            // Gives 2 to 4 chirps, as Next(3) returns 0 to 2. They share the bird's start pitch
            // and place, and only the end pitch is drawn anew, 1.2 to 1.5 times higher.
            int chirps = 2 + rng.Next(3);
            for (int c = 0; c < chirps; c++)
            {
                var chirp = new Tone { Hz = hz, EndHz = hz * (1.2f + 0.3f * rng.NextFloat()), Gate = 0.05f, Envelope = new Adsr(0.008f, 0.03f, 0.5f, 0.03f), Gain = 0.1f, VibratoHz = 30f, VibratoDepth = 0.5f };
                int when = at + SfxParts.At(c * 0.09f);
                chirp.RenderInto(l, when, wrap: true, gainScale: 1 - pan);
                chirp.RenderInto(r, when, wrap: true, gainScale: pan);
            }
        }
        new Reverb(0.5f, 0.5f).ProcessLoop(l, r, 0.3f);
        return (l, r);
    }
}
