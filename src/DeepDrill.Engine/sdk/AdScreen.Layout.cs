/*
 * Builds the ad layer's objects, fits them to the screen and draws each frame of the full-screen
 * ad. Live calls Build once, right after adding the component, and then switches the layer off
 * until a banner or an ad needs it. Layout runs whenever the layer is shown and again in every
 * LateUpdate, so a changed screen shape is followed. Animate runs on opening and in each Update
 * while an ad shows; it only reads elapsed, seconds and rewarded, which the opening and updating
 * code sets.
 */
using System.Globalization;
using System.Numerics;

namespace DeepDrill.Engine;

// The pieces of the ad layer and how they move.
public sealed partial class AdScreen
{
    /// <summary>
    /// Also spaces the chips in time: each is 1/7 of a cycle ahead of the one before, so another
    /// count still spreads them evenly.
    /// </summary>
    const int ChipCount = 7;
    static readonly Color Gold = Color.FromRgb(0xffc83a);
    static readonly Color Cyan = Color.FromRgb(0x00dfff);
    static readonly Color Navy = Color.FromRgb(0x061022);

    /// <summary>
    /// These stay null until Build has run, so nothing may call Layout or Animate before it.
    /// </summary>
    UIRoot root = null!;
    UITexture veil = null!, backdrop = null!, drillPic = null!, progressTrack = null!, progressFill = null!, pill = null!;
    readonly UITexture[] chips = new UITexture[ChipCount];
    UILabel title = null!, tagline = null!, countdown = null!, sponsor = null!;
    GameObject closeButton = null!, bannerStrip = null!;

    /// <summary>
    /// Turns a tap on its own object into a call; with no action set the tap does nothing.
    /// </summary>
    sealed class ClickRelay : Behaviour, IUIClickHandler
    {
        public Action? action;
        public void OnClick() => action?.Invoke();
    }

