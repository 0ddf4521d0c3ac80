using System.Numerics;
using Voidmere.Combat;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.Weapons;

/// <summary>
/// A pooled lightning arc: it strikes nothing; the weapon that holds it gives it its end points and power every
/// frame, and it shows the beam of the highest level whose cutoff the power reaches.
/// </summary>
public sealed class LightningBeamProjectile : BaseProjectile
{
    /// <summary>One power level: the lowest power that shows it, its beam and the object shown while it is current.</summary>
    public struct BeamLevels
    {
        public float cutoff;
        public LightningBeam? beam;
        public GameObject? beamGo;
    }

    [Runtime] public float curPower, powerCache;
    [Runtime] public int curbeamIndex;

    /// <summary>In ascending cutoff.</summary>
    public BeamLevels[] beams = [];

    /// <summary>Choose the level in the next frame whatever the power.</summary>
    [Runtime] public bool firstStart = true;

    [Runtime] public Vector3 startBeam, endBeam;

    public void SetPositions(Vector3 startPosition, Vector3 endPosition)
    {
        startBeam = startPosition;
        endBeam = endPosition;
    }

    public void SetPowerLevel(float power) => curPower = power;

    /// <summary>The level for <paramref name="power"/>: the highest whose cutoff it reaches, 0 below the lowest.</summary>
    public int LevelFor(float power)
    {
        for (var i = 0; i < beams.Length; i++)
            if (beams[i].cutoff > power) return i == 0 ? 0 : i - 1;
        return beams.Length - 1;
    }

    protected override void Update()
    {
        if (beams.Length == 0) return;
        if (curPower != powerCache || firstStart)
        {
            powerCache = curPower;
            firstStart = false;
            var level = LevelFor(curPower);
            if (level != curbeamIndex)
            {
                Show(beams[curbeamIndex].beamGo, false);
                curbeamIndex = level;
            }
            Show(beams[curbeamIndex].beamGo, true);
        }
        beams[curbeamIndex].beam?.SetPoints(startBeam, endBeam);
        if (CombatController.combatcontroller?.IsPlayerDead() == true) GameObject.SetActive(false);
    }

    /// <summary>Ends the arc.</summary>
    public void Deactivate()
    {
        for (var i = 0; i < beams.Length; i++) Show(beams[i].beamGo, false);
        GameObject.SetActive(false);
        firstStart = true;
    }

    public override void ValidHit(IEnemy enemy) => throw new NotImplementedException("A lightning arc strikes nothing");

    public override void ValidHit() => throw new NotImplementedException("A lightning arc strikes nothing");
}
