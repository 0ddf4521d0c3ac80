/*
 * Exercises camera shakes frame by frame: one-off shakes that fade in and out, sustained ones that
 * wait for StartFadeOut, named presets, and kicked shakes that are reused. Shakes start on a
 * CameraShaker and are read back through its PositionOffset and ShakeCount, the camera's own shake
 * values, and the pose it draws with. Each test makes its engine first, then the camera, and steps
 * the engine to let the shakes advance.
 */
using System.Numerics;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;

namespace Voidmere.Platform.Tests.Rendering;

public class CameraShakeTests
{
    /// <summary>
    /// A 64th of a second is exact in binary floating point, so frames add up to the fade times
    /// without rounding: 16 frames are exactly 0.25 s.
    /// </summary>
    private const float Frame = 1f / 64f;

    /// <summary>
    /// Puts the shaker on the main camera's own game object, with the camera 30 up and pitched 90
    /// degrees to look straight down.
    /// </summary>
    private static (Camera Camera, CameraShaker Shaker) ShakenCamera()
    {
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.Position = new Vector3(0f, 30f, 0f);
        camera.Transform.Rotation = MathX.Euler(90f, 0f, 0f);
        return (camera, camera.GameObject.AddComponent<CameraShaker>());
    }

    [Fact]
    public void AOneOffShakeFadesInThenOutToNothingAndEnds()
    {
        using var engine = new Engine();
        // A fixed seed repeats the same random values in each run, so the check on the peak does
        // not hang on chance.
        RandomX.InitState(9);
        var (camera, shaker) = ShakenCamera();
        var shake = shaker.ShakeOnce(2f, 10f, 0.25f, 0.5f, Vector3.One, Vector3.One);
        var peak = 0f;
        // Sixteen frames cover the whole 0.25 s fade in, so the fade must have reached 1 when the
        // loop ends.
        for (var i = 0; i < 16; i++)
        {
            var before = shake.NormalizedFade;
            engine.Step(Frame);
            Assert.True(shake.NormalizedFade >= before, "fading in never falls");
            peak = MathF.Max(peak, shaker.PositionOffset.Length());
        }
        Assert.Equal(1f, shake.NormalizedFade, 3);
        Assert.True(peak > 0f);

        // The 0.5 s fade out takes 32 frames; one more leaves room for the ended shake to be
        // dropped and the offsets to return to zero.
        engine.StepFrames(33, Frame);
        Assert.Equal(CameraShakeState.Inactive, shake.State);
        Assert.Equal(0, shaker.ShakeCount);
        Assert.Equal(Vector3.Zero, shaker.PositionOffset);
        Assert.Equal(Vector3.Zero, camera.ShakePosition);
        Assert.Equal(Vector3.Zero, camera.ShakeEuler);
    }

    [Fact]
    public void TheShakeMovesTheDrawnViewButNeverTheCamerasTransform()
    {
        using var engine = new Engine();
        var (camera, shaker) = ShakenCamera();
        shaker.ShakeOnce(1f, 10f, 0f, 1f, Vector3.One, new Vector3(3f, 3f, 3f));
        engine.StepFrames(5, Frame);
        Assert.Equal(new Vector3(0f, 30f, 0f), camera.Transform.Position);
        // DrawPose gives the eye and rotation used for drawing, which is where the shake must
        // show, since the transform has just been found unmoved.
        camera.DrawPose(out var eye, out var rotation);
        Assert.NotEqual(camera.Transform.Position, eye);
        Assert.NotEqual(camera.Transform.Rotation, rotation);
    }

    [Fact]
    public void ASustainedShakeHoldsUntilToldToFade()
    {
        using var engine = new Engine();
        var (_, shaker) = ShakenCamera();
        var shake = shaker.StartShake(1f, 5f, 0f);
        // 200 frames are more than 3 s, and no fade-out time was given, so only StartFadeOut can
        // end this shake.
        engine.StepFrames(200, Frame);
        Assert.Equal(CameraShakeState.Sustained, shake.State);
        shake.StartFadeOut(0.25f);
        // The 0.25 s fade is 16 frames, plus one for the shake to be removed.
        engine.StepFrames(17, Frame);
        Assert.False(shake.IsActive);
        Assert.Equal(0, shaker.ShakeCount);
    }

