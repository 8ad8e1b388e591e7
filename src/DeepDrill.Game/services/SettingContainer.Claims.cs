/*
 * Carries out taps on the settings panel that change stored preferences, the cloud folder or the
 * player's diamonds. The language window is filled on its first opening, and picking a language
 * stores it and restarts the game. Volume goes to the sound manager while a slider moves, but to
 * the preferences only on release. A reward claim posts a form, waits in a coroutine and pays the
 * count read from the answer; isSupportClaimRunning and the loading overlay must both be undone
 * however the claim ends.
 */
using System.Collections;
using System.Globalization;

namespace DeepDrill.Game;

// The language list, the volume sliders, the cloud folder and the support-reward claim.
public sealed partial class SettingContainer
{
    public void OnLanguageTypeSelect()
    {
        if (languageTypeSelect == null) return;
        languageTypeSelect.SetActive(true);
        UIHelper.ResetForwardTweener(languageTypeSelect, true);
        if (languageTypeContainers.Count == 0 && languageTypeGrid != null)
        {
            // Size is the end mark and gets no button. The buttons are made on the first opening
            // and kept, so later openings only bind them again below.
            for (var type = LanguageType.English; type < LanguageType.Size; type++)
                languageTypeContainers.Add(SettingContainerBuilder.AddLanguageButton(languageTypeGrid.Transform, type.ToString()));
        }
        // The handler goes by name, so a rename of OnChangelanguage must be made in this string
        // too.
        foreach (var b in languageTypeContainers) b.SetData(b.languageType.Length > 0 ? b.languageType : b.GameObject.name, GameObject, "OnChangelanguage");
        languageTypeGrid?.Reposition();
        languageTypeScrollView?.ResetPosition();
        ClosableWindows.Push(languageTypeSelect, OnCloseLanguageTypeSelect);
    }

    public void OnCloseLanguageTypeSelect()
    {
        if (languageTypeSelect == null) return;
        ClosableWindows.Remove(languageTypeSelect);
        languageTypeSelect.SetActive(false);
    }

    /// <summary>Stores the language and starts the game again in it.</summary>
    public void OnChangelanguage(string languageType)
    {
        loadingObject?.SetActive(true);
        LanguageSetting.Write(languageType);
        PlayerPrefs.Save();
        GameManager.Instance.GameRestart();
    }

    // ---- volume ----

    public void OnMusicVolumeChanged(float volume) => SoundManager.Instance.SetMusicVolume(volume);

    public void OnEffectVolumeChanged(float volume) => SoundManager.Instance.SetEffectVolume(volume);

    /// <summary>The slider let go: the value is remembered for the next start.</summary>
    public void StoreVolumes()
    {
        if (musicVolumeSlider != null) Prefs.SetFloat(PrefsKeys.MusicVolume, musicVolumeSlider.Value);
        if (effectVolumeSlider != null) Prefs.SetFloat(PrefsKeys.EffectVolume, effectVolumeSlider.Value);
        PlayerPrefs.Save();
    }

    // ---- cloud folder ----

    void CloudFolderReset()
    {
        CloudSaveManager.ApplyStoredFolder();
        if (cloudFolderLabel == null) return;
        string dir = GameServices.CloudDirectory;
        // A long path keeps its end, the part that tells folders apart: of 60 characters the first
        // 17 go, and the ellipsis plus the last 43 make 44.
        cloudFolderLabel.text = dir.Length > 44 ? "…" + dir[^43..] : dir;
    }

    /// <summary>Takes a folder path from the clipboard (a folder the player's sync tool shares).</summary>
    public void OnChooseCloudFolder()
    {
        string text = Host.ClipboardText.Trim();
        if (!CloudSaveManager.ChooseFolder(text))
        {
            Notice("UI_DialogTitleMessage", StringDatabase.GetString("UI_CloudFolderInvalid"));
            return;
        }
        CloudFolderReset();
        Notice("UI_DialogTitleMessage", string.Format(CultureInfo.InvariantCulture,
            StringDatabase.GetString("UI_CloudFolderChosen"), GameServices.CloudDirectory));
    }

    public void OnDefaultCloudFolder()
    {
        CloudSaveManager.ChooseFolder("");
        CloudFolderReset();
    }

    // ---- support reward ----

    public void OnSupportPopUp() =>
        Ask("UI_VantrelReward", "UI_VantrelRewardDesc", OnSendVantrelRewardCheck, StringDatabase.GetString("UI_VantrelRewardCheck"));

    public void OnSendVantrelRewardCheck()
    {
        if (isSupportClaimRunning) return;
        isSupportClaimRunning = true;
        supportRewardRequest = 0;
        // SetLoading flips the overlay rather than setting it, so this call needs exactly one more
        // when the answer comes; WaitForRequest makes it on either branch.
        SetLoading();
        var data = GameDataBase.GetInstance();
        var request = WebClient.PostForm(data.vantrelGameID_URL, [new("idx", csUserUUID), new("gameid", data.vantrelGameID)]);
        StartCoroutine(WaitForRequest(request));
    }

    public IEnumerator WaitForRequest(WebRequest request)
    {
        yield return request;
        // Cleared before the answer is judged, so a failed claim can be tried again.
        isSupportClaimRunning = false;
        int n = SupportRewardAnswer.Diamonds(request.Error, request.Text);
        if (n <= 0)
        {
            if (request.Error != null) Log.Line("Support reward: the claim failed (" + request.Error + ").");
            SetLoading();
            Notice("UI_VantrelRewardFailTitle", StringDatabase.GetString("UI_VantrelRewardFailDesc"));
            yield break;
        }
        supportRewardRequest = n;
        // The cast relies on the check above: only a positive count gets here, while a negative
        // one would turn into a huge ulong.
        Common.mainUserInfo.PlusDia((ulong)n, "VantrelReward");
        InGameManager._instance?.OnUpdateDiaGold();
        SetLoading();
        Notice("UI_VantrelRewardSuccessTitle", string.Format(CultureInfo.InvariantCulture, StringDatabase.GetString("UI_VantrelRewardSuccessDesc"), n));
    }
}
