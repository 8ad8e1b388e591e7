/*
 * Gives the drill menu tests a common start and short ways to read the screen. A test calls
 * OpenMenu first; Menu is null until then, and Row depends on it. Row, Text and Shown throw when
 * the thing they look for is missing, so a wrong path is not mistaken for a hidden object.
 */
using DeepDrill.Game.Tests.Play;

namespace DeepDrill.Game.Tests.Economy.Drill;

/// <summary>The play scene with the drill menu attached and opened by its bottom-bar button.</summary>
public abstract class DrillMenuTest : PlaySceneTest
{
    protected DrillUpgradeMenuController Menu { get; private set; } = null!;

    protected static List<DrillRootData> Parts(DrillPartsType kind) => GameDataBase.GetInstance().drillDatabases[kind];

    protected DrillUpgradeMenuController OpenMenu(Action<UserInfo>? shape = null)
    {
        // The shape goes in with EnterPlay, so the player's levels are set before the menu is
        // attached and opened.
        var igm = EnterPlay(shape);
        Menu = DrillUpgradeMenuBuilder.Attach(igm) ?? throw new InvalidOperationException("no drill panel");
        var barButton = GameObject.Find("Buttons/DrillButton") ?? throw new InvalidOperationException("no drill button");
        TapObject(barButton);
        Frames(20); // past the opening slide
        Assert.True(igm.drillMenu!.ActiveInHierarchy);
        return Menu;
    }

    /// <summary>The open tab's row of model <paramref name="index"/>.</summary>
    protected DrillUpgradeListItemController Row(int index) =>
        Menu.RowOf(index) ?? throw new InvalidOperationException("no row " + index);

    protected static string Text(GameObject row, string path) =>
        row.Transform.Find(path)?.GameObject.GetComponent<UILabel>()?.text ?? throw new InvalidOperationException("no label " + path);

    protected static bool Shown(GameObject row, string path) =>
        row.Transform.Find(path)?.GameObject.ActiveSelf ?? throw new InvalidOperationException("no object " + path);

    /// <summary>
    /// A sound counts as played once it has an entry, so call ClearSounds before the action under
    /// test.
    /// </summary>
    protected static bool Played(string sfx) => SoundManager.Instance.lastSFXPlayTime.ContainsKey(sfx);

    protected static void ClearSounds() => SoundManager.Instance.lastSFXPlayTime.Clear();
}
