namespace DeepDrill.Engine.Tests.Runtime;

/// <summary>Walking the object tree: finding a child by its path, and showing or hiding a subtree whose callbacks change the tree.</summary>
public sealed class HierarchyWalkTests : EngineTest
{
    static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform);
        return go;
    }

    [Theory]
    [InlineData("Button", "Button")]
    [InlineData("Button/Title", "Title")]
    [InlineData("Button/Mark/Label", "Label")]
    [InlineData("Butto", null)]
    [InlineData("Button/Titl", null)]
    [InlineData("Button/Title/Label", null)]
    [InlineData("Button/", null)]
    [InlineData("", null)]
    [InlineData("Mark/Label", null)]
    public void FindFollowsThePathNameByName(string path, string? expected)
    {
        var root = new GameObject("root");
        var button = Child(root, "Button");
        Child(button, "Title");
        Child(Child(button, "Mark"), "Label");
        Child(root, "ButtonBar");
        Assert.Equal(expected, root.Transform.Find(path)?.GameObject.name);
    }

    // Shows or hides another subtree from its own OnEnable, and adds a child to its parent.
    sealed class Meddler : Behaviour
    {
        public GameObject? other;
        public static readonly List<string> enabled = [];
        protected internal override void OnEnable()
        {
            enabled.Add(GameObject.name);
            if (other == null) return;
            other.SetActive(!other.ActiveSelf);
            other.SetActive(!other.ActiveSelf);
            if (GameObject.Transform.Parent is { } parent && parent.ChildCount < 10) Child(parent.GameObject, "added");
        }
    }

    [Fact]
    public void ASubtreeShownWhileCallbacksShowOthersAndAddChildrenReachesEveryChildOnce()
    {
        Meddler.enabled.Clear();
        var other = new GameObject("other");
        for (int i = 0; i < 5; i++) Child(other, "o" + i).AddComponent<Meddler>();
        var parent = new GameObject("parent");
        for (int i = 0; i < 4; i++) Child(parent, "c" + i).AddComponent<Meddler>().other = other;
        parent.SetActive(false);
        Meddler.enabled.Clear();

        parent.SetActive(true);

        // The four children once each, in order; every toggle of the other subtree enables its five again.
        Assert.Equal(["c0", "c1", "c2", "c3"], Meddler.enabled.Where(n => n.StartsWith('c')));
        Assert.Equal(4 * 5, Meddler.enabled.Count(n => n.StartsWith('o')));
        Assert.All(parent.Transform.Children, c => Assert.True(c.GameObject.ActiveInHierarchy));
        Assert.Equal(8, parent.Transform.ChildCount);
    }
}
