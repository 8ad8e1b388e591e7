namespace DeepDrill.Game;

/// <summary>
/// The drill model: one look per part index on each of its three mounts, the hum and the
/// break sound, the sparks and dust, and the boost glow. The amp and screw mounts turn
/// faster while the boost runs.
/// </summary>
public sealed class DrillController : Behaviour
{
    /// <summary>The drill's running sound is the audio source whose clip name holds this; the other is the explosion.</summary>
    public const string DrillSoundName = "GroundDrill";

    public const string DrillObjectsName = "DrillObjects";

    public Transform? basePartsPos, ampPartsPos, screwPartsPos;
    public List<GameObject> baseParts = [], ampParts = [], screwParts = [];
    public AudioSource? drillSound, explotionSound;
    public List<ParticleEmitter> particles = [];
    public GameObject? boostEffect;

    /// <summary>Seconds per turn of the amp and the screw mounts, normal and boosted.</summary>
    public const float AmpTurn = 15f, AmpTurnBoost = 1f, ScrewTurn = 2f, ScrewTurnBoost = 0.5f;

    /// <summary>Takes the hum and the blast from the drill's sound channels (they may be added after this component).</summary>
    void FindSounds()
    {
        if (drillSound != null && explotionSound != null) return;
        foreach (var source in GameObject.GetComponentsInChildren<AudioSource>(includeInactive: true))
        {
            if (source == drillSound || source == explotionSound) continue;
            if (source.clip?.Name.Contains(DrillSoundName, StringComparison.Ordinal) == true) drillSound = source;
            else explotionSound = source;
            SoundManager.Instance.RegisterSceneSound(source, SceneSoundKind.Drill);
        }
    }

    protected override void Start() => FindSounds();

    protected override void Awake()
    {
        FindSounds();
        SetBoostEffect(false);
        if (particles.Count == 0 && Transform.Find(DrillObjectsName) is { } objects)
            particles = objects.GameObject.GetComponentsInChildren<ParticleEmitter>(includeInactive: true);
    }

    public void SetBoostEffect(bool isFlag)
    {
        boostEffect?.SetActive(isFlag);
        SetTurn(ampPartsPos, isFlag ? AmpTurnBoost : AmpTurn);
        SetTurn(screwPartsPos, isFlag ? ScrewTurnBoost : ScrewTurn);
    }

    /// <summary>A mount's turning clip lasts one second at speed 1, so the speed is turns per second.</summary>
    static void SetTurn(Transform? mount, float secondsPerTurn)
    {
        if (mount?.GameObject.GetComponent<AnimationPlayer>() is { } player) player.speed = 1f / secondsPerTurn;
    }

    public void SetStopDrill()
    {
        Transform.Find(DrillObjectsName)?.GameObject.GetComponent<AnimationPlayer>()?.Stop();
        if (screwPartsPos != null)
            foreach (var player in screwPartsPos.GameObject.GetComponentsInChildren<AnimationPlayer>(includeInactive: true)) player.Stop();
        foreach (var screw in screwParts) screw.Transform.Find("Effect")?.GameObject.SetActive(false);
        drillSound?.Stop();
        explotionSound?.Stop();
        foreach (var p in particles) p.GameObject.SetActive(false);
    }

    public void SetRunDrill(bool isRunParticle)
    {
        foreach (var player in GameObject.GetComponentsInChildren<AnimationPlayer>(includeInactive: true))
        {
            var clip = player.playOnEnable;
            if (clip != null && !player.IsPlayingClip(clip)) player.Play(clip);
        }
        FindSounds();
        drillSound?.Play();
        explotionSound?.Play();
        if (!isRunParticle) return;
        foreach (var p in particles) p.GameObject.SetActive(true);
        foreach (var screw in screwParts) screw.Transform.Find("Effect")?.GameObject.SetActive(true);
    }

    /// <summary>Shows, per part type, only the look of the equipped part.</summary>
    public void SetDrillObject()
    {
        var user = Common.mainUserInfo;
        Show(baseParts, user.GetEquipDrillParts(DrillPartsType.Base));
        Show(ampParts, user.GetEquipDrillParts(DrillPartsType.Amp));
        Show(screwParts, user.GetEquipDrillParts(DrillPartsType.Screw));
    }

    static void Show(List<GameObject> looks, int index)
    {
        for (int i = 0; i < looks.Count; i++) looks[i].SetActive(false);
        if (index >= 0 && index < looks.Count) looks[index].SetActive(true);
    }

    public void PlayExplotionSound() => explotionSound?.Play();
}
