using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;

namespace Voidmere.World;

/// <summary>A receiver that blows up, with its two fences, when particles hit it.</summary>
public sealed class ReceiverDestruction : Behaviour, IParticleCollisionHandler
{
    public Animator? anim, animFenceInner, animFenceOuter;

    public void OnParticleCollision(in ParticleCollisionEvent hit)
    {
        anim?.SetTrigger("BlowUp");
        animFenceInner?.SetTrigger("BlowUp");
        animFenceOuter?.SetTrigger("BlowUp");
        GameObject.SetActive(false);
    }
}
