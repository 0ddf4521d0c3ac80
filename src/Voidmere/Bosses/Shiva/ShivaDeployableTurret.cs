using System.Numerics;
using Voidmere.Platform;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;

namespace Voidmere.Bosses;

/// <summary>
/// A turret Shiva drops: inert, its wait effect playing, until Shiva is <see cref="spawnDistanceRequirement"/>
/// units away; then its spawn effect shows and <see cref="spawnWaitTime"/> seconds later its pieces and collider
/// come on. Without a live Shiva it removes itself.
/// </summary>
public sealed class ShivaDeployableTurret : Behaviour
{
    public float spawnDistanceRequirement = 5f;
    public float spawnWaitTime = 0.3f;
    public ParticleSystem? waitEffects;
    public GameObject? spawnEffects;
    public List<GameObject> turretPieces = new();
    public Collider? coll;

    /// <summary>The check runs every this many frames.</summary>
    public int framecheck = 10;

    [Runtime] public int framecount;

    protected override void Update()
    {
        if (++framecount < framecheck) return;
        framecount = 0;
        if (ShivaBase.Current is not { } boss)
        {
            Destroy(GameObject);
            return;
        }
        if (Vector3.Distance(boss.Transform.Position, Transform.Position) < spawnDistanceRequirement) return;
        BossFx.Stop(waitEffects);
        BossFx.Show(spawnEffects);
        Invoke(nameof(enableTurret), spawnWaitTime);
    }

    public void enableTurret()
    {
        for (var i = 0; i < turretPieces.Count; i++) BossFx.Show(turretPieces[i]);
        if (coll.IsAlive()) coll!.Enabled = true;
        Enabled = false;
    }
}
