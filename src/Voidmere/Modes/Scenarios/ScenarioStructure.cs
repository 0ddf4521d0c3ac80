using Voidmere.Enemies;
using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.Modes.Scenarios;

/// <summary>
/// A scenario's structure made of the enemy parts under it (an outpost's guns and pylons that stand still): it
/// brings them into play where they stand, scales them, and has died once every part has. Structures of their own
/// kind count the same way through <see cref="IScenarioStructure"/>.
/// </summary>
public sealed class ScenarioStructure : Behaviour, IScenarioStructure
{
    private BaseEnemy[] _parts = [];

    public bool StructureDead
    {
        get
        {
            foreach (var part in _parts)
                if (part.IsAlive() && part.GameObject.ActiveSelf && !part.IsDead()) return false;
            return _parts.Length > 0 || !IsActiveAndEnabled;
        }
    }

    protected override void Awake() => _parts = GetComponentsInChildren<BaseEnemy>();

    protected override void Start()
    {
        foreach (var part in _parts)
        {
            part.SpawnBaseSpec();
            part.Spawn(part.Transform.Position);
        }
    }

    public void SetMultipliers(float damageMulti, float healthMulti, float speedMulti)
    {
        foreach (var part in _parts) part.SetMultipliers(damageMulti, healthMulti, speedMulti);
    }

    public void SetPlayerTarget()
    {
    }
}
