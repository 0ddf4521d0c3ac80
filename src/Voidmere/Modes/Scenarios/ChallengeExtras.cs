using System.Collections;
using Voidmere.Abilities;
using Voidmere.Enemies;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Weapons;
using Voidmere.World;

namespace Voidmere.Modes.Scenarios;

/// <summary>
/// A scenario's fixed scenery, made at each start (the loading indicator up meanwhile) and cleared at a stop or a
/// retry together with what the attempt left: drops, deployed turrets and shots in flight; a retry also brings the
/// drones back to the ship. Each item keeps its template's place under the holder.
/// </summary>
public sealed class ChallengeExtras : ChallengeItem
{
    public Transform? itemHolder;
    public GameObject[] items = [];
    [Runtime] public GameObject? itemObject;
    [Runtime] public bool itemsSpawned;

    public bool removeResourcesOnRestart = true;
    public bool removeDeployedTurretsOnRestart = true;
    public bool moveDronesToPlayerOnRestart = true;
    public bool cleanupEnemyProjectilesOnRestart = true;
    public bool cleanupPlayerProjectilesOnRestart = true;

    public override void StartChallenge() => StartCoroutine(MakeItems());

    public override void ResetChallenge()
    {
        RemoveItems();
        StartCoroutine(MakeItems());
    }

    public override void StopChallenge() => RemoveItems();

    private IEnumerator MakeItems()
    {
        if (moveDronesToPlayerOnRestart) Invoke(nameof(MoveDronesToPlayer), 0.1f);
        if (itemsSpawned) yield break;
        itemsSpawned = true;
        var controller = ChallengeController.instance;
        controller?.EnableLoader();
        var wait = new WaitForSecondsRealtime(controller?.loadWaitTime ?? 0f);
        yield return wait;
        foreach (var item in items)
        {
            if (!item.IsAlive()) continue;
            itemObject = Instantiate(item, itemHolder);
            yield return wait;
        }
        controller?.DisableLoader();
    }

    public void RemoveItems()
    {
        if (!itemsSpawned) return;
        if (itemHolder.IsAlive())
            for (var i = itemHolder!.ChildCount - 1; i >= 0; i--) Destroy(itemHolder.GetChild(i).GameObject);
        if (removeDeployedTurretsOnRestart)
            foreach (var turret in FindObjectsOfType<DeployableTurret>()) turret.CleanUp();
        if (removeResourcesOnRestart) RemoveResources();
        if (cleanupEnemyProjectilesOnRestart) CleanUpEnemyProjectiles();
        if (cleanupPlayerProjectilesOnRestart) CleanUpPlayerProjectiles();
        itemsSpawned = false;
    }

    public void RemoveResources() => ResourceController.resourcecontroller?.ClearSceneResources();

    public void CleanUpEnemyProjectiles()
    {
        foreach (var shot in FindObjectsOfType<BaseEnemyProjectile>()) shot.Destroy();
    }

    public void CleanUpPlayerProjectiles()
    {
        foreach (var shot in FindObjectsOfType<BaseProjectile>()) shot.Destroy();
    }

    /// <summary>Every drone in play jumps to its place by the ship. Also the name of its delayed call.</summary>
    public void MoveDronesToPlayer()
    {
        if (WeaponControl.weaponcontrol is not { } control) return;
        foreach (var drone in control.activeDrones) drone.TeleportHome();
    }
}
