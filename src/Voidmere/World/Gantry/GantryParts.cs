using Voidmere.Hud;
using Voidmere.Platform;
using Voidmere.Platform.Audio;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.Tweening;
using Voidmere.Services;

namespace Voidmere.World.Gantry;

/// <summary>What the two stations share: their borrowed HUD bars, their switched objects, their supply particles, the
/// rocket's building and its flight.</summary>
internal static class GantryParts
{
    private const string BrightnessProperty = "_Brightness";

    public static void SetBrightness(Material? material, float value) => material?.SetFloat(BrightnessProperty, value);

    /// <summary>
    /// One frame of building the rocket over <paramref name="time"/> seconds once <paramref name="delay"/> has run out:
    /// the bar, the lights, the particles and the sound run while it builds. True on the frame it is built, with the
    /// particles and the sound stopped.
    /// </summary>
    public static bool Produce(ref float delay, ref float timer, float time, ObjectiveSlider? bar, Material? material,
        AnimationCurve lighting, ParticleSystem? particles, AudioSource? sound)
    {
        var dt = Time.deltaTime;
        if (delay > 0f)
        {
            delay -= dt;
            if (delay > 0f) return false;
        }
        timer += dt;
        bar?.ReportPercentage(time > 0f ? timer / time : 1f);
        SetBrightness(material, lighting.Evaluate(timer % 1f));
        if (particles is { isPlaying: false }) particles.Play();
        if (sound is { IsPlaying: false }) sound.Play();
        if (!(timer > time)) return false;

        particles?.Stop();
        sound?.Stop();
        return true;
    }

    /// <summary>A transfer of <paramref name="amount"/> arrived: its particles play until <see cref="CountSupplyFrames"/> sees two quiet frames.</summary>
    public static void Supplied(float amount, ref int frames, ParticleSystem? particles)
    {
        if (amount < 1f) return;
        frames = 0;
        if (particles is { isPlaying: false }) particles.Play();
    }

    /// <summary>One station frame: the supply stops two station frames after the last transfer.</summary>
    public static void CountSupplyFrames(ref int frames, ParticleSystem? particles)
    {
        if (frames > 1) return;
        frames++;
        if (frames == 2 && particles is { isPlaying: true }) particles.Stop();
    }

    /// <summary>Borrows a free HUD bar labelled with the term; true when one was newly lent.</summary>
    public static bool Borrow(ref ObjectiveSlider? bar, string term)
    {
        if (bar is not null) return false;
        bar = GuiController.report?.GetFreeObjectiveSlider();
        bar?.SetObjectiveName(GameServices.Terms.Term(term));
        return bar is not null;
    }

    public static void GiveBack(ref ObjectiveSlider? bar)
    {
        if (bar is { IsDestroyed: false }) GuiController.report?.ReturnObjectiveSlider(bar);
        bar = null;
    }

    /// <summary>Switches the object only when it is not in that state already.</summary>
    public static void SetActive(GameObject? target, bool on)
    {
        if (target.IsAlive() && target!.ActiveSelf != on) target.SetActive(on);
    }

    /// <summary>
    /// Shows the rocket at the path's first point and flies it through the rest, a leg at a time; at the end (or at
    /// once, without a path) <paramref name="landed"/> is called.
    /// </summary>
    public static Sequence? Fly(GameObject rocket, Transform[] path, float legTime, Action landed)
    {
        rocket.SetActive(true);
        if (path.Length == 0)
        {
            landed();
            return null;
        }
        var flight = rocket.Transform;
        flight.Position = path[0].Position;
        var sequence = Tween.Sequence();
        for (var i = 1; i < path.Length; i++) sequence.Append(Tween.Move(flight, path[i].Position, legTime));
        sequence.AppendCallback(landed);
        sequence.SetTarget(flight);
        sequence.Play();
        return sequence;
    }

    /// <summary>The rocket's flight is over: its key and collider switch on, so the ship can collect it.</summary>
    public static void Land(GameObject? rocket)
    {
        if (!rocket.IsAlive()) return;
        if (rocket!.GetComponent<SphereCollider>() is { } body) body.Enabled = true;
        if (rocket.GetComponent<WarpKey>() is { } key) key.Enabled = true;
        Log.Info("Its HAPPENING~~~~~~~~~~~~~~~");
    }
}
