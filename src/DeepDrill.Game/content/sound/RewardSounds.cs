/*
 * Synthesises the coin, chime and reward one-shots from the building blocks in SfxParts. All hands
 * out recipes, and a sound is computed only when its recipe's Make runs, after which
 * SoundRecipe.Effect passes the samples to Mix.FinishEffect with the chosen peak. The builders mix
 * layers into a buffer of fixed length, at offsets in seconds that SfxParts.At turns into samples.
 * No state is kept between calls and the random parts use fixed seeds, so a sound comes out the
 * same on each render.
 */
namespace DeepDrill.Game;

/// <summary>Coins, chimes and the small celebrations of buying, upgrading and collecting.</summary>
internal static class RewardSounds
{
    /// <summary>The single coin the flying-coin burst repeats.</summary>
    public const string Coin = "std_coin";

    /// <summary>
    /// Iterating only creates the recipes; the sample functions run later, once per Make call.
    /// Where the peak is left out, Effect uses 0.7.
    /// </summary>
    public static IEnumerable<SoundRecipe> All()
    {
        yield return SoundRecipe.Effect("std_sellStone", () => CoinRattle(9, 0.38f, 51));
        yield return SoundRecipe.Effect(Coin, () => CoinRattle(1, 0.02f, 52), 0.5f);
        // Rising major arpeggios: an upgrade a plain triad, a purchase one more step up.
        yield return SoundRecipe.Effect("std_upgrade_button", () => SfxParts.Arpeggio([79, 83, 86], 0.06f, 0.35f));
        yield return SoundRecipe.Effect("std_buyUnitDrill", BuyChime);
        yield return SoundRecipe.Effect("std_getMissionReward", MissionReward);
        yield return SoundRecipe.Effect("std_missionCompleteAlert", CompleteFanfare, 0.65f);
        yield return SoundRecipe.Effect("std_floorevent_success", FloorEventSuccess);
        yield return SoundRecipe.Effect("std_treasurebox_open", ChestOpen);
        yield return SoundRecipe.Effect("std_parts_equip", PartsEquip, 0.65f);
        yield return SoundRecipe.Effect("ExchangeStone", ExchangeStone, 0.6f);
        yield return SoundRecipe.Effect("GetFish", FishSplash, 0.65f);
    }

    // Coins landing on each other: bright inharmonic pings at uneven moments.
    static float[] CoinRattle(int coins, float spread, ulong seed)
    {
        // Draws are taken in a fixed order per coin (moment, pitch, gain, decay), so adding or
        // moving one changes the coins after it. A lone coin skips the first draw.
        var rng = new SoundRandom(seed);
        // The last coin starts before the spread runs out and its bell lasts at most 0.24 * 1.2 +
        // 0.01 = 0.298 s, so the extra 0.35 s holds the ring.
        var buf = SfxParts.Silence(spread + 0.35f);
        for (int i = 0; i < coins; i++)
        {
            // Each coin lands in the first 80% of its own slot, which keeps them in order: with 9
            // coins over 0.38 s a slot is 0.042 s, and coin 4 lands between 0.169 and 0.203 s.
            float at = coins == 1 ? 0 : spread * i / coins + rng.NextFloat() * spread / coins * 0.8f;
            float hz = 2100f + 900f * rng.NextFloat();
            float gain = 0.35f + 0.2f * rng.NextFloat();
            Mix.Add(buf, SfxParts.Bell(hz, 0.16f + 0.08f * rng.NextFloat(), gain, 0.8f), SfxParts.At(at));
            Mix.Add(buf, SfxParts.Bell(hz * 1.47f, 0.08f, gain * 0.4f, 0.5f), SfxParts.At(at + 0.003f));
            Mix.Add(buf, SfxParts.Tick(6000f, 0.006f, seed + (ulong)i, 0.2f), SfxParts.At(at));
        }
        return SfxParts.Soften(buf, 9000f);
    }

