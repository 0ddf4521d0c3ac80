using System.Numerics;
using Voidmere.Platform;
using Voidmere.Platform.Audio;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;

namespace Voidmere.Level;

/// <summary>
/// A sliding door: its wing moves between the closed place it had at start and <see cref="openedPosition"/>,
/// <see cref="openSpeed"/> of the way a second; asked to open while closing it turns back from where it is. A door
/// that cannot be opened ignores its terminal, and its lights show <see cref="closedColor"/>.
/// </summary>
public sealed class automaticDoors : Behaviour
{
    public const int StateClosed = 0, StateOpening = 1, StateOpen = 2, StateClosing = 3;

    public float openSpeed = 5f;
    public List<Light> lights = new();
    public Color openedColor = new(1f, 1f, 1f, 1f);
    public Color closedColor = new(0f, 0f, 0f, 0f);
    public Transform? doorsWing;

    /// <summary>The wing's local position when open.</summary>
    public Vector3 openedPosition;

    [Runtime] public Vector3 closedPosition;

    /// <summary>0 closed, 1 opening, 2 open, 3 closing.</summary>
    [Runtime] public int state;

    [Runtime] public float lerper;
    public bool openable = true;
    public AudioClip? openSFX, closeSFX;

    private AudioSource? _audio;

    protected override void Start()
    {
        if (doorsWing is not null) closedPosition = doorsWing.LocalPosition;
        _audio = GetComponent<AudioSource>();
        ColourLights();
    }

    public void Open()
    {
        if (!openable) return;
        state = StateOpening;
        Play(openSFX);
    }

    public void Close()
    {
        if (!openable) return;
        state = StateClosing;
        Play(closeSFX);
    }

    public void setOpenable(bool o)
    {
        openable = o;
        ColourLights();
    }

    private void ColourLights()
    {
        var colour = openable ? openedColor : closedColor;
        foreach (var light in lights)
            if (light.IsAlive()) light.color = colour;
    }

    private void Play(AudioClip? clip)
    {
        if (clip is not null) _audio?.PlayOneShot(clip);
    }

    protected override void Update()
    {
        switch (state)
        {
            case StateOpening when lerper < 1f:
                lerper += Time.deltaTime * openSpeed;
                break;
            case StateOpening:
                state = StateOpen;
                return;
            case StateClosing when lerper > 0f:
                lerper -= Time.deltaTime * openSpeed;
                break;
            case StateClosing:
                state = StateClosed;
                return;
            default:
                return;
        }
        if (doorsWing is not null)
            doorsWing.LocalPosition = closedPosition + (openedPosition - closedPosition) * Math.Clamp(lerper, 0f, 1f);
    }
}