    [Fact]
    public void ShakesAddUpAndZeroMagnitudeMovesNothing()
    {
        using var engine = new Engine();
        var (_, shaker) = ShakenCamera();
        // Two ways to move nothing: here no magnitude with full vectors, and further down full
        // magnitude with zero vectors.
        shaker.ShakeOnce(0f, 10f, 0f, 1f, Vector3.One, Vector3.One);
        engine.StepFrames(10, Frame);
        Assert.Equal(Vector3.Zero, shaker.PositionOffset);
        shaker.ShakeOnce(1f, 10f, 0f, 1f, Vector3.Zero, Vector3.Zero);
        engine.StepFrames(10, Frame);
        Assert.Equal(Vector3.Zero, shaker.PositionOffset);
        // Only 20 frames, about 0.31 s, have passed of fades lasting 1 s, so both shakes are still
        // running and counted though neither moves anything.
        Assert.Equal(2, shaker.ShakeCount);
    }

    [Theory]
    [InlineData("explosion", 1f, 1f)]
    [InlineData("Light Explosion", 0.25f, 0.5f)]
    [InlineData("tiny explosion", 0.15f, 0.3f)]
    [InlineData("light vibration", 0.2f, 1.5f)]
    public void NamedPresetsShakeTheMainCamera(string name, float magnitude, float fadeOut)
    {
        using var engine = new Engine();
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        // The camera has neither tag nor shaker, so the call has to find it as the main camera and
        // see to it that it carries a CameraShaker.
        var shake = CameraShake.Shake(name);
        Assert.NotNull(shake);
        Assert.Equal(magnitude, shake.Magnitude);
        Assert.NotNull(camera.GetComponent<CameraShaker>());
        Assert.Equal(fadeOut, CameraShake.GetPreset(name)!.fadeOutTime);
    }

    [Fact]
    public void ContentPresetsAndNamedShakersAreFoundByName()
    {
        using var engine = new Engine();
        var (_, main) = ShakenCamera();
        var cinematic = new GameObject("Cinematic").AddComponent<Camera>().GameObject.AddComponent<CameraShaker>();
        cinematic.instanceName = "Cinematic camera";
        var table = new GameObject("Presets");
        // The table stays inactive until its presets are assigned, so they are in place when it
        // becomes active.
        table.SetActive(false);
        table.AddComponent<CameraShakePresetTable>().presets = [new CameraShakePreset { name = "rumble", magnitude = 3f }];
        table.SetActive(true);

        // Instance must stay the main camera's shaker although a second one exists; that one is
        // reached by its instanceName.
        Assert.Same(main, CameraShaker.Instance);
        Assert.Same(cinematic, CameraShaker.GetInstance("Cinematic camera"));
        Assert.Equal(3f, CameraShaker.GetInstance("Cinematic camera")!.Shake("rumble")!.Magnitude);
        Assert.Null(CameraShake.Shake("nothing like it"));
        // An unknown name gives null and one log entry naming it, not an exception.
        Assert.Single(engine.LogEntries, e => e.Message.Contains("'nothing like it'"));
    }

    [Fact]
    public void KickedShakesThatEndedAreStartedAgainWithoutGarbageAndShakeLikeNewOnes()
    {
        using var engine = new Engine();
        var (_, shaker) = ShakenCamera();
        shaker.Kick(1f, 10f, 0.1f, 0.2f, Vector3.One, Vector3.One);
        // 40 frames are 0.625 s, well past the 0.1 + 0.2 s the shake lasts, so the second kick
        // finds an ended shake to use again.
        engine.StepFrames(40, Frame);
        Assert.Equal(0, shaker.ShakeCount);

        // The counter covers this thread alone, so tests running on other threads do not add to
        // it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        shaker.Kick(1f, 10f, 0.1f, 0.2f, Vector3.One, Vector3.One);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0L, allocated);
        // Eight frames are 0.125 s: past the 0.1 s fade in but inside the fade out, so the reused
        // shake must still be moving the view.
        engine.StepFrames(8, Frame);
        Assert.Equal(1, shaker.ShakeCount);
        Assert.NotEqual(Vector3.Zero, shaker.PositionOffset);
        engine.StepFrames(40, Frame);
        Assert.Equal(0, shaker.ShakeCount);
        Assert.Equal(Vector3.Zero, shaker.PositionOffset);
    }
}
