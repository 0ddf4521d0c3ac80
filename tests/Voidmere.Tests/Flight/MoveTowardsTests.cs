using System.Numerics;
using Voidmere.Platform;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Ship;

namespace Voidmere.Tests.Flight;

public class MoveTowardsTests
{
    // The ship faces +z; yaw grows from +z toward +x.
    [Theory]
    [InlineData(0f, -1f, false, 1)] // straight behind: turns only (the sign of an exact 180 is +1)
    [InlineData(1f, 0f, false, 1)] // to the right at 90: turns right, no thrust beyond 45
    [InlineData(-1f, 2f, true, -1)] // 27 to the left: thrusts and turns left
    [InlineData(0.05f, 1f, true, 0)] // within 5: thrusts only
    public void ThrustWithinTheLargeCutoffTorqueBeyondTheSmallOne(float x, float z, bool thrusts, int turn)
    {
        using var engine = new Engine();
        var f = ShipFixture.Create(ControlScheme.KeyboardMouse);
        f.Controls.Enabled = false;
        engine.Step(1f / 60f);
        f.Mover.TargetLocation = Vector3.Normalize(new Vector3(x, 0f, z));
        f.Mover.Move = true;

        engine.StepFrames(2, 1f / 60f);

        Assert.Equal(thrusts, f.Body.Velocity.Length() > 1e-4f);
        Assert.Equal(turn, MathF.Sign(MathF.Round(f.Body.AngularVelocity.Y, 4)));
    }

    [Theory]
    [InlineData(1f, true, false)] // turning right fires the left jets
    [InlineData(-1f, false, true)]
    public void TurningFiresTheJetsOnTheOuterSide(float x, bool left, bool right)
    {
        using var engine = new Engine();
        var f = ShipFixture.Create(ControlScheme.KeyboardMouse);
        var leftJets = Jets("LeftJets");
        var rightJets = Jets("RightJets");
        f.Mover.leftEngines = leftJets;
        f.Mover.rightEngines = rightJets;
        f.Controls.Enabled = false;
        engine.Step(1f / 60f);
        f.Mover.TargetLocation = new Vector3(x, 0f, 0f);
        f.Mover.Move = true;

        engine.StepFrames(2, 1f / 60f);

        Assert.Equal(left, leftJets.GetComponent<ParticleSystem>()!.isPlaying);
        Assert.Equal(right, rightJets.GetComponent<ParticleSystem>()!.isPlaying);
    }

    private static GameObject Jets(string name)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        go.AddComponent<ParticleSystem>().playOnAwake = false;
        go.SetActive(true);
        return go;
    }
}