    static float[] BuyChime()
    {
        var buf = CoinRattle(3, 0.1f, 53);
        // Scaled before mixing, so only the coins drop to 60% and the chime keeps its level.
        Mix.Scale(buf, 0.6f);
        var chime = SfxParts.Arpeggio([72, 76, 79, 84], 0.07f, 0.4f);
        var all = SfxParts.Silence(0.8f);
        Mix.Add(all, buf);
        // The last note starts at 0.04 + 0.21 s and rings for 0.49 s, ending at 0.74 s. A longer
        // decay or wider step needs more than the 0.8 s buffer.
        Mix.Add(all, chime, SfxParts.At(0.04f));
        return all;
    }

    static float[] MissionReward()
    {
        var buf = SfxParts.Arpeggio([84, 88, 91, 96], 0.055f, 0.45f, 0.35f, 0.5f);
        var all = SfxParts.Silence(1f);
        Mix.Add(all, buf);
        Mix.Add(all, SfxParts.Sparkle(0.4f, 10, 61), SfxParts.At(0.18f));
        return all;
    }

    // A short brass-like call: a soft square through a low pass, three notes.
    static float[] CompleteFanfare()
    {
        var buf = SfxParts.Silence(0.85f);
        (float midi, float at, float gate)[] notes = [(72, 0f, 0.09f), (76, 0.11f, 0.09f), (79, 0.22f, 0.35f)];
        foreach (var (midi, at, gate) in notes)
        {
            // Vibrato eases in over 0.25 s, so the two 0.09 s notes reach only about a third of
            // its depth while held; the long last note gets all of it.
            var tone = new Tone
            {
                Wave = Wave.Square,
                Hz = Oscillator.NoteHz(midi),
                Gate = gate,
                Duty = 0.35f,
                DetuneCents = 6,
                VibratoHz = 5.5f,
                VibratoDepth = 0.12f,
                Envelope = new Adsr(0.01f, 0.08f, 0.7f, 0.12f),
                Gain = 0.3f,
            };
            tone.RenderInto(buf, SfxParts.At(at));
        }
        // The return value is dropped, so this relies on filtering in place. It runs before the
        // bell is added, which keeps the bell's top.
        SfxParts.Soften(buf, 2600f);
        // Note 91 is an octave above the last note, 79, and starts together with it.
        Mix.Add(buf, SfxParts.Bell(Oscillator.NoteHz(91), 0.4f, 0.15f, 0.3f), SfxParts.At(0.22f));
        return buf;
    }

    static float[] FloorEventSuccess()
    {
        var buf = SfxParts.Silence(1.3f);
        Mix.Add(buf, SfxParts.Arpeggio([67, 72, 76, 79, 84], 0.08f, 0.5f, 0.35f, 0.4f));
        // A step of 0 starts the three notes together, as a chord. It enters 0.1 s after the run's
        // last note (4 * 0.08 = 0.32 s) and rings until 0.42 + 0.85 = 1.27 s.
        Mix.Add(buf, SfxParts.Arpeggio([76, 79, 84], 0f, 0.7f, 0.2f, 0.3f), SfxParts.At(0.42f));
        Mix.Add(buf, SfxParts.Sparkle(0.5f, 12, 62), SfxParts.At(0.4f));
        return buf;
    }

    // A lid creaks up, knocks open, and the treasure glitters.
    static float[] ChestOpen()
    {
        var buf = SfxParts.Silence(1.5f);
        var creak = new Tone
        {
            Wave = Wave.Saw,
            Hz = 140f,
            EndHz = 210f,
            Gate = 0.3f,
            VibratoHz = 23f,
            VibratoDepth = 0.8f,
            Envelope = new Adsr(0.05f, 0.1f, 0.6f, 0.08f),
            Gain = 0.25f,
        }.Render();
        Mix.Add(buf, new BandPass(900f, 2.5f).Run(creak));
        // Thud and tick share one moment, just after the creak's 0.3 s gate, so they are heard as
        // a single knock.
        Mix.Add(buf, SfxParts.Thud(150f, 70f, 0.18f, 0.7f), SfxParts.At(0.34f));
        Mix.Add(buf, SfxParts.Tick(1800f, 0.03f, 71, 0.4f), SfxParts.At(0.34f));
        Mix.Add(buf, SfxParts.Arpeggio([79, 83, 86, 91], 0.05f, 0.5f, 0.3f, 0.5f), SfxParts.At(0.42f));
        Mix.Add(buf, SfxParts.Sparkle(0.6f, 14, 72), SfxParts.At(0.5f));
        return buf;
    }

