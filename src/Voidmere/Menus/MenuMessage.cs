using System.Collections;
using Voidmere.Platform;
using Voidmere.Platform.Device;
using Voidmere.Platform.Net;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Menus;

/// <summary>
/// The main menu's message of the day: fetched once per visit from the message service (the first-run message
/// while the second level is locked, else the normal one) and, when it is not empty, shown in a banner that
/// scrolls slowly from end to end and back. The service's text is escaped and held to a length.
/// </summary>
public sealed class MenuMessage : Behaviour
{
    /// <summary>The longest message shown, in characters.</summary>
    public const int MaxLength = 300;

    public const string FirstRunPath = "/in-game/message/first-run", NormalPath = "/in-game/message/normal";

    /// <summary>The message service's address: its own setting, else the leaderboard service's.</summary>
    public const string MessageUrlSetting = "messageUrl", ServiceUrlSetting = "leaderboardUrl";

    /// <summary>Seconds one pass of the scroll takes.</summary>
    public float scrollSeconds = 10f;

    [Runtime] public string messageURLFirstRun = "", messageURLNormal = "", messageUrl = "";
    public ScrollRect? messageContainer;
    public Text? messageTextItem;
    [Runtime] public bool loaded;

    private WebRequest? _request;
    private float _from, _to, _elapsed = -1f;

    protected override void Awake()
    {
        var service = Settings.Get(MessageUrlSetting) is { Length: > 0 } own ? own : Settings.Get(ServiceUrlSetting);
        if (WebAddress.IsAllowed(service))
        {
            messageURLFirstRun = WebAddress.Join(service!, FirstRunPath);
            messageURLNormal = WebAddress.Join(service!, NormalPath);
        }
    }

    protected override void Start()
    {
        Banner(false);
        var player = ShipController.control;
        messageUrl = player is not null && player.IsLevelLocked("levelTwo") ? messageURLFirstRun : messageURLNormal;
        if (messageUrl.Length > 0) StartCoroutine(LoadMessage());
    }

    private void Banner(bool shown) => messageContainer?.GameObject.SetActive(shown);

    public IEnumerator LoadMessage()
    {
        _request = GameServices.Web.Get(messageUrl);
        try
        {
            while (!_request.IsDone) yield return null;
            var text = _request.Error is null ? _request.Text.Trim() : "";
            if (text.Length == 0) yield break;
            if (text.Length > MaxLength) text = text[..MaxLength];
            if (messageTextItem is not null) messageTextItem.Value = RichText.Escape(text.ReplaceLineEndings(" "));
            loaded = true;
            Banner(true);
        }
        finally
        {
            _request.Dispose();
            _request = null;
        }
    }

    protected override void OnDestroy() => _request?.Dispose();

    protected override void Update()
    {
        if (!loaded || messageContainer is null) return;
        if (_elapsed >= 0f)
        {
            _elapsed += Time.unscaledDeltaTime;
            var t = Math.Clamp(_elapsed / scrollSeconds, 0f, 1f);
            messageContainer.HorizontalNormalizedPosition = _from + (_to - _from) * t;
            if (t >= 1f) _elapsed = -1f;
            return;
        }
        var position = messageContainer.HorizontalNormalizedPosition;
        if (position <= 0.001f) Begin(position, 1f);
        else if (position >= 0.999f) Begin(position, 0f);
    }

    private void Begin(float from, float to)
    {
        _from = from;
        _to = to;
        _elapsed = 0f;
    }
}
