namespace DeepDrill.Game;

public sealed partial class UserInfo
{
    /// <summary>The protected-store key of the saved record.</summary>
    public const string StoreKey = "Userinfo";

    /// <summary>
    /// Reads the stored record into the live one, or starts a new player. A stored record that
    /// fails its checks or cannot be read is kept under a quarantine entry, with the reason
    /// logged. When it is rejected or gone and a good backup exists, the backup is offered
    /// (<see cref="RecordRecovery"/>) and the new player is not saved until the player chooses.
    /// </summary>
    public void LoadData() => LoadData(Decode(StoredText()));

    /// <summary>The record as it stands in the store (enciphered), for <see cref="Decode"/>.</summary>
    public static string StoredText() => SecurityPlayerPrefs.GetStored(StoreKey);

    /// <summary>The stored record decoded, before it is taken in: what was found, the record (null when there is none to use), the fields it lacks, why it was refused.</summary>
    public sealed record StoredRecord(SecureReadResult Found, UserInfo? Record, List<string> Missing, string Reason);

    /// <summary>
    /// Deciphers, checks and decodes the stored text (<see cref="StoredText"/>) without touching
    /// the store or the game, so it may run on a worker while the loading screen shows.
    /// </summary>
    public static StoredRecord Decode(string storedText)
    {
        var found = SecurityPlayerPrefs.ReadStored(storedText, out string text);
        UserInfo? stored = null;
        var missing = new List<string>();
        string reason = found == SecureReadResult.Rejected ? "it fails its check (changed or damaged bytes)" : "";
        if (found == SecureReadResult.Valid)
        {
            try
            {
                stored = Serializer.Deserialize<UserInfo>(text, missing);
                if (stored == null) reason = "it is empty";
            }
            catch (InvalidDataException e)
            {
                // The text passed its hash, so this is damage, not an edit: say what, never the text.
                reason = "it cannot be read (" + e.Message + ")";
            }
        }
        return new StoredRecord(found, stored, missing, reason);
    }

    /// <summary>Takes in a decoded record (main thread): a rejected one is quarantined, a missing one offers the newest backup or starts a new player.</summary>
    public void LoadData(StoredRecord read)
    {
        var (found, stored, missing, reason) = read;
        if (stored == null)
        {
            if (found != SecureReadResult.Missing)
            {
                int copies = SecurityPlayerPrefs.Quarantine(StoreKey);
                Debug.LogWarning($"Stored record rejected: {reason}; kept as a quarantined copy ({copies} kept).");
            }
            var backup = RecordBackups.NewestReadable();
            if (backup != null)
            {
                RecordRecovery.Pending = backup;
                FillNewPlayer();
                userSuppotUUID = RandomIdentifier.NewDeviceUUID();
                Debug.Log($"Stored record {(found == SecureReadResult.Missing ? "missing" : "rejected")}; the backup from {backup.SavedAt:u} (floor {backup.Record.currentFloor}) is offered.");
            }
            else
            {
                if (found != SecureReadResult.Missing) Debug.Log("Stored record unreadable and no backup: starting a new player.");
                Init();
            }
        }
        else
        {
            RecordRecovery.Pending = null;
            Common.mainUserInfo = stored;
            RecordRepair.Repair(stored, missing);
            stored.RepairLoaded();
            RecordBackups.Keep(SecurityPlayerPrefs.GetStored(StoreKey));
        }
        Debug.Log("Load complete. (userinfo)");
    }

    // Records written by older builds lack later fields; fill them and derive what is derived.
    internal void RepairLoaded()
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
        if (RecordRecovery.Pending != null)
        {
            Debug.Log("Save held until the player chooses between the backup and a new game. (userinfo)");
            return;
        }
        bool saved = SecurityPlayerPrefs.SetSecurityRecord(StoreKey, Common.mainUserInfo);
        if (saved) RecordBackups.KeepIfDue(static () => SecurityPlayerPrefs.GetStored(StoreKey));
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
