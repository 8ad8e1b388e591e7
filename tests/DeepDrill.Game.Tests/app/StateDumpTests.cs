/*
 * Checks the JSON that StateDump.Write makes of the running game: the player record, core figures
 * and open dialogs. The record comes from Common.mainUserInfo, the rest partly from functions
 * registered in AutomationState, which are called when the dump is written. All of these are
 * static, so the tests put back or clear what they set.
 */
using System.Text.Json;
using DeepDrill;

namespace DeepDrill.Game.Tests.app;

public class StateDumpTests : EngineTest
{
    static JsonElement Dump()
    {
        using var ms = new MemoryStream();
        StateDump.Write(ms);
        // Clone gives an element that does not depend on the JsonDocument it came from.
        return JsonDocument.Parse(ms.ToArray()).RootElement.Clone();
    }

    [Fact]
    public void TheRecordIsWrittenFieldByFieldUnderItsOwnNames()
    {
        var before = Common.mainUserInfo;
        try
        {
            var u = new UserInfo { coin = ulong.MaxValue, currentFloor = 42, countryCode = "KR" };
            u.stoneCounts[2] = 5;
            u.missionData[3] = [1, 2];
            u.drillLevels[0] = [1, 4];
            Common.mainUserInfo = u;
            var record = Dump().GetProperty("record");
            Assert.Equal(ulong.MaxValue, record.GetProperty("coin").GetUInt64());
            Assert.Equal(42, record.GetProperty("currentFloor").GetInt32());
            Assert.Equal("KR", record.GetProperty("countryCode").GetString());
            Assert.Equal(5UL, record.GetProperty("stoneCounts")[2].GetUInt64());
            Assert.Equal(UserInfo.MaxIndexCount, record.GetProperty("stoneCounts").GetArrayLength());
            // missionData is written as an object with its keys as names, so entry 3 is "3", while
            // drillLevels is an array with null for lists not set.
            Assert.Equal(2, record.GetProperty("missionData").GetProperty("3")[1].GetInt32());
            Assert.Equal(4, record.GetProperty("drillLevels")[0][1].GetInt32());
            Assert.Equal(JsonValueKind.Null, record.GetProperty("drillLevels")[1].ValueKind);
            Assert.Equal(float.MinValue, record.GetProperty("shopDrillUPRemainTime").GetSingle());
            var names = record.EnumerateObject().Select(p => p.Name);
            // Names and order must both match RecordFields.Of, private fields included.
            Assert.Equal(RecordFields.Of(typeof(UserInfo)).Select(f => f.Name), names);
        }
        finally { Common.mainUserInfo = before; }
    }

    [Fact]
    public void CoreFiguresAndDialogsComeFromTheRegistries()
    {
        Common.mainUserInfo = null!;
        AutomationState.Core["storageFill"] = () => 0.75;
        // A figure that throws must not cost the whole dump: its message is written in place of
        // the value.
        AutomationState.Core["broken"] = () => throw new InvalidOperationException("not ready");
        AutomationState.DialogSources.Add(() => [new AutomationDialog("UI_DialogTitleMessage", "Storage is full")]);
        try
        {
            // These three steps are the frameCount expected below.
            Frames(3);
            Time.TimeScale = 2;
            var root = Dump();
            Assert.Equal(JsonValueKind.Null, root.GetProperty("record").ValueKind);
            var core = root.GetProperty("core");
            Assert.Equal(JsonValueKind.Null, core.GetProperty("sceneState").ValueKind);
            Assert.Equal(3, core.GetProperty("frameCount").GetInt32());
            Assert.Equal(2, core.GetProperty("timeScale").GetSingle());
            Assert.Equal(0.75, core.GetProperty("storageFill").GetDouble());
            Assert.Equal("error: not ready", core.GetProperty("broken").GetString());
            var dialog = Assert.Single(root.GetProperty("dialogs").EnumerateArray());
            Assert.Equal("Storage is full", dialog.GetProperty("text").GetString());
        }
        finally
        {
            // Entries left behind would show up in later dumps.
            AutomationState.Core.Clear();
            AutomationState.DialogSources.Clear();
        }
    }
}