    void Build(UIRoot uiRoot)
    {
        root = uiRoot;
        bannerGroup = UIRoot.AddChild(root.Transform, BannerName);
        bannerGroup.AddComponent<UIPanel>().depth = 1;
        bannerStrip = UIRoot.AddChild(bannerGroup.Transform, "Strip");
        // Pivoted at its top, the strip hangs down from its object, so Layout only has to put that
        // object on the screen's top edge. The children sit at negative y for the same reason: -56
        // is half of the 112 height.
        var strip = Picture(bannerStrip, AdArt.Banner, 720, BannerHeight, 0);
        strip.pivot = UIPivot.Top;
        bannerStrip.AddComponent<UIBoxCollider>();
        // The banner is looked up at the tap, not now, so one strip serves whichever banner is
        // shown at the time.
        bannerStrip.AddComponent<ClickRelay>().action = () => shownBanner?.Tapped();
        var icon = Picture(UIRoot.AddChild(bannerStrip.Transform, "Icon", new Vector2(-318, -56)), AdArt.Drill, 52, 84, 1);
        icon.pivot = UIPivot.Center;
        Text(bannerStrip.Transform, "Title", new Vector2(-276, -36), "DeepDrill Deluxe", 30, Gold, UIPivot.Left, 1);
        Text(bannerStrip.Transform, "Line", new Vector2(-276, -76), "Dig deeper, twice as fast!", 22, Color.White, UIPivot.Left, 1);
        Text(bannerStrip.Transform, "Get", new Vector2(274, -56), "GET", 26, Color.White, UIPivot.Center, 2);
        bannerGroup.SetActive(false);

        videoGroup = UIRoot.AddChild(root.Transform, VideoName);
        videoGroup.AddComponent<UIPanel>().depth = 10;
        var veilGo = UIRoot.AddChild(videoGroup.Transform, "Veil");
        veil = Picture(veilGo, AdArt.White, 720, 1280, 0);
        veil.color = Navy;
        veilGo.AddComponent<UIBoxCollider>(); // taps stop here, never reach the game below
        backdrop = Picture(UIRoot.AddChild(videoGroup.Transform, "Backdrop"), AdArt.Backdrop, 720, 1280, 1);
        for (int i = 0; i < ChipCount; i++)
            chips[i] = Picture(UIRoot.AddChild(videoGroup.Transform, "Chip" + i), AdArt.Chip, 28, 28, 2);
        drillPic = Picture(UIRoot.AddChild(videoGroup.Transform, "Drill"), AdArt.Drill, 160, 260, 3);
        // The label hangs under an empty holder: Layout moves the holder and Animate scales it,
        // while the label keeps its own place at zero.
        var titleGo = UIRoot.AddChild(videoGroup.Transform, "Title");
        title = Text(videoGroup.Transform, "TitleText", default, "DeepDrill Deluxe", 68, Gold, UIPivot.Center, 5);
        title.Transform.SetParent(titleGo.Transform, false);
        tagline = Text(videoGroup.Transform, "Tagline", default, "Dig twice as deep, twice as fast.", 32, Color.White, UIPivot.Center, 5);
        sponsor = Text(videoGroup.Transform, "Sponsor", default, "AD", 22, Gold, UIPivot.Center, 6);
        pill = Picture(UIRoot.AddChild(videoGroup.Transform, "CountdownPill"), AdArt.Pill, 280, 64, 5);
        // A child of the pill, so it moves along when Layout places the pill.
        countdown = Text(pill.Transform, "Countdown", default, "", 28, Color.White, UIPivot.Center, 6);
        progressTrack = Picture(UIRoot.AddChild(videoGroup.Transform, "ProgressTrack"), AdArt.White, 600, 10, 5);
        progressTrack.color = new Color(1, 1, 1, 0.22f);
        progressTrack.pivot = UIPivot.Left;
        progressFill = Picture(UIRoot.AddChild(videoGroup.Transform, "ProgressFill"), AdArt.White, 0, 10, 6);
        progressFill.color = Cyan;
        progressFill.pivot = UIPivot.Left;
        closeButton = UIRoot.AddChild(videoGroup.Transform, CloseButtonName);
        Picture(closeButton, AdArt.Close, 88, 88, 8);
        closeButton.AddComponent<UIBoxCollider>();
        // The button works from the first frame; Close itself compares elapsed with seconds and
        // reports an early close as not completed.
        closeButton.AddComponent<UIButton>().onClick.Add(Close);
        var play = UIRoot.AddChild(videoGroup.Transform, "PlayNow");
        Picture(play, AdArt.Button, 300, 80, 5).color = Cyan;
        Text(play.Transform, "Label", default, "PLAY NOW", 34, Navy, UIPivot.Center, 6);
        play.AddComponent<UIBoxCollider>();
        play.AddComponent<ClickRelay>().action = LeaveApp;
        videoGroup.SetActive(false);
    }

    static UITexture Picture(GameObject go, Texture2D tex, float w, float h, int depth)
    {
        var t = go.AddComponent<UITexture>();
        t.mainTexture = tex;
        t.width = w;
        t.height = h;
        t.depth = depth;
        return t;
    }

    static UILabel Text(Transform parent, string name, Vector2 at, string text, float size, Color color, UIPivot pivot, int depth)
    {
        var l = UIRoot.AddChild(parent, name, at).AddComponent<UILabel>();
        l.text = text;
        l.fontSize = size;
        l.bold = true;
        l.color = color;
        l.pivot = pivot;
        l.depth = depth;
        l.effectStyle = UILabelEffect.Outline;
        l.effectColor = new Color(0.02f, 0.05f, 0.12f, 1f);
        l.effectDistance = 2.5f;
        return l;
    }

