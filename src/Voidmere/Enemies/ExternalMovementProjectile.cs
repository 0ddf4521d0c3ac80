using System.Numerics;
using Voidmere.Platform.Audio;
using Voidmere.Platform.Scenes;

namespace Voidmere.Enemies;

/// <summary>A shot that other code moves (a boss's bullet pattern): it only times out, trails and hurts the ship it touches.</summary>
public sealed class ExternalMovementProjectile : BaseEnemyProjectile
{
    /// <summary>The look in flight.</summary>
    public GameObject? effect;

    public AudioSource? onEnableAudio;
    public bool playAudioOnEnable;

    protected override void OnEnable()
    {
        base.OnEnable();
        effect?.SetActive(true);
        if (playAudioOnEnable) onEnableAudio?.Play();
    }

    public override void FireForward(Vector3 forward)
    {
        if (!Activate()) return;
        LookAt(transformCache.Position + forward);
    }

    /// <summary>Does nothing: whoever moves it fires it.</summary>
    public override void Fire(Vector3 target)
    {
    }

    public override void Fire(GameObject target) => throw Unsupported();

    public override void Fire(Vector3 target, Vector3 start, Quaternion rotation) => throw Unsupported();

    public override void Destroy() => GameObject.SetActive(false);

    protected override void Update()
    {
        if (!BaseStep()) return;
        CommonHit(effect);
    }
}
