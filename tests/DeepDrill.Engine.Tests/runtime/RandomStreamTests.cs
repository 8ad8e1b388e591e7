/*
 * Checks that a salted stream from GameRandom is fixed by seed and salt alone. Draw takes a sample
 * from a stream, and the test compares samples across reseeding, extra shared draws, another salt
 * and another seed.
 */
namespace DeepDrill.Engine.Tests.Runtime;

public sealed class RandomStreamTests : EngineTest
{
    /// <summary>
    /// ToArray forces the draws at once, so the 20 integers always come before the 20 floats on the
    /// same stream.
    /// </summary>
    static (int[] ints, float[] floats) Draw(RandomStream s) =>
        (Enumerable.Range(0, 20).Select(_ => s.Range(0, 7)).ToArray(), Enumerable.Range(0, 20).Select(_ => s.Range(560f, 1000f)).ToArray());

    [Fact]
    public void AStreamDependsOnTheSeedAndSaltAloneNotOnWhatTheSharedSourceDrewBefore()
    {
        int before = GameRandom.Seed;
        try
        {
            GameRandom.SetSeed(77);
            var first = Draw(GameRandom.Stream(3));
            GameRandom.SetSeed(77);
            for (int i = 0; i < 500; i++) GameRandom.Range(0, 100);
            var again = Draw(GameRandom.Stream(3));
            Assert.Equal(first.ints, again.ints);
            Assert.Equal(first.floats, again.floats);

            // Another salt or another seed gives another course.
            Assert.NotEqual(first.floats, Draw(GameRandom.Stream(4)).floats);
            GameRandom.SetSeed(78);
            Assert.NotEqual(first.floats, Draw(GameRandom.Stream(3)).floats);
            // The integer range leaves out its upper bound, so Range(0, 7) ends at 6, while an
            // empty range such as (5, 5) returns its lower bound.
            Assert.All(first.ints, v => Assert.InRange(v, 0, 6));
            Assert.All(first.floats, v => Assert.InRange(v, 560f, 1000f));
            Assert.Equal(5, GameRandom.Stream(0).Range(5, 5));
        }
        finally { GameRandom.SetSeed(before); }
    }
}
