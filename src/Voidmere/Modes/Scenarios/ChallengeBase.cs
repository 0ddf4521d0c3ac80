using System.Collections;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.Modes.Scenarios;

/// <summary>
/// An enemy base of a scenario: made from its part templates one by one (the loading indicator up meanwhile), its
/// structures scaled and handed to its condition, which watches this very list shrink as they die. Each part keeps
/// its template's place in the base.
/// </summary>
public sealed class ChallengeBase : Behaviour
{
    /// <summary>The base's live structures.</summary>
    [Runtime] public List<IScenarioStructure> ihms = new();

    public GameObject[] basePrefabs = [];

    [Runtime] public GameObject? itemObject;

    /// <summary>The condition the base registers with, as a rule a <see cref="BaseKillVictory"/>.</summary>
    public VictoryBase? victoryLink;

    public float damageMulti = 1f, healthMulti = 1f;

    public void SetMultiplierValues(float newDamageMulti, float newHealthMulti)
    {
        damageMulti = newDamageMulti;
        healthMulti = newHealthMulti;
    }

    protected override void Start() => StartCoroutine(Build());

    protected override void Update()
    {
        for (var i = 0; i < ihms.Count; i++)
        {
            if (ihms[i] is SceneObject { IsDestroyed: false } && !ihms[i].StructureDead) continue;
            ihms.RemoveAt(i);
            return;
        }
    }

    private IEnumerator Build()
    {
        var controller = ChallengeController.instance;
        controller?.EnableLoader();
        yield return null;
        var wait = new WaitForSecondsRealtime(controller?.loadWaitTime ?? 0f);
        foreach (var part in basePrefabs)
        {
            if (!part.IsAlive()) continue;
            itemObject = Instantiate(part, Transform);
            if (wait.Seconds > 0f) yield return wait;
        }
        SetIHMs();
        SetMultipliers();
        if (victoryLink.IsAlive()) victoryLink!.RegisterEnemy(GameObject);
        else Log.Warning($"ChallengeBase '{Name}' has no condition to report to");
        controller?.DisableLoader();
    }

    public void SetIHMs()
    {
        ihms.Clear();
        GameObject.GetComponentsInChildren(ihms);
    }

    public void SetMultipliers()
    {
        foreach (var structure in ihms) structure.SetMultipliers(damageMulti, healthMulti, 1f);
    }
}
