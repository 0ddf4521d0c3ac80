using System.Numerics;
using Voidmere.Platform.Maths;

namespace Voidmere.Platform.Rendering;

/// <summary>
/// One shake: smooth noise on three axes, scaled by its magnitude and by a fade that rises over the fade-in and
/// falls over the fade-out. A one-off shake fades out as soon as it has faded in; a sustained one holds until
/// <see cref="StartFadeOut"/>.
/// </summary>
public sealed class CameraShakeInstance
{
    public float Magnitude;
    public float Roughness;
    public Vector3 PositionInfluence;
    public Vector3 RotationInfluence;

    private float _fadeInTime;
    private float _fadeOutTime;
    private float _fade;
    private bool _holding;
    private float _tick;
    private int _seed;

    private CameraShakeInstance(float magnitude, float roughness, Vector3 positionInfluence, Vector3 rotationInfluence)
        => Begin(magnitude, roughness, positionInfluence, rotationInfluence);

    private void Begin(float magnitude, float roughness, Vector3 positionInfluence, Vector3 rotationInfluence)
    {
        Magnitude = magnitude;
        Roughness = roughness;
        PositionInfluence = positionInfluence;
        RotationInfluence = rotationInfluence;
        _seed = RandomX.Range(0, 1 << 20);
        _tick = RandomX.Range(0f, 1000f);
    }

    /// <summary>A shake that fades in, then out, then ends.</summary>
    public static CameraShakeInstance Once(float magnitude, float roughness, float fadeInTime, float fadeOutTime,
        Vector3 positionInfluence, Vector3 rotationInfluence)
    {
        var s = new CameraShakeInstance(magnitude, roughness, positionInfluence, rotationInfluence);
        s.StartOnce(fadeInTime, fadeOutTime);
        return s;
    }

    /// <summary>Starts an ended shake again as a new one-off shake.</summary>
    internal void Restart(float magnitude, float roughness, float fadeInTime, float fadeOutTime,
        Vector3 positionInfluence, Vector3 rotationInfluence)
    {
        Begin(magnitude, roughness, positionInfluence, rotationInfluence);
        _fade = 0f;
        _holding = false;
        OnceAfterFadeIn = false;
        StartOnce(fadeInTime, fadeOutTime);
    }

    private void StartOnce(float fadeInTime, float fadeOutTime)
    {
        _fadeInTime = MathF.Max(0f, fadeInTime);
        _fadeOutTime = MathF.Max(0f, fadeOutTime);
        if (_fadeInTime > 0f)
        {
            _holding = true;
            OnceAfterFadeIn = true;
        }
        else
        {
            _fade = 1f;
        }
    }

    /// <summary>A shake that fades in and holds until told to fade out.</summary>
    public static CameraShakeInstance Sustained(float magnitude, float roughness, float fadeInTime,
        Vector3 positionInfluence, Vector3 rotationInfluence)
    {
        var s = new CameraShakeInstance(magnitude, roughness, positionInfluence, rotationInfluence)
        {
            _fadeInTime = MathF.Max(0f, fadeInTime),
            _holding = true,
        };
        if (s._fadeInTime <= 0f) s._fade = 1f;
        return s;
    }

    private bool OnceAfterFadeIn { get; set; }

    /// <summary>Started by a caller that keeps no hold on it, so the shaker may start it again once it ends.</summary>
    internal bool Reusable { get; set; }

    /// <summary>0 (still) to 1 (full strength).</summary>
    public float NormalizedFade => _fade;

    public CameraShakeState State
    {
        get
        {
            if (_holding) return _fade < 1f ? CameraShakeState.FadingIn : CameraShakeState.Sustained;
            return _fade > 0f ? CameraShakeState.FadingOut : CameraShakeState.Inactive;
        }
    }

    public bool IsActive => State != CameraShakeState.Inactive;

    public void StartFadeOut(float seconds)
    {
        _fadeOutTime = MathF.Max(0f, seconds);
        _holding = false;
        OnceAfterFadeIn = false;
        if (_fadeOutTime == 0f) _fade = 0f;
    }

    public void StartFadeIn(float seconds)
    {
        _fadeInTime = MathF.Max(0f, seconds);
        _holding = true;
        if (_fadeInTime == 0f) _fade = 1f;
    }

    /// <summary>Moves the shake on by <paramref name="dt"/> seconds; returns its offset in [-magnitude, magnitude] per axis.</summary>
    internal Vector3 Advance(float dt)
    {
        if (_holding)
        {
            if (_fade < 1f) _fade = _fadeInTime > 0f ? MathF.Min(1f, _fade + dt / _fadeInTime) : 1f;
            else if (OnceAfterFadeIn)
            {
                _holding = false;
                OnceAfterFadeIn = false;
            }
        }
        else
        {
            _fade = _fadeOutTime > 0f ? MathF.Max(0f, _fade - dt / _fadeOutTime) : 0f;
        }
        _tick += dt * Roughness;
        var strength = Magnitude * _fade;
        if (strength == 0f) return Vector3.Zero;
        return new Vector3(Noise(_tick, _seed), Noise(_tick, _seed + 1), Noise(_tick, _seed + 2)) * strength;
    }

    /// <summary>Smooth one-dimensional gradient noise in about [-1, 1].</summary>
    private static float Noise(float x, int seed)
    {
        var i = (int)MathF.Floor(x);
        var f = x - i;
        var g0 = RockMesh.Hash(i, seed, 7, 13);
        var g1 = RockMesh.Hash(i + 1, seed, 7, 13);
        var u = f * f * f * (f * (f * 6f - 15f) + 10f);
        var a = g0 * f;
        var b = g1 * (f - 1f);
        return (a + (b - a) * u) * 2f;
    }
}
