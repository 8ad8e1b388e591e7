namespace DeepDrill.Engine.Tests.runtime;

/// <summary>
/// A behaviour added while hidden or switched off waits for its Start; the frame loop only
/// looks at the waiting ones after something was added, switched on or shown. Every way of
/// becoming shown must still start it exactly once, in the next frame.
/// </summary>
public sealed class DeferredStartTests : EngineTest
{
    sealed class Starter : Behaviour
    {
        public int starts;
        protected internal override void Start() => starts++;
    }

    /// <summary>Adds a child behaviour to a started one in its Start, so the child waits for the next frame.</summary>
    sealed class Spawner : Behaviour
    {
        public Starter? spawned;
        protected internal override void Start() => spawned = new GameObject("Spawned").AddComponent<Starter>();
    }

    public static TheoryData<string> Ways => ["object shown", "parent shown", "switched on", "moved under a shown parent", "copy shown"];

    [Theory]
    [MemberData(nameof(Ways))]
    public void AWaitingBehaviourStartsOnceInTheFrameAfterItIsShown(string way)
    {
        var hiddenParent = new GameObject("HiddenParent");
        hiddenParent.SetActive(false);
        var go = new GameObject("Waiting");
        Starter starter;
        switch (way)
        {
            case "object shown":
                go.SetActive(false);
                starter = go.AddComponent<Starter>();
                break;
            case "parent shown":
            case "moved under a shown parent":
                go.Transform.SetParent(hiddenParent.Transform, false);
                starter = go.AddComponent<Starter>();
                break;
            case "switched on":
                starter = go.AddComponent<Starter>();
                starter.Enabled = false;
                break;
            default:
                var template = GameObject.CreateTemplate("Template");
                template.AddComponent<Starter>();
                template.SetActive(false);
                go = GameObject.Instantiate(template);
                starter = go.GetComponent<Starter>()!;
                break;
        }
        // Other work starts meanwhile, so the loop has just looked at the waiting list and found nothing.
        var busy = new GameObject("Busy").AddComponent<Starter>();
        Frames(3);
        Assert.Equal(1, busy.starts);
        Assert.Equal(0, starter.starts);

        switch (way)
        {
            case "object shown": go.SetActive(true); break;
            case "parent shown": hiddenParent.SetActive(true); break;
            case "switched on": starter.Enabled = true; break;
            case "moved under a shown parent": go.Transform.SetParent(null, false); break;
            default: go.SetActive(true); break;
        }
        Assert.Equal(0, starter.starts);
        Frames(1);
        Assert.Equal(1, starter.starts);
        Frames(3);
        Assert.Equal(1, starter.starts);
    }

    [Fact]
    public void OneAddedByAStartWaitsForTheNextFrame()
    {
        var spawner = new GameObject("Spawner").AddComponent<Spawner>();
        Frames(1);
        Assert.NotNull(spawner.spawned);
        Assert.Equal(0, spawner.spawned!.starts);
        Frames(1);
        Assert.Equal(1, spawner.spawned.starts);
    }
}
