using Voidmere.Platform;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;
using Voidmere.Services;

namespace Voidmere.Level;

/// <summary>
/// The level-name banner: after a wait it types the level's name one character at a time behind a blinking cursor,
/// holds it, then plays its exit and switches the banner off.
/// </summary>
public sealed class LevelZoneName : Behaviour
{
    public const string CursorText = "_";

    [Runtime] public string textToPrint = "";

    /// <summary>Seconds between two typed characters.</summary>
    public float characterDelay = 0.05f;

    /// <summary>Seconds between two blinks of the cursor.</summary>
    public float flashDelay = 0.2f;

    /// <summary>Seconds before typing starts.</summary>
    public float startWaitTime = 2f;

    /// <summary>Seconds the finished name stays up.</summary>
    public float endWaitTime = 2f;

    [Runtime] public Text? textmesh;
    [Runtime] public string currentString = "";
    [Runtime] public Animator? animator;
    [Runtime] public int curchar;
    [Runtime] public float charDelay, tempFlashDelay;
    [Runtime] public bool okToStart;
    [Runtime] public bool toggle = true;
    [Runtime] public string extra = "";
    [Runtime] public bool finished;

    // Every prefix of the name, bare and with the cursor, made once so typing allocates nothing.
    private string[] _typed = [""];
    private string[] _typedWithCursor = [CursorText];
    private string? _preparedFor;

    protected override void Start()
    {
        textmesh = GetComponent<Text>() ?? GetComponentInChildren<Text>();
        animator = GetComponent<Animator>() ?? GetComponentInChildren<Animator>();
        Invoke(nameof(begin), startWaitTime);
        var level = LevelController.levelcontroller;
        textToPrint = GameServices.Terms.Term("LevelStrings/" + (level?.levelTag ?? ""));
        Prepare();
    }

    private void Prepare()
    {
        _preparedFor = textToPrint;
        _typed = new string[textToPrint.Length + 1];
        _typedWithCursor = new string[textToPrint.Length + 1];
        for (var i = 0; i <= textToPrint.Length; i++)
        {
            _typed[i] = textToPrint[..i];
            _typedWithCursor[i] = _typed[i] + CursorText;
        }
    }

    protected override void Update()
    {
        if (!okToStart) return;
        var dt = Time.deltaTime;
        tempFlashDelay -= dt;
        if (tempFlashDelay <= 0f)
        {
            tempFlashDelay = flashDelay;
            extra = toggle ? CursorText : "";
            toggle = !toggle;
        }

        if (charDelay > 0f) charDelay -= dt;
        if (charDelay > 0f) return;
        charDelay = characterDelay;
        if (!ReferenceEquals(_preparedFor, textToPrint)) Prepare();
        if (curchar < textToPrint.Length)
        {
            curchar++;
            currentString = _typed[curchar];
            Show();
            return;
        }
        Show();
        if (finished) return;
        finished = true;
        Invoke(nameof(finish), endWaitTime);
    }

    // The cursor's blink shows when a typing step comes round.
    private void Show()
    {
        if (textmesh is not null) textmesh.Value = extra.Length > 0 ? _typedWithCursor[curchar] : _typed[curchar];
    }

    public void begin() => okToStart = true;

    public void finish()
    {
        animator?.SetTrigger("Exit");
        Invoke(nameof(disable), 1.5f);
    }

    public void disable() => GameObject.SetActive(false);
}
