/*
 * Checks how a stone mount wears down under taps, what it pays and how it looks at each stage.
 * NewMount fills the chest tables, creates a view and starts a mount on it; the tests then tap
 * through OnJackingStoneMount and read the results from stoneMountData, the player's stoneCounts
 * and the active objects. currentDamage holds what is left of the mount, so it falls from 100
 * towards zero.
 */
using System.Numerics;

namespace DeepDrill.Game.Tests.core;

public sealed class StoneMountControllerTests : WorldTest
{
    /// <summary>
    /// The reward table gets a single row, which fixes the stone a hit can pay. WorldTest clears
    /// both tables on dispose, so rows do not pile up between tests.
    /// </summary>
    StoneMountController NewMount(float missPer, int rewardStone, float damage)
    {
        db.chestStoneMountDatabase.Add(new ChestStoneMountData { stoneType = StoneType.Normal, mountMinRandCount = 2, mountMaxRandCount = 3 });
        db.chestStoneRewardDatabase_Normal.Add(new ChestStoneRewardData { stoneIndex = rewardStone, mountMinCount = 3 });
        Common.mainUserInfo.currentFloor = 1;
        var view = NewView();
        var mount = view.Mount(0)!;
        mount.CreateStoneMount(new StoneMountData { stoneType = StoneType.Normal, missPer = missPer, currentDamage = damage });
        return mount;
    }

    /// <summary>
    /// A miss chance of 100 makes the tap miss and -1 makes it hit. A miss takes 5 and pays
    /// nothing; a hit with stone 0 takes nothing, and with stone 7 it takes 7.
    /// </summary>
    [Theory]
    // miss chance, stone of the reward list, damage before, damage after, stones paid
    [InlineData(100f, 3, 100f, 95f, 0UL)]
    [InlineData(-1f, 0, 100f, 100f, 6UL)]
    [InlineData(-1f, 7, 100f, 93f, 6UL)]
    public void A_tap_wears_by_five_on_a_miss_and_by_the_stone_kind_on_a_hit(float missPer, int stone, float before, float after, ulong paid)
    {
        var mount = NewMount(missPer, stone, before);
        mount.OnJackingStoneMount(mount.Transform.Position);

        Assert.Equal(after, mount.stoneMountData!.currentDamage);
        Assert.Equal(paid, Common.mainUserInfo.stoneCounts[stone]);
        // The gauge is 5 wide at 100, so 95 left gives 4.75.
        Assert.Equal(after / 100f * 5f, mount.gage!.Transform.LocalScale.X, 3);
    }

    /// <summary>
    /// The limits belong to the more worn look: 70 is already look 1 and 30 is already look 2.
    /// </summary>
    [Theory]
    [InlineData(100f, 0)]
    [InlineData(71f, 0)]
    [InlineData(70f, 1)]
    [InlineData(31f, 1)]
    [InlineData(30f, 2)]
    [InlineData(0f, 2)]
    public void Looks_follow_what_is_left(float damage, int look) => Assert.Equal(look, StoneMountController.LookFor(damage));

    [Fact]
    public void A_worn_mount_shows_the_smaller_look_and_a_used_up_one_goes_away()
    {
        // One hit with stone 7 leaves 36 - 7 = 29, just past the limit of the smallest look.
        var mount = NewMount(-1f, 7, 36f);
        mount.OnJackingStoneMount(Vector3.Zero);
        Assert.Equal(new[] { false, false, true }, mount.stoneMounts.Select(l => l.ActiveSelf));

        mount.stoneMountData!.currentDamage = 5;
        mount.OnJackingStoneMount(Vector3.Zero);
        Assert.False(mount.isNewStone);
        // The mount stays visible right after the last tap and disappears only during the frames
        // that follow.
        Assert.True(mount.GameObject.ActiveSelf);
        Frames(100);
        Assert.False(mount.GameObject.ActiveSelf);

        ulong before = Common.mainUserInfo.stoneCounts[7];
        // With less than zero left, a tap must pay nothing more.
        mount.stoneMountData.currentDamage = -1;
        mount.OnJackingStoneMount(Vector3.Zero);
        Assert.Equal(before, Common.mainUserInfo.stoneCounts[7]);
    }

    [Fact]
    public void The_tap_hint_cycles_its_frames_while_the_mount_is_new()
    {
        var mount = NewMount(0f, 1, 100f);
        var seen = new HashSet<int>();
        for (int i = 0; i < 30; i++)
        {
            Frames(1);
            seen.UnionWith(mount.fingers.Select((f, k) => (f, k)).Where(x => x.f.ActiveSelf).Select(x => x.k));
            // A frame without any finger is allowed, but two at once are not.
            Assert.True(mount.fingers.Count(f => f.ActiveSelf) <= 1);
        }
        Assert.Equal(mount.fingers.Count, seen.Count);
    }
}
