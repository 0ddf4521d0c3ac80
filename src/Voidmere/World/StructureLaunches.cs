using System.Numerics;
using Voidmere.Enemies;
using Voidmere.Platform;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Scenes;

namespace Voidmere.World;

/// <summary>
/// The enemies a structure has asked for and not yet put into play: each waits its delay (on the game's time), may
/// sound its dock first, and then appears at its point, belonging to no threat wave, turned to face the dock's way
/// when one is given. The structures step it every frame; it allocates nothing once its list has grown.
/// </summary>
public sealed class StructureLaunches
{
    private readonly List<Launch> _pending = new(8);

    /// <summary>Launches still waiting.</summary>
    public int Count => _pending.Count;

    /// <summary>The enemy appears at <paramref name="position"/> after <paramref name="wait"/> seconds.</summary>
    public void Spawn(BaseEnemy enemy, float wait, Vector3 position, bool flatten = false, Vector3? forward = null)
        => _pending.Add(new Launch(enemy, Time.time, wait, position, forward, false, null, flatten));

    /// <summary>
    /// A dock launch: after <paramref name="startWait"/> the dock sounds (<see cref="DockSounded"/> is told), and
    /// <paramref name="wait"/> seconds later the enemy appears at <paramref name="position"/> facing
    /// <paramref name="forward"/>, a child of <paramref name="parent"/> when one is given.
    /// </summary>
    public void Dock(BaseEnemy enemy, float startWait, float wait, Vector3 position, Vector3 forward, Transform? parent)
        => _pending.Add(new Launch(enemy, Time.time + MathF.Max(0f, startWait), wait, position, forward, true, parent, false));

    /// <summary>Called when a dock launch sounds, so the structure plays its sound and schedules its effect.</summary>
    public Action? DockSounded;

    /// <summary>Puts every launch whose time has come into play, in the order they were asked for.</summary>
    public void Step()
    {
        if (_pending.Count == 0) return;
        var now = Time.time;
        for (var i = 0; i < _pending.Count; i++)
        {
            var launch = _pending[i];
            if (launch.NeedsSound)
            {
                if (now < launch.Start) continue;
                launch.NeedsSound = false;
                launch.Start = now;
                _pending[i] = launch;
                DockSounded?.Invoke();
            }
            if (now < launch.Start + launch.Wait) continue;
            _pending.RemoveAt(i--);
            Appear(launch);
        }
    }

    /// <summary>Forgets every waiting launch (the structure is gone).</summary>
    public void Clear() => _pending.Clear();

    private static void Appear(in Launch launch)
    {
        var enemy = launch.Enemy;
        if (!enemy.IsAlive()) return;
        var position = launch.Flatten ? launch.Position with { Y = 0f } : launch.Position;
        enemy.Spawn(position);
        enemy.threatWave = null;
        if (launch.Forward is { } forward && forward.LengthSquared() > 1e-10f)
        {
            var facing = MathX.LookRotation(forward, Vector3.UnitY);
            if (enemy.rigidbodyCache.IsAlive()) enemy.rigidbodyCache!.Rotation = facing;
            else enemy.Transform.Rotation = facing;
        }
        if (launch.Parent.IsAlive()) enemy.Transform.SetParent(launch.Parent);
    }

    private struct Launch(BaseEnemy enemy, float start, float wait, Vector3 position, Vector3? forward, bool needsSound,
        Transform? parent, bool flatten)
    {
        public readonly BaseEnemy Enemy = enemy;
        public float Start = start;
        public readonly float Wait = wait;
        public readonly Vector3 Position = position;
        public readonly Vector3? Forward = forward;
        public bool NeedsSound = needsSound;
        public readonly Transform? Parent = parent;
        public readonly bool Flatten = flatten;
    }
}
