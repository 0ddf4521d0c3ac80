using Voidmere.Effects;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Weapons;

namespace Voidmere.Drones;

/// <summary>
/// The asteroid catcher's effects on its model: dust where its four feet land, a puff where a foot lets go and
/// bursts of its four reaction thrusters. Its animation calls the landing and release; the catcher's logic fires
/// the thrusters. An effect id the registry does not know leaves its operation silent.
/// </summary>
public sealed class RoidCatcher : Behaviour
{
    public Transform? Foot1Trans, Foot2Trans, Foot3Trans, Foot4Trans;
    public Transform? ReactionThrust1Trans, ReactionThrust2Trans, ReactionThrust3Trans, ReactionThrust4Trans;
    public string LandingEffectString = "";
    [Runtime] public EffectsItem? LandingEffect;
    public string DetachEffectString = "";
    [Runtime] public EffectsItem? DetachEffect;
    public string ReactionThrusterEffectString = "";
    [Runtime] public EffectsItem? ReactionThrusterEffect;

    protected override void Start()
    {
        LandingEffect = EffectLookup.Find(LandingEffectString);
        DetachEffect = EffectLookup.Find(DetachEffectString);
        ReactionThrusterEffect = EffectLookup.Find(ReactionThrusterEffectString);
    }

    /// <summary>Dust at each foot in turn, along the foot's up.</summary>
    public void PopLandingEffect()
    {
        if (LandingEffect is null) return;
        Emit(LandingEffect, Foot1Trans);
        Emit(LandingEffect, Foot2Trans);
        Emit(LandingEffect, Foot3Trans);
        Emit(LandingEffect, Foot4Trans);
    }

    /// <summary>A puff at the foot named "one" to "four"; any other name puffs at the catcher's centre.</summary>
    public void PopDetachEffect(string foot)
    {
        if (DetachEffect is null) return;
        Emit(DetachEffect, Pick(foot, Foot1Trans, Foot2Trans, Foot3Trans, Foot4Trans) ?? Transform);
    }

    /// <summary>A burst of the thruster named "one" to "four" along its forward; any other name shows nothing.</summary>
    public void FireReactionThrust(string location)
    {
        if (ReactionThrusterEffect is null || Pick(location, ReactionThrust1Trans, ReactionThrust2Trans,
                ReactionThrust3Trans, ReactionThrust4Trans) is not { } thruster) return;
        ReactionThrusterEffect.Emit(thruster.Position, thruster.Forward, 1, true);
    }

    private static void Emit(EffectsItem effect, Transform? at)
    {
        if (at is not null) effect.Emit(at.Position, at.Up, 1, true);
    }

    private static Transform? Pick(string name, Transform? one, Transform? two, Transform? three, Transform? four) => name switch
    {
        "one" => one,
        "two" => two,
        "three" => three,
        "four" => four,
        _ => null,
    };
}
