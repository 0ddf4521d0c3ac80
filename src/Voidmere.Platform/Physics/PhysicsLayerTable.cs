using Voidmere.Platform.Scenes;

namespace Voidmere.Platform.Physics;

/// <summary>
/// Content's layer names and collision matrix, applied to the physics world when the object wakes: each row of
/// <see cref="layers"/> names a layer, and each pair of <see cref="ignore"/> stops the two layers meeting. Layers
/// not named keep their names and every pair not listed keeps meeting. Applying the same table twice changes
/// nothing, so every scene that needs the layers may carry one.
/// </summary>
public sealed class PhysicsLayerTable : Behaviour
{
    public PhysicsLayerName[] layers = [];

    public PhysicsLayerPair[] ignore = [];

    protected override void Awake() => Apply();

    public void Apply()
    {
        foreach (var row in layers)
        {
            if (row is null || (uint)row.layer > 31 || string.IsNullOrWhiteSpace(row.name))
            {
                Log.Warning($"a layer row on '{Name}' needs a layer from 0 to 31 and a name; skipped");
                continue;
            }
            LayerMask.SetLayerName(row.layer, row.name);
        }
        foreach (var pair in ignore)
        {
            var a = pair is null ? -1 : LayerMask.NameToLayer(pair.a);
            var b = pair is null ? -1 : LayerMask.NameToLayer(pair.b);
            if (a < 0 || b < 0)
            {
                Log.Warning($"a layer pair on '{Name}' names a layer that has no name ('{pair?.a}', '{pair?.b}'); skipped");
                continue;
            }
            Physics.IgnoreLayerCollision(a, b);
        }
    }
}
