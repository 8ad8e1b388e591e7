namespace DeepDrill.Game;

/// <summary>Clicks, taps and the whooshes of menus and dialogs: short and soft.</summary>
internal static class UiSounds
{
    public static IEnumerable<SoundRecipe> All()
    {
        yield return SoundRecipe.Effect("sys_button", () => Click(1250f, 820f, 11), 0.5f);
        yield return SoundRecipe.Effect("sys_back_button", () => Click(880f, 520f, 12), 0.5f);
        yield return SoundRecipe.Effect("sys_tab_miss", Miss, 0.45f);
        yield return SoundRecipe.Effect("std_tab_0", () => PickHit(1560f, 21), 0.55f);
        yield return SoundRecipe.Effect("std_tab_1", () => PickHit(1870f, 22), 0.55f);
        yield return SoundRecipe.Effect("std_open_menu", () => Whoosh(0.26f, 380f, 2200f, 31, 74), 0.55f);
        yield return SoundRecipe.Effect("std_open_dialog", () => Whoosh(0.22f, 500f, 1800f, 32, 79), 0.5f);
        yield return SoundRecipe.Effect("std_news_button", () => Slide(true, 41), 0.45f);
        yield return SoundRecipe.Effect("std_news_button_close", () => Slide(false, 42), 0.45f);
    }

    // A rounded pop with a tiny tick in front: felt more than heard.
    static float[] Click(float fromHz, float toHz, ulong seed)
    {
        var buf = SfxParts.Silence(0.09f);
        Mix.Add(buf, SfxParts.Tick(3200f, 0.012f, seed, 0.25f));
        Mix.Add(buf, SfxParts.Blip(Wave.Sine, fromHz, toHz, 0.05f, 0.6f));
        Mix.Add(buf, SfxParts.Blip(Wave.Triangle, fromHz * 2, toHz * 2, 0.03f, 0.08f));
        return buf;
    }

    // A tap that found nothing: a dull, falling double knock.
    static float[] Miss()
    {
        var buf = SfxParts.Silence(0.25f);
        Mix.Add(buf, SfxParts.Blip(Wave.Triangle, 330f, 260f, 0.07f, 0.5f));
        Mix.Add(buf, SfxParts.Blip(Wave.Triangle, 250f, 190f, 0.1f, 0.45f), SfxParts.At(0.09f));
        return SfxParts.Soften(buf, 2500f);
    }

    // A pick striking rock: a gritty crack, a short stony ring and a low knock.
    static float[] PickHit(float ringHz, ulong seed)
    {
        var buf = SfxParts.Silence(0.22f);
        Mix.Add(buf, SfxParts.Swish(0.05f, 2600f, 1400f, 1.2f, Adsr.Pluck(0.0008f, 0.045f), seed, 0.9f));
        Mix.Add(buf, SfxParts.Bell(ringHz, 0.12f, 0.25f, 0.3f));
        Mix.Add(buf, SfxParts.Thud(190f, 90f, 0.08f, 0.5f));
        return buf;
    }

    // Air moving past as a panel slides in, topped by a soft confirming note.
    static float[] Whoosh(float seconds, float fromHz, float toHz, ulong seed, float noteMidi)
    {
        var buf = SfxParts.Swish(seconds, fromHz, toHz, 1.4f, new Adsr(seconds * 0.45f, seconds * 0.3f, 0.3f, seconds * 0.25f), seed);
        Mix.Add(buf, SfxParts.Bell(Oscillator.NoteHz(noteMidi), 0.18f, 0.12f, 0.2f), SfxParts.At(seconds * 0.55f));
        return buf;
    }

    // The news banner sliding out (rising) or back (falling).
    static float[] Slide(bool outward, ulong seed)
    {
        float lo = 600f, hi = 2400f;
        var buf = SfxParts.Swish(0.2f, outward ? lo : hi, outward ? hi : lo, 1.8f, new Adsr(0.06f, 0.08f, 0.4f, 0.06f), seed);
        Mix.Add(buf, SfxParts.Blip(Wave.Sine, outward ? 700f : 1100f, outward ? 1100f : 700f, 0.08f, 0.2f), SfxParts.At(0.08f));
        return buf;
    }
}
