using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.Bosses;

/// <summary>
/// The cues of a boss fight a sector's story gives the boss: the start flag once the ship comes within
/// <see cref="startDistance"/> of the boss, and the die flag <see cref="dieDelay"/> seconds after the boss raised
/// its death flag (the moment for the story's last words). A sector whose story sets these flags itself needs none.
/// </summary>
public sealed class BossFightCue : Behaviour
{
    public Transform? boss;

    /// <summary>World units from the boss at which the fight starts.</summary>
    public float startDistance = 45f;

    public string startFlag = "", deathFlag = "", dieFlag = "";

    /// <summary>Seconds from the boss's death to its finish.</summary>
    public float dieDelay = 2f;

    [Runtime] public float sinceDeath;

    private StoryFlag? _start, _death, _die;
    private float _startSquared;

    protected override void Start()
    {
        _start = BossFight.Flag(startFlag);
        _death = BossFight.Flag(deathFlag);
        _die = BossFight.Flag(dieFlag);
        _startSquared = startDistance * startDistance;
    }

    protected override void Update()
    {
        if (_start is { set: false } start && boss is { IsDestroyed: false } b && BossFx.Ship() is { } ship &&
            System.Numerics.Vector3.DistanceSquared(ship.Position, b.Position) < _startSquared)
            start.set = true;
        if (_death is not { set: true } || _die is not { set: false } die) return;
        sinceDeath += Time.deltaTime;
        if (sinceDeath >= dieDelay) die.set = true;
    }
}
