using System.Numerics;
using Voidmere.Effects;
using Voidmere.Platform.Audio;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Bosses;

/// <summary>The small shared acts of the bosses and their weapons: effects by tag, sounds with a random touch, shakes, the ship's place.</summary>
internal static class BossFx
{
    public static EffectsItem? Effect(string tag)
        => string.IsNullOrEmpty(tag) ? null : EffectsController.effectscontroller?.GetParticleByID(tag);

    /// <summary>Plays the source with a pitch and a volume drawn from the ranges.</summary>
    public static void PlayVaried(AudioSource? source, float volumeMin, float volumeMax, float pitchMin, float pitchMax)
    {
        if (!source.IsAlive()) return;
        source!.Pitch = RandomX.Range(pitchMin, pitchMax);
        source.Volume = RandomX.Range(volumeMin, volumeMax);
        source.Play();
    }

    public static void Play(AudioSource? source)
    {
        if (source.IsAlive()) source!.Play();
    }

    public static void Play(ParticleSystem? particles)
    {
        if (particles is { IsDestroyed: false }) particles.Play();
    }

    /// <summary>Starts the particles unless they play already.</summary>
    public static void Start(ParticleSystem? particles)
    {
        if (particles is { IsDestroyed: false, isPlaying: false }) particles.Play();
    }

    public static void Stop(ParticleSystem? particles)
    {
        if (particles is { IsDestroyed: false, isPlaying: true }) particles.Stop();
    }

    public static void Show(GameObject? go)
    {
        if (go.IsAlive() && !go!.ActiveSelf) go.SetActive(true);
    }

    public static void Hide(GameObject? go)
    {
        if (go.IsAlive() && go!.ActiveSelf) go.SetActive(false);
    }

    /// <summary>One of the registry's named shakes (<see cref="CameraShakePreset"/>).</summary>
    public static void Shake(string preset)
    {
        if (CameraShake.GetPreset(preset) is { } shake)
            GameServices.CameraShaker.ShakeOnce(shake.magnitude, shake.roughness, shake.fadeInTime, shake.fadeOutTime,
                shake.positionInfluence, shake.rotationInfluence);
    }

    public static Transform? Ship() => SetStaticShipObject.shipTransformCache is { IsDestroyed: false } ship ? ship : null;

    public static Vector3 ShipPosition(Vector3 fallback) => Ship()?.Position ?? fallback;

    /// <summary>Whether the messages hold <paramref name="message"/>.</summary>
    public static bool Has(List<BossWeaponMessage> messages, BossWeaponMessage message)
    {
        for (var i = 0; i < messages.Count; i++)
            if (messages[i] == message)
                return true;
        return false;
    }

    /// <summary>The angle between two rotations by the enemies' turning rule, degrees; 0 when nearly equal.</summary>
    public static float TurnAngle(Quaternion a, Quaternion b)
    {
        var dot = MathF.Abs(Quaternion.Dot(a, b));
        return dot > 0.999999f ? 0f : 2f * MathF.Acos(MathF.Min(dot, 1f)) * 57.29578f;
    }

    /// <summary>The enemies' turn step: at most <paramref name="maxDegrees"/> toward the target, snapping onto it when close.</summary>
    public static Quaternion TurnToward(Quaternion from, Quaternion to, float maxDegrees)
    {
        var angle = TurnAngle(from, to);
        if (angle == 0f) return to;
        return Quaternion.Slerp(from, to, MathF.Min(1f, maxDegrees / angle));
    }
}
