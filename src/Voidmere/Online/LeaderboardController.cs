using System.Collections;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Voidmere.Platform;
using Voidmere.Platform.Net;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Online;

/// <summary>
/// The client of the leaderboard service. It proves the game with a handshake (a digest of the app phrase and
/// the user id) and keeps the service token it gets back, shakes hands again every 15 s (10 s after a failure)
/// and after each success submits every board whose data changed; it reads a board's columns and rows and one
/// player's entry for the leaderboard screens. Without a service address and an app phrase in the settings it
/// stays idle. The phrase, the token and the service token are never logged.
/// </summary>
public sealed partial class LeaderboardController : Behaviour
{
    public const float HandshakeLimit = 5f, RequestLimit = 10f;
    public const float RetryAfterSuccess = 15f, RetryAfterFailure = 10f, DataWait = 5f;

    private static readonly Published<LeaderboardController> s_instance = new();

    public static LeaderboardController? instance => s_instance.Value;

    /// <summary>The leaderboard season this build plays.</summary>
    public int season = 1;

    /// <summary>Seconds each kind of request may take, in real time.</summary>
    public float handshakeLimit = HandshakeLimit, requestLimit = RequestLimit;

    [Runtime] public string urlGetPlayerScore = "", urlGetLeaderboardEntries = "", urlSendPlayerScore = "", urlHandshake = "", urlSignOut = "";
    [Runtime] public string userID = "", userName = "", userType = "";
    [Runtime] public string? secret;
    [Runtime] public string deviceID = "", gameVersion = "";

    public Image? feedbackImage;
    public Sprite? spriteHandshakeProgress, spriteHandshakeSuccess, spriteHandshakeFail, spriteCloudSync, spriteCloudSuccess, spriteCloudFail;

    [Runtime] public bool handshakeStatus;
    [Runtime] public string wwwLastError = "", wwwLastSuccess = "";

    [Runtime] public string playerID = "", playerName = "";
    public Sprite? playerIcon;
    [Runtime] public long playerScore;
    [Runtime] public int playerRank, playerRankUpIn;
    [Runtime] public List<LabeledInfo> playerLoadout = new(), playerCosmetics = new(), playerSubsystems = new(), playerUpgrades = new();

    [Runtime] public LeaderboardEntries leaderboardEntries = new();
    [Runtime] public List<string> leaderboardHeaders = new();
    [Runtime] public List<float> leaderboardWidths = new();
    [Runtime] public List<string> leaderboardAlignments = new();
    [Runtime] public List<LeaderboardLine> leaderboardData = new();

    [Runtime] public bool wwwHSFinished, wwwHSTimeout, wwwHSError;
    [Runtime] public bool wwwAIFinished, wwwAITimeout, wwwAIError;
    [Runtime] public bool wwwLBFinished, wwwLBTimeout, wwwLBError;
    [Runtime] public bool wwwPSFinished, wwwPSTimeout, wwwPSError;

    [Runtime] public Coroutine? coLoadingPlayerInfo, coLoadingBoardItems;

    /// <summary>Set while this controller is the published one and the service is configured.</summary>
    [Runtime] public bool active;

    private string? _phrase;
    private bool _subscribed;
    private float _fadeLeft;

    /// <summary>The retry delay the handshake waits next.</summary>
    [Runtime] public float retryDelay = RetryAfterSuccess;

    protected override void Awake()
    {
        // A second controller stays idle: it answers nothing and sends nothing.
        if (!s_instance.TryPublish(this)) return;
        Initialize();
    }

    protected override void OnDestroy()
    {
        Unsubscribe();
        s_instance.Clear(this);
    }

    protected override void OnDisable() => Unsubscribe();

    private void Unsubscribe()
    {
        if (!_subscribed) return;
        _subscribed = false;
        LoginHandler.PlayerLoggedIn -= LoginHandler_LoggedIn;
        LoginHandler.PlayerLoggedOut -= LoginHandler_LoggedOut;
    }

