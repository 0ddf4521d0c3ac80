using System.Numerics;
using Voidmere.Platform;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;

namespace Voidmere.Weapons;

/// <summary>
/// One drawn electric arc: a line from its start to its end point whose inner points are spread along it and
/// jittered afresh every <see cref="OscillateTime"/> seconds; between re-jitters only its two ends follow. Its
/// texture is animated, by swapping <see cref="BeamFrames"/> every <see cref="FrameStep"/> seconds (in turn or at
/// random) or, with <see cref="AnimateUV"/>, by scrolling along the line; the textures go to the line's shared
/// material, so every arc drawn with it flickers alike. It hands its end points on to the beams it controls.
/// </summary>
public sealed class LightningBeam : Behaviour
{
    /// <summary>The shader value that carries the line's texture.</summary>
    public const string MainTex = "_MainTex";

    public LightningBeam[] ControlledBeams = [];

    /// <summary>The texture's animation frames.</summary>
    public Texture[] BeamFrames = [];

    /// <summary>Seconds per frame.</summary>
    public float FrameStep = 0.05f;

    [Runtime] public float frameStepTimer;
    public bool RandomizeFrames;

    /// <summary>Scroll the texture along the line instead of swapping frames.</summary>
    public bool AnimateUV;

    /// <summary>Texture lengths scrolled per second.</summary>
    public float UVTime = 1f;

    public float beamScale = 1f;
    [Runtime] public int frameNo;
    [Runtime] public int FrameTimerID = -1, OscillateTimerID = -1;
    [Runtime] public float initialBeamOffset;

    /// <summary>Line points per 10 units of length.</summary>
    public int Points = 2;

    public bool Oscillate = true;

    /// <summary>Jitter per 10 units of length.</summary>
    public float Amplitude = 1f;

    public float OscillateTime = 0.05f;
    [Runtime] public float oscillateTimer;
    public Transform? beamImpact, beamMuzzle;
    [Runtime] public LineRenderer? lineRenderer;
    [Runtime] public float beamLength, currentAmplitude;
    [Runtime] public Vector3 beamStart, beamEnd, poscache;

    // Arcs up to this long (units) find their points buffer and the line's made at wake; any tower's reach is shorter.
    private const float LongestArc = 40f;

    // Points buffer, grown to the longest arc seen.
    private Vector3[] _points = new Vector3[2];

    protected override void Awake()
    {
        lineRenderer = GetComponent<LineRenderer>();
        var room = Math.Max(2, (int)(LongestArc / 10f * Points));
        if (_points.Length < room) _points = new Vector3[room];
        if (lineRenderer is { } line)
        {
            var count = line.positionCount;
            line.positionCount = room;
            line.positionCount = count;
        }
        if (!AnimateUV && BeamFrames.Length > 0) SetFrame(0);
        initialBeamOffset = RandomX.Range(0f, 5f);
    }

    protected override void OnEnable()
    {
        SetStart(Vector3.Zero);
        SetEnd(new Vector3(0f, 0f, 10f));
        SetLength();
        if (BeamFrames.Length > 1) Animate();
    }

    protected override void OnDisable()
    {
        frameNo = 0;
        FrameTimerID = OscillateTimerID = -1;
    }

    /// <summary>Starts the frames over: the first one shows, the second is next.</summary>
    public void Animate()
    {
        frameNo = 0;
        SetFrame(0);
        frameNo = 1;
    }

    /// <summary>The next frame shows (a random one when asked), and the one after is next.</summary>
    public void OnFrameStep()
    {
        if (BeamFrames.Length == 0) return;
        if (RandomizeFrames) frameNo = RandomX.Range(0, BeamFrames.Length);
        if ((uint)frameNo >= (uint)BeamFrames.Length) frameNo = 0;
        SetFrame(frameNo);
        frameNo++;
        if (frameNo >= BeamFrames.Length) frameNo = 0;
    }

    private void SetFrame(int index)
    {
        if (lineRenderer?.sharedMaterial is { } shared) shared.SetTexture(MainTex, BeamFrames[index]);
    }

    public void SetStart(Vector3 point)
    {
        beamStart = point;
        if (lineRenderer is { positionCount: > 0 }) lineRenderer.SetPosition(0, point);
        if (beamMuzzle.IsAlive()) beamMuzzle!.Position = point;
        for (var i = 0; i < ControlledBeams.Length; i++) ControlledBeams[i]?.SetStart(point);
    }

    public void SetEnd(Vector3 point)
    {
        beamEnd = point;
        if (lineRenderer is { positionCount: > 0 } line) line.SetPosition(line.positionCount - 1, point);
        if (beamImpact.IsAlive()) beamImpact!.Position = point;
        for (var i = 0; i < ControlledBeams.Length; i++) ControlledBeams[i]?.SetEnd(point);
    }

    public void SetPoints(Vector3 startpoint, Vector3 endPoint)
    {
        SetStart(startpoint);
        SetEnd(endPoint);
    }

    public void SetLength()
    {
        beamLength = Vector3.Distance(beamStart, beamEnd);
        currentAmplitude = beamLength * Amplitude / 10f;
    }

    public float GetRandomNoise() => RandomX.Range(-currentAmplitude, currentAmplitude);

    /// <summary>Spreads the line's points along the arc, the inner ones jittered.</summary>
    public void OnOscillate()
    {
        SetLength();
        if (lineRenderer is null) return;
        var n = (int)(beamLength / 10f * Points);
        if (n < 2) n = 2;
        if (_points.Length < n) _points = new Vector3[n];
        _points[0] = beamStart;
        poscache = (beamEnd - beamStart) / (n - 1);
        for (var i = 1; i < n - 1; i++)
            _points[i] = beamStart + poscache * i + new Vector3(GetRandomNoise(), GetRandomNoise(), GetRandomNoise());
        _points[n - 1] = beamEnd;
        lineRenderer.SetPositions(_points.AsSpan(0, n));
    }

    protected override void Update()
    {
        var dt = Time.deltaTime;
        if (AnimateUV && lineRenderer?.sharedMaterial is { } shared)
            shared.SetTextureOffset(MainTex, new Vector2(Time.time * UVTime + initialBeamOffset, 0f));
        if (BeamFrames.Length > 1)
        {
            frameStepTimer += dt;
            if (frameStepTimer >= FrameStep)
            {
                OnFrameStep();
                frameStepTimer = 0f;
            }
        }
        if (!Oscillate || Points <= 0) return;
        oscillateTimer += dt;
        if (oscillateTimer < OscillateTime) return;
        OnOscillate();
        oscillateTimer = 0f;
    }
}
