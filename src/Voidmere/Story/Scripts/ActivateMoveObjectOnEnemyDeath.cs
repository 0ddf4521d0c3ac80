using Voidmere.Enemies;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;

namespace Voidmere.Story.Scripts;

/// <summary>Once the enemy on this object (or below it) is dead, puts an object where it was (keeping that object's height) and switches it on.</summary>
public sealed class ActivateMoveObjectOnEnemyDeath : Behaviour
{
    public GameObject? objectToMove;

    [Runtime] public BaseEnemy? enemy;

    protected override void Start() => enemy = GetComponentInChildren<BaseEnemy>(true);

    protected override void Update()
    {
        if (enemy is null || !enemy.IsDead()) return;
        if (objectToMove.IsAlive())
        {
            var at = Transform.Position;
            var moved = objectToMove!.Transform;
            moved.Position = at with { Y = moved.Position.Y };
            objectToMove.SetActive(true);
        }
        Enabled = false;
    }
}
