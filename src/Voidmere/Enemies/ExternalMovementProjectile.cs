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

    /// <summary>Does nothing: whoever moves it fires it.</summary>
    public override void Fire(Vector3 target)
    {
    }

    public override void Destroy() => GameObject.SetActive(false);

    protected override void Update()
    {
        if (!BaseStep()) return;
        CommonHit(effect);
    }
}
