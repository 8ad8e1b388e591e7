/*
 * Runs one sign-in or sign-out at a time for a waiting screen. LoginCheck and LogOut store the
 * screen's loading object and listener, then either finish at once or set a flag and start the
 * request. Update polls the signed-in state to notice success, while the SignInFinished event
 * handles only failure. All these paths end in EndWork, which notifies the listener and forgets
 * it.
 */
namespace DeepDrill.Game;

/// <summary>
/// Sign-in and sign-out to the game services, and telling the waiting screen when they end:
/// its loading indicator hides and the listener's operation (by name) is called.
/// </summary>
public sealed class LoginManager : Behaviour
{
    public static LoginManager Instance => Service<LoginManager>.Get("LoginManager");

    public GameObject? loadingObject;
    public GameObject? eventListenerObject;
    public string listenerFuncName = "";
    public bool isLoginProcessing, isLogoutProcessing;

    public bool IsSignedIn => GameServices.IsSignedIn;

    protected override void Awake() => GameServices.SignInFinished += OnSignInFinished;

    protected override void OnDestroy() => GameServices.SignInFinished -= OnSignInFinished;

    public void Initialize()
    {
        loadingObject = null;
        eventListenerObject = null;
        listenerFuncName = "";
        isLoginProcessing = false;
        isLogoutProcessing = false;
    }

    static bool Online => Host.IsNetworkAvailable || WebClient.AssumeNetwork;

    /// <summary>
    /// When offline or already signed in, the listener is called before this method returns, so the
    /// caller must be ready for its message by then.
    /// </summary>
    public void LoginCheck(GameObject? loading, GameObject? listener, string funcName, bool resetAdmob = false)
    {
        Remember(loading, listener, funcName);
        if (!Online || IsSignedIn)
        {
            EndWork();
            return;
        }
        loadingObject?.SetActive(true);
        // The flag is set before the request starts, because a failure reported while it is false
        // is ignored.
        isLoginProcessing = true;
        GameServices.SignIn();
    }

    public void LogOut(GameObject? loading, GameObject? listener, string funcName)
    {
        Remember(loading, listener, funcName);
        if (!Online || !IsSignedIn)
        {
            EndWork();
            return;
        }
        loadingObject?.SetActive(true);
        isLogoutProcessing = true;
        GameServices.SignOut();
    }

    /// <summary>
    /// Overwrites the previous listener, so a second request made during a running one takes over
    /// its notification.
    /// </summary>
    void Remember(GameObject? loading, GameObject? listener, string funcName)
    {
        loadingObject = loading;
        eventListenerObject = listener;
        listenerFuncName = funcName ?? "";
    }

    protected override void Update()
    {
        GameServices.Update();
        if (isLoginProcessing && IsSignedIn)
        {
            isLoginProcessing = false;
            EndWork();
        }
        if (isLogoutProcessing && !IsSignedIn)
        {
            isLogoutProcessing = false;
            EndWork();
        }
    }

    // A sign-in that failed or was cancelled ends the work too, so the waiting screen recovers;
    // the listener's own checks then report the failure.
    void OnSignInFinished(bool ok)
    {
        // Success is left to Update, which waits until IsSignedIn is true; ending here too would
        // finish the work twice.
        if (ok || !isLoginProcessing) return;
        isLoginProcessing = false;
        EndWork();
    }

    void EndWork()
    {
        loadingObject?.SetActive(false);
        // The fields are copied and cleared before the message is sent, so a listener that starts
        // a new request from its handler does not have its new data wiped.
        var listener = eventListenerObject;
        string name = listenerFuncName;
        loadingObject = null;
        eventListenerObject = null;
        listenerFuncName = "";
        if (listener != null && !listener.IsDestroyed && name.Length > 0) listener.SendMessage(name);
        SettingContainer.OpenPanel?.GoogleLoginButtonUpdate();
    }
}