    /// <summary>Start-up: follows the sign-in, checks the season, reads the device and version, starts the handshake.</summary>
    public void Initialize()
    {
        LoginHandler.PlayerLoggedIn += LoginHandler_LoggedIn;
        LoginHandler.PlayerLoggedOut += LoginHandler_LoggedOut;
        _subscribed = true;
        StartCoroutine(CheckLeaderboardSeasons());
        if (OnlineSettings.ServiceAddress is not { } address || OnlineSettings.Phrase is not { } phrase)
        {
            Log.Info("no leaderboard service is configured; the leaderboard is off");
            return;
        }
        _phrase = phrase;
        urlHandshake = WebAddress.Join(address, "/lb/Handshake");
        urlSendPlayerScore = WebAddress.Join(address, "/lb/AddItem");
        urlGetLeaderboardEntries = WebAddress.Join(address, "/lb/GetLeaderboardEntries");
        urlGetPlayerScore = WebAddress.Join(address, "/lb/GetPlayerInfo");
        urlSignOut = WebAddress.Join(address, "/lb/SignOut");
        deviceID = DeviceIdentity.DeviceId();
        gameVersion = Application.version;
        active = true;
        if (LoginHandler.instance is { } login && LoginHandler.GameServicesInitialised) CopyUser(login);
        StartCoroutine(Handshake());
    }

