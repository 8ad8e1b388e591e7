using DeepDrill.Game.Tests.Events;
using DeepDrill.Game.Tests.Play;

namespace DeepDrill.Game.Tests.Economy.Unit;

/// <summary>The play scene with the worker menu attached, opened from the bottom bar, and taps on its real buttons.</summary>
public abstract class WorkerMenuTest : PlaySceneTest
{
    protected UnitUpgradeMenuController Menu { get; private set; } = null!;

    /// <summary>Enters Play with a shaped record and opens the worker menu by its bar button.</summary>
    protected UnitUpgradeMenuController OpenMenu(Action<UserInfo>? shape = null, float rate = 0f)
    {
        var igm = EnterPlay(shape);
        Menu = UnitUpgradeMenuBuilder.Attach(igm)!;
        RunningEvent.Set(rate, GameEventType.UpgradeUnitCost_UP, GameEventType.UpgradeUnitCost_DOWN);
        TapObject(GameObject.Find("Buttons/UnitIcon")!);
        Assert.True(igm.unitMenu!.ActiveInHierarchy);
        Frames(20); // past the opening slide
        return Menu;
    }

    protected static void SetRate(float rate) => RunningEvent.Set(rate, GameEventType.UpgradeUnitCost_UP, GameEventType.UpgradeUnitCost_DOWN);

    /// <summary>Holds a button down for <paramref name="seconds"/> of frames, then lifts.</summary>
    protected static void Hold(GameObject go, float seconds)
    {
        Assert.True(UIRoot.TryGetScreenPosition(go, out var at));
        Input.Feed(new InputSnapshot { pointer = at, pointerDown = true });
        int frames = (int)MathF.Round(seconds * 60f);
        for (int i = 0; i < frames; i++) EngineLoop.Step(1f / 60f);
        Input.Feed(new InputSnapshot { pointer = at, pointerDown = false });
        EngineLoop.Step(1f / 60f);
    }

    /// <summary>Scrolls the list so the row is inside the clipped window, and answers it.</summary>
    protected UnitUpgradeListItemController ShowRow(int unitIndex)
    {
        var row = Menu.RowOf(unitIndex)!;
        int position = Menu.unitLists.IndexOf(row);
        var scroll = Menu.unitScrollView!;
        scroll.ResetPosition();
        scroll.MoveRelative(new System.Numerics.Vector2(0, position * UnitUpgradeMenuController.RowPitch));
        Frames(1);
        return row;
    }

    protected GameObject Slot(int j) => Menu.upUnitSlots[j]!;

    protected GameObject SlotPart(int j, string path) => Slot(j).Transform.Find(path)!.GameObject;

    protected GameObject DetailPart(string path) => Menu.unitInfoDialog!.Transform.Find(path)!.GameObject;

    protected static string Text(GameObject go) => go.GetComponent<UILabel>()!.text;

    /// <summary>The record as last saved to the store.</summary>
    protected static UserInfo Saved()
    {
        Assert.Equal(SecureReadResult.Valid, SecurityPlayerPrefs.TryGetSecurityValue(UserInfo.StoreKey, out string text));
        return Serializer.Deserialize<UserInfo>(text)!;
    }

    protected static UnitData Worker(int index) => GameDataBase.GetInstance().GetUnitData(index)!;

    protected bool ShopOpen => Igm.premiumShopMenu!.ActiveInHierarchy;
}
