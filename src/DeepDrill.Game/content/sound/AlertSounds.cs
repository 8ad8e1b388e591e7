/*
 * Lists the recipes for two alerts and four mini-game sounds, each a name, a function that renders
 * the samples and a closing number. Most renderers start from a silent buffer of fixed length and
 * mix short tones into it at offsets in seconds. Where a sound is softened, the order counts: what
 * is mixed in afterwards keeps its full brightness.
 */
namespace DeepDrill.Game;

/// <summary>Alerts that call for attention without startling, and the mini game's blips.</summary>
internal static class AlertSounds
{
    public static IEnumerable<SoundRecipe> All()
    {
        yield return SoundRecipe.Effect("std_news_alarm", NewsAlarm, 0.6f);
        yield return SoundRecipe.Effect("std_alarm_appear", AlarmAppear, 0.55f);
        yield return SoundRecipe.Effect("Minigame_Start", MinigameStart, 0.6f);
        yield return SoundRecipe.Effect("Minigame_Jump", () => SfxParts.Soften(SfxParts.Blip(Wave.Square, 280f, 860f, 0.13f, 0.3f, 0.25f), 5000f), 0.45f);
        yield return SoundRecipe.Effect("Minigame_GetDia", MinigameGetDia, 0.55f);
        yield return SoundRecipe.Effect("Minigame_Die", MinigameDie, 0.6f);
    }

    // Ding-dong, twice, like a friendly doorbell.
    static float[] NewsAlarm()
    {
        var buf = SfxParts.Silence(1.3f);
        float[] notes = [81, 76, 81, 76];
        // The extra 0.1 from the third note on parts the two ding-dongs: the notes start at 0,
        // 0.2, 0.5 and 0.7 seconds.
        for (int i = 0; i < notes.Length; i++)
            Mix.Add(buf, SfxParts.Bell(Oscillator.NoteHz(notes[i]), 0.45f, 0.4f, 0.35f), SfxParts.At(i * 0.2f + (i >= 2 ? 0.1f : 0f)));
        return buf;
    }

    // Something popped up: a bubble pop and a rising ping.
    static float[] AlarmAppear()
    {
        var buf = SfxParts.Silence(0.5f);
        Mix.Add(buf, SfxParts.Blip(Wave.Sine, 300f, 900f, 0.06f, 0.4f));
        Mix.Add(buf, SfxParts.Bell(Oscillator.NoteHz(88), 0.3f, 0.3f, 0.3f), SfxParts.At(0.05f));
        Mix.Add(buf, SfxParts.Bell(Oscillator.NoteHz(93), 0.3f, 0.25f, 0.3f), SfxParts.At(0.12f));
        return buf;
    }

    // Ready, set, go: two short beeps and a longer, higher one.
    static float[] MinigameStart()
    {
        // The last beep ends at 0.36 + 0.3 = 0.66 seconds, inside the buffer.
        var buf = SfxParts.Silence(0.95f);
        (float hz, float at, float len)[] beeps = [(523f, 0f, 0.09f), (659f, 0.18f, 0.09f), (1047f, 0.36f, 0.3f)];
        foreach (var (hz, at, len) in beeps)
            Mix.Add(buf, SfxParts.Blip(Wave.Square, hz, hz, len, 0.25f, 0.3f), SfxParts.At(at));
        return SfxParts.Soften(buf, 4500f);
    }

    static float[] MinigameGetDia()
    {
        var buf = SfxParts.Silence(0.45f);
        Mix.Add(buf, SfxParts.Blip(Wave.Square, 1976f, 1976f, 0.05f, 0.18f, 0.25f));
        Mix.Add(buf, SfxParts.Blip(Wave.Square, 2637f, 2637f, 0.12f, 0.18f, 0.25f), SfxParts.At(0.05f));
        // Works on the buffer in place, since the result is not used. The bell comes after it and
        // stays unsoftened.
        SfxParts.Soften(buf, 6000f);
        Mix.Add(buf, SfxParts.Bell(2637f, 0.25f, 0.2f, 0.2f), SfxParts.At(0.05f));
        return buf;
    }

    // The runner trips: a sad falling slide and a soft bump.
    static float[] MinigameDie()
    {
        var buf = SfxParts.Silence(0.9f);
        var fall = new Tone { Wave = Wave.Square, Hz = 660f, EndHz = 130f, Gate = 0.6f, Duty = 0.4f, VibratoHz = 11f, VibratoDepth = 0.4f, Envelope = new Adsr(0.005f, 0.2f, 0.6f, 0.15f), Gain = 0.25f };
        fall.RenderInto(buf, 0);
        SfxParts.Soften(buf, 2500f);
        // Lands at 0.62, just after the slide's gate of 0.6, and is mixed in after the softening.
        Mix.Add(buf, SfxParts.Thud(140f, 50f, 0.2f, 0.6f), SfxParts.At(0.62f));
        return buf;
    }
}
