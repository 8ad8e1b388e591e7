using System.Numerics;

namespace DeepDrill.Engine.Tests.ui;

/// <summary>A slider inside a scroll view keeps its drag; the list does not move under it.</summary>
public sealed class UISliderTests : UITest
{
    /// <summary>A root with a clipped list far taller than its window; rows go under the list.</summary>
    static (UIRoot root, GameObject list) TallList()
    {
        var root = UIRoot.Create();
        var list = UIRoot.AddChild(root.Transform, "List", Vector2.Zero);
        list.AddComponent<UIPanel>().SetClipRegion(Vector2.Zero, new Vector2(700, 900));
        list.AddComponent<UIScrollView>();
        UITestKit.AddWidget<UIWidget>(list.Transform, "Tall", Vector2.Zero, 600, 3000);
        return (root, list);
    }

    [Fact]
    public void DraggingASliderInAScrollViewMovesTheSliderNotTheList()
    {
        var (root, list) = TallList();
        var slider = UITestKit.AddWidget<UIWidget>(list.Transform, "Slider", Vector2.Zero, 340, 80).GameObject.AddComponent<UISlider>();
        slider.GameObject.AddComponent<UIBoxCollider>();
        slider.trackWidth = 300;
        var heard = new List<float>();
        slider.onChange.Add(heard.Add);
        float released = -1;
        slider.onRelease.Add(v => released = v);
        Frames(2);
        var listAt = list.Transform.LocalPosition;

        UITestKit.Drag(root, Vector2.Zero, new Vector2(100, -60));

        Assert.Equal(listAt, list.Transform.LocalPosition);
        Assert.InRange(slider.Value, 0.8f, 0.86f); // 100 units right of the middle of a 300-unit track
        Assert.NotEmpty(heard);
        Assert.Equal(slider.Value, released);
    }

    [Fact]
    public void WithoutASliderTheSameDragScrollsTheList()
    {
        var (root, list) = TallList();
        UITestKit.AddWidget<UIWidget>(list.Transform, "Row", Vector2.Zero, 340, 80).GameObject.AddComponent<UIBoxCollider>();
        Frames(2);
        var listAt = list.Transform.LocalPosition;
        UITestKit.Drag(root, Vector2.Zero, new Vector2(0, 200));
        Assert.NotEqual(listAt, list.Transform.LocalPosition);
    }
}