    /// <summary>Lower-case hexadecimal SHA-256 of the text's UTF-8 bytes.</summary>
    public static string sha256(string text) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)));

    public bool CheckForHandshakeData() => userID.Length > 0 && userType.Length > 0 && deviceID.Length > 0 && gameVersion.Length > 0;

    public void LoginHandler_LoggedIn()
    {
        Log.Info("loggedin ping in LB controller");
        if (LoginHandler.instance is { } login) CopyUser(login);
    }

    /// <summary>A sign-out forgets the user and the service token, and tells the service the token is done with.</summary>
    public void LoginHandler_LoggedOut()
    {
        if (LoginHandler.instance is { } login) CopyUser(login);
        if (!string.IsNullOrEmpty(secret) && active)
            GameServices.Web.Post(urlSignOut, [new WebFormField("Token", secret)]);
        secret = null;
        handshakeStatus = false;
    }

    private void CopyUser(LoginHandler login)
    {
        userID = login.UserID();
        userName = login.UserName();
        userType = login.UserType();
    }

    /// <summary>The handshake loop: waits for a signed-in user, then shakes hands every 15 s (10 s after a failure).</summary>
    public IEnumerator Handshake()
    {
        handshakeStatus = false;
        var deviceInfo = new List<LabeledInfo>();
        var authInfo = new List<LabeledInfo>();
        var gameInfo = new List<LabeledInfo>();
        while (true)
        {
            // Nothing is sent for nobody: after a sign-out the loop waits for the next sign-in.
            while (!CheckForHandshakeData())
            {
                SetFeedbackIcon(spriteHandshakeProgress);
                Log.Info("Handshake waiting for data...");
                yield return new WaitForSeconds(DataWait);
            }
            deviceInfo.Clear();
            deviceInfo.Add(new("DeviceID", deviceID));
            authInfo.Clear();
            authInfo.Add(new("UserID", userID));
            authInfo.Add(new("UserType", userType));
            gameInfo.Clear();
            gameInfo.Add(new("VersionCode", gameVersion));
            gameInfo.Add(new("Season", season.ToString(CultureInfo.InvariantCulture)));
            var data = new HandshakeData { Token = sha256(_phrase + ":" + userID), DeviceInfo = deviceInfo, AuthInfo = authInfo, GameInfo = gameInfo };
            var askedFor = userID;
            wwwHSFinished = wwwHSTimeout = wwwHSError = false;
            var call = new LeaderboardWebCall(urlHandshake, [new WebFormField("DataPack", data.ToJson())], handshakeLimit);
            yield return call.Run();
            wwwHSFinished = true;
            switch (call.Outcome)
            {
                case WebOutcome.TimedOut or WebOutcome.TransportError:
                    Log.Info("Time out or error (handshake)");
                    wwwHSTimeout = call.TimedOut;
                    wwwHSError = !call.TimedOut;
                    Log.Info(call.TimedOut ? "error, timed out (handshake)" : "error, received nothing back");
                    retryDelay = RetryAfterFailure;
                    wwwLastError = "Handshake failed.";
                    SetFeedbackIcon(spriteHandshakeProgress);
                    break;
                case WebOutcome.Empty:
                    break;
                case WebOutcome.NotJson:
                    Log.Info("JSON test says its bad ok");
                    HandshakeFailed();
                    break;
                default:
                    if (HandshakeResult.Read(call.Body) is not { } result)
                    {
                        Log.Info("the handshake was refused");
                        HandshakeFailed();
                        break;
                    }
                    // A sign-out while the handshake was in flight keeps the token out.
                    if (userID != askedFor || userID.Length == 0) break;
                    Log.Info("Successfully got token?!?");
                    secret = result.Secret;
                    retryDelay = RetryAfterSuccess;
                    handshakeStatus = true;
                    wwwLastSuccess = "Handshake successful.";
                    SetFeedbackIcon(spriteHandshakeSuccess);
                    CheckEndlessForLeaderboard();
                    CheckCampaignForLeaderboard();
                    CheckChallengesForLeaderboard();
                    break;
            }
            yield return new WaitForSecondsRealtime(retryDelay);
        }
    }

    private void HandshakeFailed()
    {
        retryDelay = RetryAfterFailure;
        wwwLastError = "Handshake failed.";
        SetFeedbackIcon(spriteHandshakeFail);
    }

    /// <summary>
    /// Submits one board. The scores are the ones captured when the submission was started; the equipment is the
    /// ship's as it stands now. Nothing is sent without a service token.
    /// </summary>
    public IEnumerator SaveLeaderboardData(string board, List<LabeledInfo> scores)
    {
        if (string.IsNullOrEmpty(secret) || userID.Length == 0 || !active) yield break;
        SetFeedbackIcon(spriteCloudSync);
        var player = ShipController.control;
        var pack = new LeaderboardItemDataPack
        {
            Token = secret, GameVersion = gameVersion, Season = season, Leaderboard = board, UserID = userID, UserName = userName,
            UserType = userType, Scores = new List<LabeledInfo>(scores), Cosmetics = LeaderboardScores.Cosmetics(),
            Loadout = player is null ? [] : LeaderboardScores.Loadout(player),
            Upgrades = player is null ? [] : LeaderboardScores.Upgrades(player),
            Subsystems = player is null ? [] : LeaderboardScores.Subsystems(player),
        };
        wwwAIFinished = wwwAITimeout = wwwAIError = false;
        var call = new LeaderboardWebCall(urlSendPlayerScore, [new WebFormField("DataPack", pack.ToJson())], requestLimit);
        yield return call.Run();
        wwwAIFinished = true;
        switch (call.Outcome)
        {
            case WebOutcome.TimedOut or WebOutcome.TransportError:
                Log.Info(string.Format(CultureInfo.InvariantCulture, "Time out or error (save LB data). Timeout? {0}. Error: {1}",
                    call.TimedOut ? "True" : "False", call.Error));
                wwwAITimeout = call.TimedOut;
                wwwAIError = !call.TimedOut;
                Log.Info(call.TimedOut ? "error, timed out (save LB data)" : "error, received nothing back");
                wwwLastError = "Leaderboard add failed.";
                SetFeedbackIcon(spriteCloudFail);
                break;
            case WebOutcome.Empty:
                break;
            case WebOutcome.NotJson:
                Log.Info("JSON test says its bad ok");
                wwwLastError = "Leaderboard add failed.";
                SetFeedbackIcon(spriteCloudFail);
                break;
            default:
                Log.Info("Return text: " + call.Body);
                // Only an object can be an acceptance: any other JSON value is a reply the game cannot read.
                if (WebsiteMessage.Read(call.Body) is not { } message)
                {
                    wwwLastError = "Leaderboard add failed.";
                    SetFeedbackIcon(spriteCloudFail);
                    break;
                }
                if (message.IsError)
                {
                    wwwLastError = "Error submitting to leaderboard: " + message.MessageContent;
                    Log.Info(wwwLastError);
                    SetFeedbackIcon(spriteCloudFail);
                    break;
                }
                Log.Info("Successfully added?!?");
                wwwLastSuccess = "Leaderboard updated!";
                SetSourceDataClean(board);
                SetFeedbackIcon(spriteCloudSuccess);
                break;
        }
    }

    /// <summary>Shows a status icon that fades out over 3 s of real time.</summary>
    public void SetFeedbackIcon(Sprite? sprite)
    {
        if (feedbackImage is null) return;
        feedbackImage.Sprite = sprite;
        feedbackImage.Color = Color.White;
        _fadeLeft = FadeSeconds;
    }

    private const float FadeSeconds = 3f;

    protected override void Update()
    {
        if (_fadeLeft <= 0f || feedbackImage is null) return;
        _fadeLeft = MathF.Max(0f, _fadeLeft - Time.unscaledDeltaTime);
        feedbackImage.Color = Color.White.WithAlpha(_fadeLeft / FadeSeconds);
    }
}
