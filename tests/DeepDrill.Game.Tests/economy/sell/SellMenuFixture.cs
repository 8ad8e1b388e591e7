using DeepDrill.Game.Tests.Play;

namespace DeepDrill.Game.Tests.Economy.Sell;

/// <summary>The play scene with the sell menu attached and open; no workers, so stocks stand still.</summary>
public abstract class SellMenuTest : PlaySceneTest
{
    protected SellStonMenuController Menu { get; private set; } = null!;

    protected SellStonMenuController OpenMenu(Action<UserInfo>? shape = null)
    {
        var igm = EnterPlay(u =>
        {
            for (int s = 0; s < u.unitIndexInSlots.Length; s++)
                if (u.unitIndexInSlots[s] >= 0) u.unitIndexInSlots[s] = Common.SlotEmpty;
            u.storageLevel = 60; // room for every stock below, so no storage-full notice
            shape?.Invoke(u);
        });
        Menu = SellStoneMenuBuilder.Attach(igm) ?? throw new InvalidOperationException("no sell panel");
        igm.OnOpenSellStoneMenu();
        Frames(20); // past the opening slide
        return Menu;
    }

    protected SellStoneListItemController Row(int stone) => Menu.sellListItems[stone];

    protected static void TapButton(UIButton button)
    {
        Assert.True(UIRoot.TryGetScreenPosition(button.GameObject, out var at), button.GameObject.name + " is not shown");
        Tap(at);
    }

    /// <summary>Holds a finger on <paramref name="button"/> for <paramref name="seconds"/>, then lifts it.</summary>
    protected static void Hold(UIButton button, float seconds)
    {
        Assert.True(UIRoot.TryGetScreenPosition(button.GameObject, out var at));
        int frames = (int)MathF.Round(seconds * 60f);
        for (int i = 0; i < frames; i++)
        {
            Input.Feed(new InputSnapshot { pointer = at, pointerDown = true });
            EngineLoop.Step(1f / 60f);
        }
        Input.Feed(new InputSnapshot { pointer = at, pointerDown = false });
        EngineLoop.Step(1f / 60f);
    }

    protected static bool Played(string sfx) => SoundManager.Instance.lastSFXPlayTime.ContainsKey(sfx);

    protected static void ForgetSounds() => SoundManager.Instance.lastSFXPlayTime.Clear();

    /// <summary>Makes the running daily mission a sales target with <paramref name="remaining"/> coins to go.</summary>
    protected static void GiveSalesDaily(UserInfo u, ulong remaining)
    {
        var row = GameDataBase.GetInstance().dailyMissionDatabase.First(r => r.Value.type == DailyMissionType.Sales);
        u.dailyMissionIndex = row.Key;
        u.dailyMissionState = 0;
        u.dailyMissionSuccessValue = remaining;
        u.updateDailyMissionTime = RecordTime.ToStamp(Start); // drawn today: the day check keeps it
    }
}