    /// <summary>Places the pieces against the edges of whatever screen shape the layer has.</summary>
    void Layout()
    {
        var r = root.VisibleRect;
        bannerStrip.Transform.LocalPosition = new Vector3(0, r.YMax, 0);
        veil.width = r.width + 2;
        veil.height = r.height + 2;
        // The backdrop covers the screen whatever its shape, keeping its proportions.
        float cover = MathF.Max(r.width / 720f, r.height / 1280f);
        // A 960 x 1280 area gives ratios 1.33 and 1; the larger wins, so the backdrop becomes 960
        // x 1707 and its surplus height falls outside the screen.
        backdrop.width = 720 * cover;
        backdrop.height = 1280 * cover;
        closeButton.Transform.LocalPosition = new Vector3(r.XMax - 70, r.YMax - 70, 0);
        pill.Transform.LocalPosition = new Vector3(r.x + 170, r.YMax - 70, 0);
        sponsor.Transform.LocalPosition = new Vector3(r.x + 350, r.YMax - 70, 0);
        // Found by name, here and in Animate, so the names must match those given in Build.
        videoGroup.Transform.Find("Title")!.LocalPosition = new Vector3(0, r.YMax - 230, 0);
        tagline.Transform.LocalPosition = new Vector3(0, r.YMax - 300, 0);
        videoGroup.Transform.Find("PlayNow")!.LocalPosition = new Vector3(0, r.y + 150, 0);
        // Half of the 600 width to the left, which centres a bar pivoted at its left end; the fill
        // starts at the same point and grows rightwards.
        progressTrack.Transform.LocalPosition = new Vector3(-300, r.y + 60, 0);
        progressFill.Transform.LocalPosition = progressTrack.Transform.LocalPosition;
    }

    /// <summary>The little film: the drill bores down the shaft, shaking, throwing chips; the title breathes.</summary>
    void Animate()
    {
        // Update caps elapsed at seconds, so the picture stands still once the ad has run out.
        float t = elapsed;
        // An ad of zero length counts as finished, which also avoids dividing by zero.
        float run = seconds > 0 ? Mathf.Clamp01(t / seconds) : 1;
        float shake = MathF.Sin(t * 47f) * 3f;
        // Sinks from 120 at the start to -310 at the end.
        float drillY = 120 - run * 430;
        drillPic.Transform.LocalPosition = new Vector3(shake, drillY, 0);
        drillPic.Transform.LocalRotation = MathF.Sin(t * 31f) * 1.2f;
        for (int i = 0; i < ChipCount; i++)
        {
            // Each chip leaves the bit's tip on its own arc, then fades; they take turns.
            float age = (t * 1.4f + i / (float)ChipCount) % 1f;
            // Even chips fly right, odd ones left, with a fixed spread instead of a random one:
            // chip 3 gets 111 % 10 = 1, so -0.64.
            float dir = (i % 2 == 0 ? 1 : -1) * (0.6f + 0.4f * ((i * 37) % 10) / 10f);
            var tip = new Vector2(0, drillY - 125);
            // The height peaks about 25 units above the tip at age 0.31 and ends 100 below it.
            chips[i].Transform.LocalPosition = new Vector3(tip.X + dir * 150 * age, tip.Y + 160 * age - 260 * age * age, 0);
            chips[i].Transform.LocalRotation = age * 340f * dir;
            chips[i].color = new Color(1, 1, 1, 1 - age);
        }
        float pulse = 1 + 0.04f * MathF.Sin(t * 3.2f);
        videoGroup.Transform.Find("Title")!.LocalScale = new Vector3(pulse, pulse, 1);
        // Rounds up, so 2.8 seconds left reads 3. The small subtraction keeps float residue such
        // as 2.00001 from also showing 3.
        int left = (int)MathF.Ceiling(MathF.Max(0, seconds - t) - 1e-4f);
        countdown.text = rewarded
            ? left > 0 ? "Reward in " + left.ToString(CultureInfo.InvariantCulture) : "Reward earned!"
            : left > 0 ? "Ad ends in " + left.ToString(CultureInfo.InvariantCulture) : "Ad finished";
        countdown.color = left > 0 ? Color.White : Gold;
        progressFill.width = 600 * run;
    }
}
