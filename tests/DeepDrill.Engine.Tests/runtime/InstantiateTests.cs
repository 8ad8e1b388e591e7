/*
 * Checks copying an object tree and looking objects up by path. A widget with values, lists,
 * handlers and references is copied, and the test then separates what the copy owns from what it
 * still shares with the outside. The widget's Awake records the state it finds, which shows that
 * copying comes before waking. Templates go through the same copying but stay asleep themselves.
 */
using System.Numerics;

namespace DeepDrill.Engine.Tests.Runtime;

public sealed class InstantiateTests : EngineTest
{
    /// <summary>
    /// Holds the kinds of field a copy has to treat differently: a plain value, a list of handlers,
    /// a reference into the tree, a reference out of it and an array.
    /// </summary>
    sealed class Widget : Behaviour
    {
        public int count = 3;
        public List<Action> onClick = [];
        public GameObject? icon;
        public Widget? outsider;
        public int[] values = [1, 2];
        public int awakeCalls;
        /// <summary>
        /// Stays -1 until Awake has run, then holds the count Awake found.
        /// </summary>
        public int countSeenInAwake = -1;
        protected internal override void Awake()
        {
            awakeCalls++;
            countSeenInAwake = count;
        }
        public void Clicked() => count++;
    }

    [Fact]
    public void CopiesTheSubtreeWithComponentsAndRemapsInnerReferences()
    {
        var outside = new GameObject("outside").AddComponent<Widget>();
        var root = new GameObject("button");
        root.Transform.LocalPosition = new Vector3(1, 2, 3);
        var icon = new GameObject("icon");
        icon.Transform.SetParent(root.Transform, false);
        icon.Transform.LocalScale = new Vector3(2, 2, 1);
        var hiddenChild = new GameObject("badge");
        hiddenChild.Transform.SetParent(root.Transform, false);
        hiddenChild.SetActive(false);
        var w = root.AddComponent<Widget>();
        w.count = 7;
        w.icon = icon;
        w.outsider = outside;
        w.onClick.Add(w.Clicked);
        w.onClick.Add(outside.Clicked);
        // Adding the widget to a shown object already woke it. If the counter were not zeroed, the
        // copied 1 would become 2 in the copy's own Awake.
        w.awakeCalls = 0;

        var copy = GameObject.Instantiate(root);
        var cw = copy.GetComponent<Widget>()!;
        Assert.NotSame(w, cw);
        Assert.Equal(7, cw.count);
        Assert.Equal(1, cw.awakeCalls);
        Assert.Equal(7, cw.countSeenInAwake); // fields are in place before Awake
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.LocalPosition);
        Assert.Equal(["icon", "badge"], copy.Transform.Children.Select(c => c.GameObject.name));
        Assert.False(copy.Transform.GetChild(1).GameObject.ActiveSelf);
        Assert.Same(copy.Transform.GetChild(0).GameObject, cw.icon);   // inner reference remapped
        Assert.Equal(new Vector3(2, 2, 1), cw.icon!.Transform.LocalScale);
        Assert.Same(outside, cw.outsider);                              // outer reference kept
        Assert.NotSame(w.onClick, cw.onClick);                          // lists are not shared
        Assert.NotSame(w.values, cw.values);

        // The list holds one handler from inside the tree and one from outside: the copy goes from
        // 7 to 8, the outside widget from its initial 3 to 4, and the source stays at 7.
        foreach (var a in cw.onClick) a();
        Assert.Equal(8, cw.count);       // the copy's own handler is bound to the copy
        Assert.Equal(7, w.count);
        Assert.Equal(4, outside.count);  // a handler outside the tree still reaches the original
    }

    [Fact]
    public void TemplatesAreInertUntilCopied()
    {
        var template = GameObject.CreateTemplate("Prefabs/UI/Row");
        var w = template.AddComponent<Widget>();
        // Unlike on an ordinary new object, adding a component to a template does not run Awake.
        Assert.Equal(0, w.awakeCalls);
        Assert.False(template.ActiveInHierarchy);
        Assert.Null(GameObject.Find("Prefabs/UI/Row"));

        var parent = new GameObject("grid");
        var a = GameObject.Instantiate(template, parent.Transform);
        var b = GameObject.Instantiate(template, parent.Transform);
        Assert.True(a.ActiveInHierarchy);
        Assert.Equal(1, a.GetComponent<Widget>()!.awakeCalls);
        Assert.Equal(2, parent.Transform.ChildCount);
        Assert.NotSame(a.GetComponent<Widget>(), b.GetComponent<Widget>());
        // Two copies later the template itself has still not woken.
        Assert.Equal(0, w.awakeCalls);
    }

    [Fact]
    public void FindByPathSuffixSkipsHiddenObjects()
    {
        var ui = new GameObject("UI");
        var buttons = new GameObject("Buttons");
        buttons.Transform.SetParent(ui.Transform);
        var drill = new GameObject("DrillButton");
        drill.Transform.SetParent(buttons.Transform);
        Assert.Same(drill, GameObject.Find("Buttons/DrillButton"));
        Assert.Same(drill, GameObject.Find("UI/Buttons/DrillButton"));
        // The last name matches, but its parent is Buttons, not Other.
        Assert.Null(GameObject.Find("Other/DrillButton"));
        // Only the parent is switched off. The button is hidden through it, which is enough for
        // Find to pass it over.
        buttons.SetActive(false);
        Assert.Null(GameObject.Find("Buttons/DrillButton"));
    }
}
