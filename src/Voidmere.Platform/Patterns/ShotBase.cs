using System.Numerics;
using Voidmere.Platform.Scenes;

namespace Voidmere.Platform.Patterns;

/// <summary>
/// A shot of a bullet pattern: a component that, when its controller (or anyone) calls <see cref="Shot"/>, fires
/// <see cref="bulletNum"/> bullets of <see cref="bulletPrefab"/> from its own position in lines, one line at once
/// and the next each <see cref="LineDelay"/> seconds of scaled time, until all are out. While it fires it is
/// <see cref="shooting"/>; a second <see cref="Shot"/> meanwhile does nothing. The kinds say where each line's
/// bullets go. Runs in its own per-frame step, without routines, so a volley allocates nothing.
/// </summary>
public abstract class ShotBase : Behaviour
{
    /// <summary>The bullet's template; it gets a <see cref="PatternBullet"/> when it has none.</summary>
    public GameObject? bulletPrefab;

    /// <summary>Bullets in one shot.</summary>
    public int bulletNum = 10;

    /// <summary>World units per second at firing.</summary>
    public float bulletSpeed = 2f;

    /// <summary>Change of speed, world units per second per second.</summary>
    public float accelerationSpeed;

    /// <summary>Turn of each bullet, degrees per second.</summary>
    public float accelerationTurn;

    /// <summary>Seconds after which a bullet switches itself off; 0 leaves that to the bullet's own logic.</summary>
    public float autoReleaseTime;

    /// <summary>The shot is firing its lines.</summary>
    [Runtime] public bool shooting;

    /// <summary>The controller that last fired the shot; its plane is the shot's.</summary>
    [Runtime] public ShotController? shotController;

    private float _lineTimer;
    private int _fired;
    private int _line;

    /// <summary>The plane the bullets move in: the controller's, else the play plane.</summary>
    public ShotAxis Axis => shotController?.axisMove ?? ShotAxis.XZ;

    /// <summary>Bullets fired in the current shot so far.</summary>
    public int FiredCount => _fired;

    /// <summary>Seconds between two lines.</summary>
    protected abstract float LineDelay { get; }

    public void SetShotController(ShotController controller) => shotController = controller;

    /// <summary>Starts the shot unless it is firing already; the first line goes out at once.</summary>
    public virtual void Shot()
    {
        if (shooting) return;
        if (bulletPrefab is null || bulletNum <= 0)
        {
            Log.WarningOnce($"shot:{Name}", $"shot on '{Name}' has no bullet or no bullets to fire");
            return;
        }
        shooting = true;
        _fired = 0;
        _line = 0;
        _lineTimer = 0f;
        FireLines();
    }

    /// <summary>Stops the shot between lines; bullets already out fly on.</summary>
    public void StopShot() => shooting = false;

    protected override void Update()
    {
        if (!shooting) return;
        BeforeLines();
        if (!shooting) return;
        _lineTimer += Time.deltaTime;
        FireLines();
    }

    /// <summary>Each frame of a shot, before its lines are due: the kinds may aim again here.</summary>
    protected virtual void BeforeLines()
    {
    }

    private void FireLines()
    {
        // A line at once, then one each time the delay has passed; with no delay every line goes at once.
        while (shooting)
        {
            if (_line > 0)
            {
                var delay = LineDelay;
                if (delay > 0f)
                {
                    if (_lineTimer < delay) return;
                    _lineTimer -= delay;
                }
            }
            FireLine(_line);
            _line++;
            if (_fired >= bulletNum) FinishedShot();
        }
    }

    /// <summary>Fires line <paramref name="line"/> (0 first) through <see cref="FireBullet"/>.</summary>
    protected abstract void FireLine(int line);

    /// <summary>Bullets still to fire in this shot.</summary>
    protected int Remaining => bulletNum - _fired;

    /// <summary>One bullet from the shot's position along <paramref name="angle"/>; false once the shot's bullets are out.</summary>
    protected bool FireBullet(float angle)
    {
        if (_fired >= bulletNum || bulletPrefab is null) return false;
        _fired++;
        var bullet = BulletPatternModule.For(Engine).Take(bulletPrefab, ShotOrigin);
        bullet.Fire(bulletSpeed, angle, accelerationSpeed, accelerationTurn, Axis, autoReleaseTime);
        return true;
    }

    /// <summary>Where bullets start: the shot's position.</summary>
    protected virtual Vector3 ShotOrigin => Transform.Position;

    protected void FinishedShot() => shooting = false;

    protected override void OnDisable() => shooting = false;
}
