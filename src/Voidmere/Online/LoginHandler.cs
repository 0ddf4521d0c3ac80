using System.Collections;
using Voidmere.Menus;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;
using Voidmere.Services;

namespace Voidmere.Online;

/// <summary>
/// The sign-in service. It watches the game services' sign-in state every frame and announces a change through
/// <see cref="PlayerLoggedIn"/> and <see cref="PlayerLoggedOut"/>; it announces the state again two seconds
/// after every scene load, carries out the main menu's sign-in request and drives the menu's sign-in indicators.
/// One lives from the first scene that holds it on; a later copy removes itself.
/// </summary>
public sealed class LoginHandler : Behaviour
{
    public delegate void LoginAction();

    /// <summary>Seconds of game time after a scene load before the state is announced again.</summary>
    public const float AnnounceDelay = 2f;

    private static readonly Published<LoginHandler> s_instance = new();
    private static readonly Published<LoginEvents> s_events = new(static () => new LoginEvents());

    public static LoginHandler? instance => s_instance.Value;

    public static event LoginAction? PlayerLoggedIn
    {
        add => s_events.Value!.LoggedIn += value;
        remove => s_events.Value!.LoggedIn -= value;
    }

    public static event LoginAction? PlayerLoggedOut
    {
        add => s_events.Value!.LoggedOut += value;
        remove => s_events.Value!.LoggedOut -= value;
    }

    [Runtime] public MainMenuGui? mainMenuGUI;
    [Runtime] public bool hasTriedManualLogin;
    [Runtime] public bool loggedIn;

    private Coroutine? _watch;
    private bool _following;

    private static LocalProfile GameServicesProfile => LocalProfile.Current;

    /// <summary>The game services' initialised query: the player is signed in.</summary>
    public static bool GameServicesInitialised => GameServicesProfile.SignedIn;

    protected override void Awake()
    {
        if (!s_instance.TryPublish(this))
        {
            Destroy(GameObject);
            return;
        }
        DontDestroyOnLoad(GameObject);
        // The desktop's managed start: a player who was signed in when the game closed is signed in again.
        StartWatch();
    }

    protected override void OnEnable()
    {
        if (s_instance.Value != this && s_instance.HasValue) return;
        mainMenuGUI = MainMenuGui.instance;
        hasTriedManualLogin = false;
        if (_following) return;
        _following = true;
        GameServicesProfile.SignInFailed += OnSignInFailed;
        SceneManager.sceneLoaded += OnSceneLoaded;
        SceneManager.sceneUnloaded += OnSceneUnloaded;
    }

    protected override void OnDisable()
    {
        if (!_following) return;
        _following = false;
        GameServicesProfile.SignInFailed -= OnSignInFailed;
        SceneManager.sceneLoaded -= OnSceneLoaded;
        SceneManager.sceneUnloaded -= OnSceneUnloaded;
    }

    protected override void OnDestroy() => s_instance.Clear(this);

    private void StartWatch()
    {
        if (_watch is not null) StopCoroutine(_watch);
        _watch = StartCoroutine(CheckLogin());
    }

    private void StopWatch()
    {
        if (_watch is null) return;
        StopCoroutine(_watch);
        _watch = null;
    }

    /// <summary>The watch: announces a sign-in when one is seen (or asked for again), a sign-out unless one is asked for.</summary>
    public IEnumerator CheckLogin()
    {
        while (true)
        {
            if (GameServicesInitialised)
            {
                if (!loggedIn || hasTriedManualLogin)
                {
                    Log.Info("logged in, pinging from loginhandler");
                    AnnounceLoggedIn();
                }
            }
            else if (!hasTriedManualLogin && loggedIn)
            {
                Log.Info("logged OUT, pinging from loginhandler");
                AnnounceLoggedOut();
            }
            yield return null;
        }
    }

    private void AnnounceLoggedIn()
    {
        s_events.Value!.LoggedIn?.Invoke();
        MainMenu()?.PlayerLoggedIn();
        SuccessStep();
        hasTriedManualLogin = false;
        loggedIn = true;
    }

    private void AnnounceLoggedOut()
    {
        s_events.Value!.LoggedOut?.Invoke();
        MainMenu()?.PlayerLoggedOut();
        FailureStep();
        loggedIn = false;
    }

    private void OnSceneUnloaded(Scene scene) => StopWatch();

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        StartWatch();
        MainMenu()?.LoginProcessing(true);
        Invoke(nameof(ManualCheckForLogin), AnnounceDelay);
    }

    /// <summary>Announces the state whatever the flags say; called two seconds after each scene load.</summary>
    public void ManualCheckForLogin()
    {
        if (GameServicesInitialised)
        {
            Log.Info("logged in, pinging from loginhandler sceneloaded");
            AnnounceLoggedIn();
        }
        else
        {
            Log.Info("logged OUT, pinging from loginhandler sceneloaded");
            AnnounceLoggedOut();
        }
    }

    private void SuccessStep()
    {
        var menu = MainMenu();
        if (GameServices.Registry.InternetReachable)
        {
            Log.Info("User logged in...");
            return;
        }
        Log.Info("login succeed, no internet");
        if (menu is null) return;
        menu.PlayerLoggedOut();
        menu.LoginFailed();
    }

    private void FailureStep()
    {
        Log.Info("User login failed...");
        var menu = MainMenu();
        if (menu is null) return;
        if (hasTriedManualLogin) menu.LoginFailed();
        else menu.LoginProcessing(false);
    }

    private void OnSignInFailed() => FailureStep();

    /// <summary>The main menu's sign-in button.</summary>
    public void RequestLogin()
    {
        Log.Info("Requesting manual login");
        hasTriedManualLogin = true;
        MainMenu()?.LoginProcessing(true);
        StartWatch();
        if (GameServicesInitialised)
        {
            Log.Info("Already logged in man");
            return;
        }
        Log.Info("GS not initialized: trying to log in");
        GameServicesProfile.RequestSignIn();
    }

    /// <summary>Signs the player out of the game services; the watch announces it in its next frame.</summary>
    public void SignOut()
    {
        hasTriedManualLogin = false;
        GameServicesProfile.SignOut();
    }

    private MainMenuGui? MainMenu()
    {
        if (mainMenuGUI is not { IsDestroyed: false }) mainMenuGUI = MainMenuGui.instance;
        return mainMenuGUI;
    }

    public string UserName() => GameServicesInitialised ? GameServicesProfile.Name : "";

    public string UserID() => GameServicesInitialised ? GameServicesProfile.PlayerId : "";

    /// <summary>The desktop's players have no picture.</summary>
    public Sprite? UserIcon() => null;

    /// <summary>The account type whenever a local player exists, signed in or not.</summary>
    public string UserType() => GameServicesProfile.PlayerId.Length > 0 ? LocalProfile.DesktopUserType : "";
}
