using Voidmere.Level;
using Voidmere.Platform;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Ship;

namespace Voidmere.Effects;

/// <summary>
/// An authoring aid: which particle systems under it the effects use, and by how many effects each, and which
/// systems no effect names. Nothing in play calls it.
/// </summary>
public sealed class EffectsLister : Behaviour
{
    public sealed class EffectsReference : IComparable<EffectsReference>
    {
        public string EffectsName = "";
        public ParticleSystem? particle;
        public EffectsItem[] effectItem = [];

        /// <summary>Fewer items first; a missing other reference orders before this one.</summary>
        public int CompareTo(EffectsReference? other)
            => other is null ? 1 : effectItem.Length.CompareTo(other.effectItem.Length);
    }

    [Runtime] public List<EffectsReference> effectsList = new();
    [Runtime] public List<Transform> unusedEffects = new();
    [Runtime] public Dictionary<ParticleSystem, List<EffectsItem>> donkeylist = new(ReferenceEqualityComparer.Instance);

    public void BuildList()
    {
        donkeylist.Clear();
        effectsList.Clear();
        unusedEffects.Clear();
        var order = new List<ParticleSystem>();
        foreach (var item in GetComponentsInChildren<EffectsItem>())
        {
            foreach (var system in item.allParticles)
            {
                if (system is null) continue;
                if (!donkeylist.TryGetValue(system, out var users))
                {
                    donkeylist[system] = users = new List<EffectsItem>();
                    order.Add(system);
                }
                users.Add(item);
            }
        }
        foreach (var system in order)
            effectsList.Add(new EffectsReference
            {
                EffectsName = system.GameObject.Name,
                particle = system,
                effectItem = donkeylist[system].ToArray(),
            });
        // A stable sort, so systems used equally often keep their discovery order.
        var sorted = effectsList.OrderBy(r => r, Comparer<EffectsReference>.Default).ToList();
        effectsList.Clear();
        effectsList.AddRange(sorted);
        foreach (var system in GetComponentsInChildren<ParticleSystem>(includeInactive: true))
            if (!donkeylist.ContainsKey(system)) unusedEffects.Add(system.Transform);
    }
}
