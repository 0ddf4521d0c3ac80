using System.Numerics;

namespace Voidmere.Platform.Rendering;

/// <summary>A named kind of camera shake; content may add its own through <see cref="CameraShakePresetTable"/>.</summary>
public sealed class CameraShakePreset
{
    public string name = "";

    /// <summary>How far the shake reaches before the influences scale it.</summary>
    public float magnitude = 1f;

    /// <summary>How fast it jitters; higher is rougher.</summary>
    public float roughness = 10f;

    /// <summary>Seconds to reach full strength.</summary>
    public float fadeInTime;

    /// <summary>Seconds to die away.</summary>
    public float fadeOutTime = 1f;

    /// <summary>World units of movement per unit of magnitude, along the camera's own axes.</summary>
    public Vector3 positionInfluence = new(0.25f, 0.25f, 0.25f);

    /// <summary>Degrees of turn per unit of magnitude, about the camera's own axes.</summary>
    public Vector3 rotationInfluence = new(4f, 1f, 1f);

    public CameraShakePreset()
    {
    }

    public CameraShakePreset(string name, float magnitude, float roughness, float fadeInTime, float fadeOutTime,
        Vector3 positionInfluence, Vector3 rotationInfluence)
    {
        this.name = name;
        this.magnitude = magnitude;
        this.roughness = roughness;
        this.fadeInTime = fadeInTime;
        this.fadeOutTime = fadeOutTime;
        this.positionInfluence = positionInfluence;
        this.rotationInfluence = rotationInfluence;
    }

    public const string Explosion = "explosion";
    public const string LightExplosion = "light explosion";
    public const string TinyExplosion = "tiny explosion";
    public const string LightVibration = "light vibration";

    private static readonly Vector3 s_blastMove = new(0.25f, 0.25f, 0.25f);
    private static readonly Vector3 s_blastTurn = new(4f, 1f, 1f);

    /// <summary>The presets every engine starts with.</summary>
    internal static readonly CameraShakePreset[] BuiltIn =
    [
        new(Explosion, 1f, 10f, 0f, 1f, s_blastMove, s_blastTurn),
        new(LightExplosion, 0.25f, 10f, 0f, 0.5f, s_blastMove, s_blastTurn),
        new(TinyExplosion, 0.15f, 10f, 0f, 0.3f, s_blastMove, s_blastTurn),
        new(LightVibration, 0.2f, 10f, 0.1f, 1.5f, new Vector3(0f, 0.15f, 0f), new Vector3(1.25f, 0f, 4f)),
    ];
}
