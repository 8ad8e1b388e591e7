namespace DeepDrill.Game;

/// <summary>The modal message box: title, text, OK and an optional Cancel, built fresh each time.</summary>
public sealed class DialogController : Behaviour
{
    public enum DialogType { MB_OK = 0, MB_OKCANCEL = 1 }

    public bool isShow;

    public static DialogController? CreateDialog(DialogType dialogType, string title, string context,
        Action? confirmCallback = null, Action? cancelCallback = null, string confirmButtonName = "",
        bool isExitGame = false, string cancelButtonName = "", Action? eventCallback = null, int depth = 1003) => null;

    public static DialogController? CrateADDialog(DialogType dialogType, string title, string context,
        Action? confirmCallback, Action? cancelCallback, string confirmButtonName, bool isExitGame,
        string cancelButtonName, Action? eventCallback, Action? viewedADCallBack, int depth) => null;

    public static DialogController? CreateDialogFromIntro(DialogType dialogType, string title, string context,
        Action? confirmCallback = null, Action? cancelCallback = null) => null;

    public void AndroidBackKey() { }
}
