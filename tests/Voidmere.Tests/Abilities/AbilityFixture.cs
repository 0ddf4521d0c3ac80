using System.Numerics;
using Voidmere.Abilities;
using Voidmere.Combat;
using Voidmere.Level;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;
using Voidmere.Services;
using Voidmere.Ship;
using Voidmere.Tests.Flight;

namespace Voidmere.Tests.Abilities;

/// <summary>
/// A level in code for the abilities: the player state (hull 1000, fuel 6000), level settings and the combat hub of
/// <see cref="FlightFixture"/>, after its first frame. Frames are a quarter second, which sums exactly.
/// </summary>
internal sealed class AbilityFixture
{
    public const float Dt = 0.25f;

    public required Engine Engine { get; init; }
    public required FlightFixture Level { get; init; }

    public ShipController Player => Level.Player;
    public CombatController Hub => Level.Hub;
    public LevelController Settings => Level.Level;

    public static AbilityFixture Create(Engine engine)
    {
        var level = FlightFixture.Create();
        level.Bed.Start(Dt);
        return new AbilityFixture { Engine = engine, Level = level };
    }

    /// <summary>A started button of one kind with its on-screen button and gauge, as its template builds it.</summary>
    public SubSystemButton Button(SubSystemType type, int charges = 1, int startingCharges = 1,
        SubSystemLocation location = SubSystemLocation.Location1)
    {
        var go = new GameObject(type.ToString());
        go.SetActive(false);
        var button = go.AddComponent<Button>();
        var gauge = new GameObject("Gauge").AddComponent<Slider>();
        gauge.Transform.SetParent(go.Transform);
        var ability = go.AddComponent<SubSystemButton>();
        ability.subSystemType = type;
        ability.charges = charges;
        ability.startingCharges = startingCharges;
        ability.abilityButton = button;
        ability.abilitySlider = gauge;
        ability.subsystemLocation = location;
        go.SetActive(true);
        Step();
        return ability;
    }

    /// <summary>An effect component serving one kind, recording what the hub asks of it.</summary>
    public StubEffect Effect(SubSystemType kind, bool allowed = true)
    {
        var effect = new GameObject("Effect " + kind).AddComponent<StubEffect>();
        effect.Kind = kind;
        effect.AllowedHere = allowed;
        return effect;
    }

    public void Step(int frames = 1) => Engine.StepFrames(frames, Dt);
}

internal sealed class StubEffect : Behaviour, IAbilityEffect
{
    public SubSystemType Kind;
    public readonly List<Vector3> Fired = new();
    public int Refusals;

    public bool AllowedHere { get; set; } = true;

    public bool Serves(SubSystemType kind) => kind == Kind;

    public void Fire(SubSystemType kind, Vector3 at) => Fired.Add(at);

    public void Refuse() => Refusals++;
}
