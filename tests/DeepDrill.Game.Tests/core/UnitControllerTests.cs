/*
 * Covers how a worker picks its pose and which stones its balloon shows. Two tests call the static
 * choices directly; the third drives a real worker model through animation end events while the
 * storage in the shared game controller is full.
 */
namespace DeepDrill.Game.Tests.core;

public sealed class UnitControllerTests : WorldTest
{
    /// <summary>
    /// A full storage decides the pose whatever the roll; otherwise a low roll gives Idle_0 and a
    /// high one Idle_1.
    /// </summary>
    [Theory]
    [InlineData(true, 0.1f, "Wait")]
    [InlineData(true, 0.9f, "Wait")]
    [InlineData(false, 0.1f, "Idle_0")]
    [InlineData(false, 0.9f, "Idle_1")]
    public void The_pose_after_an_idle_follows_the_storage(bool full, float roll, string clip) =>
        Assert.Equal(clip, UnitController.ChooseIdleClip(full, roll));

    /// <summary>
    /// The result is the last index before the first zero yield: 1, 1, 0, 1 gives 1, and the later
    /// 1 is ignored. A leading zero means no run, so the previous value 5 is kept.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1f, 1f, 0f, 1f }, 5, 1)]
    [InlineData(new[] { 1f, 1f, 1f }, 5, 2)]
    [InlineData(new[] { 0f, 1f, 1f }, 5, 5)]
    [InlineData(new[] { 2f }, 5, 0)]
    public void The_balloon_stones_are_the_leading_run_of_yields(float[] yields, int before, int end) =>
        Assert.Equal(end, UnitController.LeadingStoneRun(yields, before));

    [Fact]
    public void A_full_storage_sends_the_worker_to_wait_and_the_cave_opening_to_cheer()
    {
        var parent = new GameObject("Anchor");
        var unit = GameObject.Instantiate(Resources.Load<GameObject>(Common.WorkerModelPath(1))!, parent.Transform).GetComponent<UnitController>()!;
        unit.InitData(db.unitDatabase[1]);
        Assert.True(unit.unitAnimator!.IsPlayingClip("Idle_0") || unit.unitAnimator.IsPlayingClip("Idle_1"));

        igm.maxStorageCount = 100;
        // A count equal to the maximum already counts as full.
        igm.totalStoneCount = 100;
        unit.OnEndAnimation("Ceremony");
        // The end of a ceremony clip does not choose a new pose; the idle event after it does.
        Assert.False(unit.unitAnimator.IsPlayingClip("Wait"));
        unit.OnEndAnimation("Idle");
        Assert.True(unit.unitAnimator.IsPlayingClip("Wait"));

        unit.OnCreateCeremony();
        Assert.True(unit.unitAnimator.IsPlayingClip("Ceremony_0"));
        Frames(120);
        // The cheer ends in an idle event, and the storage is still full.
        Assert.True(unit.unitAnimator.IsPlayingClip("Wait"));
    }
}
