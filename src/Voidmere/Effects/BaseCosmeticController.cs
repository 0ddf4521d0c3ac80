using System.Collections;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Scenes;

namespace Voidmere.Effects;

/// <summary>
/// On a cosmetic: emits named effects of the registry from its emit points, once at start and then at random
/// intervals for as long as it lives and is active. An effect the registry does not know never emits.
/// </summary>
public sealed class BaseCosmeticController : Behaviour
{
    public EffectItemSet[] effects = [];

    protected override void Start()
    {
        foreach (var set in effects)
        {
            if (set is null) continue;
            set.Init();
            StartCoroutine(EmitNowAndThen(set));
        }
    }

    private static IEnumerator EmitNowAndThen(EffectItemSet set)
    {
        while (set.Emit())
            yield return new WaitForSeconds(RandomX.Range(set.timeBetweenEffectRange.X, set.timeBetweenEffectRange.Y));
    }
}
