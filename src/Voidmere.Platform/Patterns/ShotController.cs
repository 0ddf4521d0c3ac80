using Voidmere.Platform.Maths;
using Voidmere.Platform.Scenes;

namespace Voidmere.Platform.Patterns;

/// <summary>
/// Runs a list of shots in turn: the shot routine fires each entry's shot, waits its delay in scaled seconds and
/// goes on to the next, in list order or (with <see cref="atRandom"/>) a random entry each time, once through or
/// round and round with <see cref="loop"/>. The shots move their bullets in the controller's plane. The routine is
/// the controller's own per-frame step, so starting and running it allocates nothing.
/// </summary>
public sealed class ShotController : Behaviour
{
    public List<ShotInfo> shotList = new();

    /// <summary>The plane the bullets move in.</summary>
    public ShotAxis axisMove = ShotAxis.XZ;

    /// <summary>Start the routine when the object first wakes, after <see cref="startOnAwakeDelay"/> seconds.</summary>
    public bool startOnAwake;

    public float startOnAwakeDelay;

    /// <summary>Start again from the first entry after the last.</summary>
    public bool loop;

    /// <summary>Fire a random entry each time instead of the list in order.</summary>
    public bool atRandom;

    /// <summary>The routine is running.</summary>
    [Runtime] public bool shooting;

    private float _wait;
    private int _next;
    private int _fired;

    protected override void Start()
    {
        if (startOnAwake) StartShotRoutine(startOnAwakeDelay);
    }

    /// <summary>Starts the routine from its first entry after <paramref name="startDelay"/> seconds; nothing while it runs.</summary>
    public void StartShotRoutine(float startDelay = 0f)
    {
        if (shooting) return;
        if (shotList.Count == 0)
        {
            Log.WarningOnce($"shotlist:{Name}", $"shot controller on '{Name}' has no shots");
            return;
        }
        shooting = true;
        _next = 0;
        _fired = 0;
        _wait = startDelay;
        if (_wait <= 0f) Run();
    }

    /// <summary>Stops the routine; shots already firing finish their lines.</summary>
    public void StopShotRoutine() => shooting = false;

    /// <summary>Stops the routine and every shot of the list between its lines.</summary>
    public void StopShotRoutineAndPlayingShot()
    {
        shooting = false;
        foreach (var info in shotList)
            if (info?.shotObj is { IsDestroyed: false } shot) shot.StopShot();
    }

    protected override void Update()
    {
        if (!shooting) return;
        _wait -= Time.deltaTime;
        if (_wait <= 0f) Run();
    }

    private void Run()
    {
        // Entries whose delay is 0 all go in the same frame; a list that would never wait fires each once a frame.
        var guard = shotList.Count;
        while (shooting && _wait <= 0f && guard-- > 0)
        {
            if (!loop && _fired >= shotList.Count)
            {
                shooting = false;
                return;
            }
            var index = atRandom ? RandomX.Range(0, shotList.Count) : _next;
            _next = (_next + 1) % shotList.Count;
            _fired++;
            var info = shotList[index];
            if (info?.shotObj is { IsDestroyed: false } shot)
            {
                shot.SetShotController(this);
                shot.Shot();
            }
            _wait += info?.afterDelay ?? 0f;
        }
        if (!loop && _fired >= shotList.Count && _wait <= 0f) shooting = false;
    }

    protected override void OnDisable() => shooting = false;
}