    // A heavy part clicking into its mount: a metal clank over a low clunk.
    static float[] PartsEquip()
    {
        var buf = SfxParts.Silence(0.45f);
        Mix.Add(buf, SfxParts.Thud(120f, 55f, 0.2f, 0.8f));
        Mix.Add(buf, SfxParts.Swish(0.06f, 3000f, 2000f, 1.5f, Adsr.Pluck(0.001f, 0.05f), 81, 0.7f));
        Mix.Add(buf, SfxParts.Bell(610f, 0.22f, 0.18f, 0.9f), SfxParts.At(0.005f));
        Mix.Add(buf, SfxParts.Tick(2500f, 0.02f, 82, 0.4f), SfxParts.At(0.09f));
        Mix.Add(buf, SfxParts.Bell(900f, 0.12f, 0.1f, 0.9f), SfxParts.At(0.09f));
        return buf;
    }

    // Stones turning into others: a rising magic swirl and a shimmer at the top.
    static float[] ExchangeStone()
    {
        var buf = SfxParts.Silence(1.1f);
        // The gate is 0.5 - 0.1 = 0.4 s, exactly attack plus decay, so the swirl swells for half
        // its length and then falls away.
        Mix.Add(buf, SfxParts.Swish(0.5f, 300f, 3500f, 3f, new Adsr(0.25f, 0.15f, 0.5f, 0.1f), 91, 0.6f));
        // Two octaves in 0.45 s, even in pitch, so it passes 660 Hz halfway; the bells and
        // sparkles start as the sweep arrives.
        var rise = new Tone { Wave = Wave.Triangle, Hz = 330f, EndHz = 1320f, Gate = 0.45f, Envelope = new Adsr(0.1f, 0.2f, 0.5f, 0.08f), Gain = 0.2f, VibratoHz = 9f, VibratoDepth = 0.3f };
        rise.RenderInto(buf, 0);
        Mix.Add(buf, SfxParts.Arpeggio([84, 91, 96], 0.04f, 0.4f, 0.25f, 0.5f), SfxParts.At(0.45f));
        Mix.Add(buf, SfxParts.Sparkle(0.4f, 10, 92), SfxParts.At(0.45f));
        return buf;
    }

    // A fish pulled out of water: a splash, falling droplets and a happy bloop.
    static float[] FishSplash()
    {
        var buf = SfxParts.Silence(1f);
        Mix.Add(buf, SfxParts.Swish(0.35f, 2500f, 500f, 0.9f, new Adsr(0.004f, 0.12f, 0.3f, 0.2f), 101, 0.9f));
        Mix.Add(buf, SfxParts.Thud(220f, 90f, 0.12f, 0.35f));
        var rng = new SoundRandom(102);
        for (int i = 0; i < 7; i++)
        {
            float hz = 700f + 900f * rng.NextFloat();
            var drop = SfxParts.Blip(Wave.Sine, hz, hz * 1.9f, 0.035f, 0.18f);
            // Drops start anywhere from 0.12 to 0.62 s with no slots, unlike the coins, so they
            // may overlap or leave gaps.
            Mix.Add(buf, drop, SfxParts.At(0.12f + 0.5f * rng.NextFloat()));
        }
        Mix.Add(buf, SfxParts.Blip(Wave.Sine, 400f, 820f, 0.12f, 0.3f), SfxParts.At(0.55f));
        return buf;
    }
}
