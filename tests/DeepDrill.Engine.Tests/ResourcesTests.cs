/*
 * Checks that Resources runs a registered factory once for two loads of its path, giving both the
 * same object, and that an unregistered path gives null.
 */
namespace DeepDrill.Engine.Tests;

public class ResourcesTests
{
    [Fact]
    public void SamePathAnswersTheSameObjectAndMissingAnswersNone()
    {
        Resources.ResetAll();
        int made = 0;
        Resources.Register("Prefabs/UI/Thing", () => { made++; return new object(); });
        var a = Resources.Load("Prefabs/UI/Thing");
        var b = Resources.Load("Prefabs/UI/Thing");
        Assert.NotNull(a);
        Assert.Same(a, b);
        Assert.Equal(1, made);
        Assert.Null(Resources.Load("Prefabs/UI/Missing"));
    }
}
