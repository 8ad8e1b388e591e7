/*
 * Fills one language row and passes a confirmed choice on by message. SetData must run first,
 * since it stores the language and listener and decides whether the row is the current one. A tap
 * goes through OnChangelanguage, which opens a dialog with Changelanguage as its callback, and
 * that sends the language name to the listener.
 */
namespace DeepDrill.Game;

/// <summary>
/// One language in the settings' language list. The current language is marked and takes no
/// taps; another asks first and then tells the listener, which switches and restarts.
/// </summary>
public sealed class LanguageTypeSelectButton : Behaviour
{
    static readonly Color SelectedTint = new(255 / 255f, 248 / 255f, 0, 200 / 255f);
    static readonly Color NormalTint = Color.FromRgb(0xdfe8f2);

    public UILabel? language;
    public UISprite? inner;
    public UIButton? button;
    public GameObject? eventListenerObject;
    public string listenerFuncName = "";
    public string languageType = "";
    public bool selectedLanguage;

    public void SetData(string type, GameObject? listener, string funcName)
    {
        languageType = type;
        eventListenerObject = listener;
        listenerFuncName = funcName;
        if (language != null) language.text = StringDatabase.GetString("UI_LanguageType_" + type);
        // The type must be spelled exactly like the system language's ToString result, or the
        // current row is not recognised.
        selectedLanguage = Common.GetSystemLanguage().ToString() == type;
        if (button != null)
        {
            if (selectedLanguage)
            {
                // The current row's button is disabled below, so its disabled sprite has to be set
                // as well for the marking to show.
                button.normalSprite = button.hoverSprite = button.disabledSprite = ArtNames.ButtonWhite;
                button.pressedSprite = ArtNames.ButtonWhiteDown;
            }
            button.IsEnabled = !selectedLanguage;
        }
        if (inner != null) inner.color = selectedLanguage ? SelectedTint : NormalTint;
        var box = GameObject.GetComponent<UIBoxCollider>();
        if (box != null) box.Enabled = !selectedLanguage;
    }

    public void OnChangelanguage()
    {
        if (selectedLanguage) return;
        DialogController.CreateDialogOnRequest(DialogController.DialogType.MB_OKCANCEL, StringDatabase.GetString("UI_DialogTitleMessage"),
            StringDatabase.GetString("UI_LanguageChangeMsg"), Changelanguage);
    }

    public void Changelanguage()
    {
        // The listener may have been destroyed while the dialog was open, so it is checked only
        // now.
        if (eventListenerObject == null || eventListenerObject.IsDestroyed || listenerFuncName.Length == 0) return;
        eventListenerObject.SendMessage(listenerFuncName, languageType);
    }
}
