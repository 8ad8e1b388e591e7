namespace DeepDrill.Game;

public sealed partial class UserInfo
{
    /// <summary>The protected-store key of the saved record.</summary>
    public const string StoreKey = "Userinfo";

    /// <summary>
    /// Reads the stored record into the live one, or starts a new player. A stored record that
    /// fails its checks or cannot be read is kept under a quarantine entry before the new
    /// player's first save replaces it.
    /// </summary>
    public void LoadData()
    {
        var found = SecurityPlayerPrefs.TryGetSecurityValue(StoreKey, out string text);
        UserInfo? stored = null;
        if (found == SecureReadResult.Valid)
        {
            try { stored = Serializer.Deserialize<UserInfo>(text); }
            catch (InvalidDataException e)
            {
                // The text passed its hash, so this is damage, not an edit: say what, never the text.
                Debug.Log("Stored record unreadable, starting a new player. (" + e.Message + ")");
            }
        }
        if (stored == null)
        {
            if (found != SecureReadResult.Missing) SecurityPlayerPrefs.Quarantine(StoreKey);
            Init();
        }
        else
        {
            Common.mainUserInfo = stored;
            stored.RepairLoaded();
        }
        Debug.Log("Load complete. (userinfo)");
    }

    // Records written by older builds lack later fields; fill them and derive what is derived.
    void RepairLoaded()
    {
        if (string.IsNullOrEmpty(userSuppotUUID)) userSuppotUUID = RandomIdentifier.NewDeviceUUID();
        miningResearchLevel ??= new int[MaxIndexCount];
        specialResearchLevel ??= new int[MaxIndexCount];
        isResearchTutorialClear ??= new bool[ResearchTutorialCount];
        miningResearchPoint = ResearchPoints.InHand(currentFloor, miningResearchLevel);
        SaveData();

        missionData ??= [];
        for (int k = 0; k < MissionKindCount; k++)
            if (!missionData.ContainsKey(k)) missionData[k] = new int[Common.MaxMissionLevelCount];
        for (int k = 0; k < MissionKindCount; k++)
        {
            if (missionData[k] == null || missionData[k].Length < Common.MaxMissionLevelCount)
            {
                MissionDateResize();
                break;
            }
        }
        AnalyticsLog.SetReportedFloor(currentFloor / 100 * 100);
    }

    /// <summary>Stores the live record (whichever record this is called on).</summary>
    public void SaveData()
    {
        bool saved = SecurityPlayerPrefs.SetSecurityValue(StoreKey, Serializer.ObjectToStringSerialize(Common.mainUserInfo));
        // The record stays pending in the store, so the next save writes it once the disk takes it.
        Debug.Log(saved ? "Save complete. (userinfo)" : "Save failed. (userinfo) Progress is kept in memory and saved again at the next save.");
        SaveHealth.Report(saved);
    }

    /// <summary>Lengthens every mission level array to the level count, keeping the entries it holds.</summary>
    public void MissionDateResize()
    {
        foreach (int key in missionData.Keys.ToArray())
        {
            int[]? old = missionData[key];
            if (old != null && old.Length >= Common.MaxMissionLevelCount) continue;
            var grown = new int[Common.MaxMissionLevelCount];
            old?.CopyTo(grown, 0);
            missionData[key] = grown;
        }
        SaveData();
    }
}
