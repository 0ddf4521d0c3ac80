namespace Voidmere.Platform;

/// <summary>
/// A service owned by one engine (physics world, renderer, input, audio, UI). The engine calls its hooks at fixed
/// points of the frame; modules with a lower <see cref="Order"/> go first.
/// </summary>
public abstract class EngineModule
{
    public Engine Engine { get; internal set; } = null!;

    public virtual int Order => 0;

    /// <summary>Once, when the module joins its engine.</summary>
    protected internal virtual void Attach() { }

    /// <summary>Start of the frame, after the clock moved: input polling and interface events.</summary>
    protected internal virtual void BeginFrame() { }

    /// <summary>Each fixed step, before the game's FixedUpdate calls.</summary>
    protected internal virtual void BeforeFixedUpdate() { }

    /// <summary>Each fixed step, after the game's FixedUpdate calls.</summary>
    protected internal virtual void FixedStep(float dt) { }

    /// <summary>After the game's Update calls and before routines resume.</summary>
    protected internal virtual void Update() { }

    /// <summary>After the game's LateUpdate calls.</summary>
    protected internal virtual void LateUpdate() { }

    /// <summary>Drawing, only when a window host runs the engine.</summary>
    protected internal virtual void Draw() { }

    /// <summary>After deferred destroys and scene switches.</summary>
    protected internal virtual void EndFrame() { }

    protected internal virtual void Shutdown() { }
}
