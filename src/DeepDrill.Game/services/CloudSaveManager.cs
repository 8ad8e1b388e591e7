/*
 * Runs a cloud save or load as a coroutine, started at once when the player is signed in or by
 * name after a login. Both directions record who to notify, share one opening step that waits,
 * rechecks the sign-in and opens the slot, and then either write the encoded record or decode one
 * over the live record. Outcomes after the online check and before it alike end in one report,
 * which shows a dialog and messages the listener. Confirming that dialog clears the busy flag and,
 * after a successful load, restarts the game.
 */
using System.Collections;

namespace DeepDrill.Game;

/// <summary>
/// Copies the player record to the cloud slot "savedata" and brings it back. A load that
/// succeeds restarts the game with the loaded record once its message is confirmed; a slot
/// that does not rebuild a record is refused and the live record stays as it was.
/// </summary>
public sealed class CloudSaveManager : Behaviour
{
    public const string SlotName = "savedata";
    /// <summary>Seconds the save and load wait before opening the slot.</summary>
    public static float StartWaitSeconds = 3f;

    public static CloudSaveManager Instance => Service<CloudSaveManager>.Get("CloudSaveManager");

    public GameObject? eventListenerObject;
    public string listenerFuncName = "";
    public GameObject? loadingObject;
    public byte[]? saveDataByte;
    public bool dataLoad;
    public bool cloudSaveLoading;

    static bool Online => Host.IsNetworkAvailable || WebClient.AssumeNetwork;

    public void Initialize() { }

    /// <summary>Points the slot at the folder the player chose, unless the command line named one.</summary>
    public static void ApplyStoredFolder()
    {
        // A folder named on the command line wins until ChooseFolder clears this flag.
        if (GameServices.CloudDirectoryFromCommandLine) return;
        string chosen = Prefs.GetString(PrefsKeys.CloudDirectory, "");
        // A stored folder that has since disappeared counts as none chosen, but its preference is
        // kept, so it applies again once the folder exists.
        GameServices.CloudDirectory = chosen.Length > 0 && Directory.Exists(chosen) ? chosen : "";
    }

    /// <summary>Remembers <paramref name="folder"/> (a full path of an existing folder) for the slot; empty goes back to the default.</summary>
    public static bool ChooseFolder(string folder)
    {
        // A relative path such as "saves" is refused before anything is stored.
        if (folder.Length > 0 && (!Path.IsPathFullyQualified(folder) || !Directory.Exists(folder))) return false;
        Prefs.SetString(PrefsKeys.CloudDirectory, folder.Length > 0 ? Path.GetFullPath(folder) : "");
        PlayerPrefs.Save();
        // Must be cleared before ApplyStoredFolder, which otherwise returns early and leaves the
        // slot where it was.
        GameServices.CloudDirectoryFromCommandLine = false;
        ApplyStoredFolder();
        return true;
    }

    public void CloudSave(GameObject? listener, string funcName, GameObject? loading)
    {
        Remember(listener, funcName, loading);
        if (!Online)
        {
            Report("UI_CloudGameSaveTitle", "UI_CloudGameSavedFailedDesc");
            return;
        }
        // Encoded now, ahead of the login and the wait, so the slot receives the record as it
        // stood at the request; play in between is not in it.
        saveDataByte = CloudSlotCodec.Encode(Common.mainUserInfo);
        if (LoginManager.Instance.IsSignedIn) StartCoroutine(SaveRoutine());
        else LoginManager.Instance.LoginCheck(null, GameObject, "LoginAndSaveFromCloud");
    }

    public void CloudLoad(GameObject? listener, string funcName, GameObject? loading)
    {
        Remember(listener, funcName, loading);
        if (!Online)
        {
            Report("UI_CloudGameLoadTitle", "UI_CloudGameLoadFailedDesc");
            return;
        }
        if (LoginManager.Instance.IsSignedIn) StartCoroutine(LoadRoutine());
        else LoginManager.Instance.LoginCheck(null, GameObject, "LoginAndLoadFromCloud");
    }

    /// <summary>
    /// CloudSave passes this method's name to LoginCheck as a string, so a rename must change both
    /// places.
    /// </summary>
    public void LoginAndSaveFromCloud() => StartCoroutine(SaveRoutine());

    public void LoginAndLoadFromCloud() => StartCoroutine(LoadRoutine());

    void Remember(GameObject? listener, string funcName, GameObject? loading)
    {
        eventListenerObject = listener;
        listenerFuncName = funcName ?? "";
        loadingObject = loading;
    }

    /// <summary>
    /// Carries the opened slot back to the caller, because an iterator can have no ref or out
    /// parameters. A null game means the opening failed and was already reported.
    /// </summary>
    sealed class OpenedSlot
    {
        public GameServices.SavedGame? game;
    }

    /// <summary>The wait, the sign-in check and the opening of the slot that a save and a load share; a failure is reported.</summary>
    IEnumerator OpenSlot(OpenedSlot into, string what, string notSignedTitle, string failTitle, string failText)
    {
        loadingObject?.SetActive(true);
        yield return new WaitForSecondsRealtime(StartWaitSeconds);
        if (!LoginManager.Instance.IsSignedIn)
        {
            Report(notSignedTitle, failText);
            yield break;
        }
        // Raised only once the sign-in is confirmed; Report without a listener or OnConfirmReport
        // lowers it.
        cloudSaveLoading = true;
        var (game, error) = GameServices.OpenSavedGame(SlotName);
        if (game == null || !string.IsNullOrEmpty(error))
        {
            Log.Line(what + ": the slot could not be opened (" + error + ").");
            Report(failTitle, failText);
            yield break;
        }
        into.game = game;
    }

    IEnumerator SaveRoutine()
    {
        var slot = new OpenedSlot();
        yield return OpenSlot(slot, "Cloud save", "UI_CloudGameSaveTitle", "UI_CloudGameSaveFailed", "UI_CloudGameSavedFailedDesc");
        if (slot.game == null) yield break;
        string? error = GameServices.WriteSavedGame(slot.game, saveDataByte ?? CloudSlotCodec.Encode(Common.mainUserInfo));
        if (!string.IsNullOrEmpty(error))
        {
            Log.Line("Cloud save: the slot could not be written (" + error + ").");
            Report("UI_CloudGameSaveFailed", "UI_CloudGameSavedFailedDesc");
            yield break;
        }
        // Stamped only after the write succeeded, so a failed save leaves the old time; the copy
        // in the slot was encoded before this stamp.
        Common.mainUserInfo.SetSaveDateTime(Clock.UtcNow);
        Common.mainUserInfo.SaveData();
        Log.Line("Cloud save complete.");
        Report("UI_CloudGameSaveComplete", "UI_CloudGameSaved");
    }

    IEnumerator LoadRoutine()
    {
        var slot = new OpenedSlot();
        yield return OpenSlot(slot, "Cloud load", "UI_CloudGameLoadTitle", "UI_CloudGameLoadFailed", "UI_CloudGameLoadFailedDesc");
        if (slot.game == null) yield break;
        var (bytes, readError) = GameServices.ReadSavedGame(slot.game);
        // Decoding runs only when the read gave no error, and its own error then replaces
        // readError for the log below.
        var loaded = string.IsNullOrEmpty(readError) ? CloudSlotCodec.Decode(bytes, out readError) : null;
        if (loaded == null)
        {
            Log.Line("Cloud load refused: " + readError);
            Report("UI_CloudGameLoadFailed", "UI_CloudGameLoadFailedDesc");
            yield break;
        }
        Common.mainUserInfo = loaded;
        loaded.SaveData();
        // Set before Report, since OnConfirmReport reads it to choose between just closing and
        // restarting.
        dataLoad = true;
        Log.Line("Cloud load complete.");
        Report("UI_CloudGameLoadComplete", "UI_CloudGameLoadCompleteDesc");
    }

    /// <summary>
    /// With no listener or an empty method name, no dialog appears and only the busy flag is
    /// cleared.
    /// </summary>
    void Report(string titleKey, string textKey)
    {
        var listener = eventListenerObject;
        string name = listenerFuncName;
        if (listener == null || name.Length == 0)
        {
            cloudSaveLoading = false;
            return;
        }
        DialogController.CreateDialogOnRequest(DialogController.DialogType.MB_OK, StringDatabase.GetString(titleKey), StringDatabase.GetString(textKey),
            OnConfirmReport);
        if (!listener.IsDestroyed) listener.SendMessage(name, this);
        // Forgotten after one message, so a further report stays silent until a new request calls
        // Remember.
        eventListenerObject = null;
        listenerFuncName = "";
    }

    void OnConfirmReport()
    {
        if (!dataLoad)
        {
            cloudSaveLoading = false;
            return;
        }
        cloudSaveLoading = false;
        saveDataByte = null;
        dataLoad = false;
        GameManager.Instance.GameRestart();
    }
}
