using System.Numerics;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Scenes;

namespace Voidmere.Platform.Rendering;

/// <summary>
/// Glowing billboards that drift without gravity. While playing it emits <see cref="emissionRate"/> particles a
/// second and its <see cref="bursts"/>; <see cref="Emit"/> adds particles at the system's current pose at any time,
/// which is how one shared effect serves many places at once: move it, emit, move it again. Particles can collide
/// with colliders (through the physics layer's <see cref="IParticleCollisionQuery"/>), and every hit is reported to
/// <see cref="IParticleCollisionHandler"/> behaviours on both sides.
/// </summary>
public sealed class ParticleSystem : Behaviour, IListed
{
    private enum State
    {
        Stopped,
        Playing,
        Paused,
    }

    public bool playOnAwake = true;
    public bool looping = true;

    /// <summary>Seconds in one cycle of emission.</summary>
    public float duration = 5f;

    /// <summary>Seconds between Play and the first emission.</summary>
    public float startDelay;

    public SimulationSpace simulationSpace = SimulationSpace.World;

    /// <summary>Run on real time, so the system moves while the game is paused.</summary>
    public bool useUnscaledTime;

    public int maxParticles = 1000;

    /// <summary>Particles per second while playing.</summary>
    public float emissionRate = 10f;

    public ParticleBurst[] bursts = [];

    /// <summary>Seconds, from x to y.</summary>
    public Vector2 startLifetime = new(1f, 1f);

    /// <summary>World units per second, from x to y.</summary>
    public Vector2 startSpeed = new(5f, 5f);

    /// <summary>World units, from x to y.</summary>
    public Vector2 startSize = new(1f, 1f);

    /// <summary>Degrees, from x to y; turns the image clockwise on screen, as yaw turns seen from above.</summary>
    public Vector2 startRotation;

    /// <summary>Degrees per second, from x to y.</summary>
    public Vector2 rotationSpeed;

    public Color startColor = Color.White;

    /// <summary>When set, each particle's colour is drawn between <see cref="startColor"/> and <see cref="startColorMax"/>.</summary>
    public bool randomStartColor;

    public Color startColorMax = Color.White;

    /// <summary>Multiplies the start colour over each particle's life (0 to 1).</summary>
    public Gradient? colorOverLifetime;

    /// <summary>Multiplies the start size over each particle's life (0 to 1).</summary>
    public AnimationCurve? sizeOverLifetime;

    /// <summary>Share of its speed a particle loses per second.</summary>
    public float drag;

    public ParticleShape shape = ParticleShape.Cone;

    /// <summary>World units.</summary>
    public float shapeRadius;

    /// <summary>Degrees off the forward direction, for cones.</summary>
    public float shapeAngle = 25f;

    public MaterialBlend blend = MaterialBlend.Additive;

    /// <summary>The particle image; a soft round glow when not set.</summary>
    public Texture? texture;

    /// <summary>Among transparent and additive things, higher draws later.</summary>
    public int sortingOrder;

    /// <summary>Particles collide with colliders (world-space systems only).</summary>
    public bool collision;

    /// <summary>Layers particles collide with.</summary>
    public int collidesWith = -1;

    /// <summary>World units.</summary>
    public float collisionRadius = 0.05f;

    /// <summary>Share of its speed a particle keeps when it bounces.</summary>
    public float bounce = 0.3f;

    /// <summary>Share of its lifetime a particle loses on a hit; 1 ends it.</summary>
    public float lifetimeLoss = 1f;

    /// <summary>Tell <see cref="IParticleCollisionHandler"/> behaviours of each hit.</summary>
    public bool sendCollisionMessages = true;

    /// <summary>
    /// Particles note the trigger colliders of <see cref="triggerLayers"/> they enter (world-space systems only);
    /// each step that some did, <see cref="IParticleTriggerHandler"/> behaviours on the system's object are told and
    /// read them with <see cref="GetEnteredParticles"/>.
    /// </summary>
    public bool trigger;

    public int triggerLayers;

    /// <summary>World units: the particle's size for the trigger test.</summary>
    public float triggerRadius = 0.05f;

    private readonly List<Vector3> _entered = new(16);
    private List<IParticleTriggerHandler>? _triggerHandlers;

    private Particle[] _particles = [];
    private int _count;
    private State _state;
    private float _time;
    private float _cycleTime;
    private float _emitCarry;
    // Made with the system, so its first play in a fight makes no garbage.
    private readonly List<ParticleSystem> _family = new(4);
    private List<IParticleCollisionHandler>? _handlers;

    int IListed.ListIndex { get; set; } = -1;

    internal Particle[] Particles => _particles;

    public int particleCount => _count;

    /// <summary>Playing: emitting, or waiting for the particles of a finished cycle to die.</summary>
    public bool isPlaying => _state == State.Playing;

    public bool isEmitting => _state == State.Playing && _time >= startDelay && (looping || _cycleTime < duration);

    public bool isPaused => _state == State.Paused;

    /// <summary>Not playing and no particle left.</summary>
    public bool isStopped => _state == State.Stopped && _count == 0;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => _cycleTime;

    protected override void OnEnable()
    {
        Engine.GetModule<RenderModule>().Register(this);
        if (playOnAwake) Restart();
    }

    protected override void OnDisable()
    {
        if (Engine.TryGetModule<RenderModule>(out var module)) module.Unregister(this);
        _count = 0;
        _state = State.Stopped;
    }

    /// <summary>Starts (or resumes) emission, here and in the systems below this one.</summary>
    public void Play(bool withChildren = true)
    {
        if (!withChildren)
        {
            PlaySelf();
            return;
        }
        var family = Family();
        for (var i = 0; i < family.Count; i++) family[i].PlaySelf();
    }

    /// <summary>Stops emission; the particles already out live on unless <paramref name="clear"/> is set.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        if (!withChildren)
        {
            StopSelf(clear);
            return;
        }
        var family = Family();
        for (var i = 0; i < family.Count; i++) family[i].StopSelf(clear);
    }

    public void Pause(bool withChildren = true)
    {
        if (!withChildren)
        {
            if (_state == State.Playing) _state = State.Paused;
            return;
        }
        var family = Family();
        for (var i = 0; i < family.Count; i++)
            if (family[i]._state == State.Playing) family[i]._state = State.Paused;
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear(bool withChildren = true)
    {
        if (!withChildren)
        {
            _count = 0;
            return;
        }
        var family = Family();
        for (var i = 0; i < family.Count; i++) family[i]._count = 0;
    }

    /// <summary>True while emitting or while particles live, here or (optionally) below.</summary>
    public bool IsAlive(bool withChildren = true)
    {
        if (!withChildren) return isEmitting || _count > 0;
        var family = Family();
        for (var i = 0; i < family.Count; i++)
            if (family[i].isEmitting || family[i]._count > 0) return true;
        return false;
    }

    /// <summary>Emits <paramref name="count"/> particles now, at the system's current position and heading.</summary>
    public void Emit(int count)
    {
        if (count <= 0 || !IsActiveAndEnabled) return;
        EnsureCapacity();
        SpawnMany(count);
    }

    private void PlaySelf()
    {
        if (_state == State.Paused)
        {
            _state = State.Playing;
            return;
        }
        if (_state == State.Playing) return;
        Restart();
    }

    private void StopSelf(bool clear)
    {
        _state = State.Stopped;
        if (clear) _count = 0;
    }

    private void Restart()
    {
        _state = State.Playing;
        _time = 0f;
        _cycleTime = 0f;
        _emitCarry = 0f;
        _burstWindowStart = -1f;
    }

    private List<ParticleSystem> Family()
    {
        GameObject.GetComponentsInChildren(_family);
        return _family;
    }

    private void EnsureCapacity()
    {
        var max = Math.Max(0, maxParticles);
        if (_particles.Length != max) Array.Resize(ref _particles, max);
        if (_count > max) _count = max;
    }

    // Simulation, once a frame after LateUpdate.

    private float _burstWindowStart = -1f;

    internal void Simulate(float scaledDelta, float unscaledDelta)
    {
        if (_state == State.Paused) return;
        var dt = useUnscaledTime ? unscaledDelta : scaledDelta;
        if (dt <= 0f) return;
        EnsureCapacity();
        if (_state == State.Playing) AdvanceEmission(dt);
        UpdateParticles(dt);
        if (_state == State.Playing && !looping && _time >= startDelay + MathF.Max(0f, duration) && _count == 0)
            _state = State.Stopped;
    }

    private void AdvanceEmission(float dt)
    {
        var before = _time;
        _time += dt;
        if (_time < startDelay) return;
        var step = before < startDelay ? _time - startDelay : dt;
        var cycle = MathF.Max(1e-3f, duration);
        for (var guard = 0; step > 0f && guard < 16; guard++)
        {
            if (_cycleTime >= cycle)
            {
                if (!looping) return;
                _cycleTime = 0f;
                _burstWindowStart = -1f;
            }
            var to = MathF.Min(cycle, _cycleTime + step);
            var take = to - _cycleTime;
            EmitOverTime(take);
            // Bursts fire in (window start, to]; a new cycle starts its window below 0 so bursts at 0 fire.
            FireBursts(_burstWindowStart, to);
            _burstWindowStart = to;
            _cycleTime = to;
            step -= take;
        }
    }

    private void EmitOverTime(float span)
    {
        if (emissionRate <= 0f || span <= 0f) return;
        _emitCarry += emissionRate * span;
        var n = (int)_emitCarry;
        _emitCarry -= n;
        if (n > 0) SpawnMany(n);
    }

    private void FireBursts(float after, float upTo)
    {
        var list = bursts;
        if (list is null) return;
        for (var i = 0; i < list.Length; i++)
        {
            var b = list[i];
            var repeats = Math.Max(1, b.cycles);
            for (var k = 0; k < repeats; k++)
            {
                var at = b.time + k * MathF.Max(0f, b.interval);
                if (at > after && at <= upTo) SpawnMany(b.count);
            }
        }
    }

    private void UpdateParticles(float dt)
    {
        var query = collision && simulationSpace == SimulationSpace.World
            ? Engine.GetModule<RenderModule>().ParticleCollisions : null;
        var triggers = TriggerQuery();
        var keep = drag > 0f ? MathF.Max(0f, 1f - drag * dt) : 1f;
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                RemoveAt(i--);
                continue;
            }
            p.Velocity *= keep;
            p.Rotation += p.RotationSpeed * dt;
            var from = p.Position;
            p.Position += p.Velocity * dt;
            if (query is not null && Collide(query, ref p, from) && p.Age >= p.Lifetime)
            {
                RemoveAt(i--);
                continue;
            }
            if (triggers is not null) NoteTrigger(triggers, ref p);
        }
        if (_entered.Count > 0) NotifyEntered();
    }

    private IParticleCollisionQuery? TriggerQuery()
        => trigger && triggerLayers != 0 && simulationSpace == SimulationSpace.World
            ? Engine.GetModule<RenderModule>().ParticleCollisions : null;

    private void NoteTrigger(IParticleCollisionQuery query, ref Particle p)
    {
        var inside = query.InTrigger(p.Position, MathF.Max(0f, triggerRadius), triggerLayers);
        if (inside && !p.InTrigger) _entered.Add(p.Position);
        p.InTrigger = inside;
    }

    /// <summary>Where the particles that entered a trigger in the last step were; the list is refilled, not grown.</summary>
    public int GetEnteredParticles(List<Vector3> positions)
    {
        positions.Clear();
        positions.AddRange(_entered);
        return positions.Count;
    }

    private void NotifyEntered()
    {
        _triggerHandlers ??= new List<IParticleTriggerHandler>();
        GameObject.GetComponents(_triggerHandlers);
        for (var i = 0; i < _triggerHandlers.Count; i++)
        {
            var h = _triggerHandlers[i];
            if (h is Behaviour { IsActiveAndEnabled: false }) continue;
            try { h.OnParticleTrigger(); }
            catch (Exception ex) { Log.Exception(ex, $"{h.GetType().Name}.OnParticleTrigger on '{GameObject.Name}'"); }
        }
        _triggerHandlers.Clear();
        _entered.Clear();
    }

    private bool Collide(IParticleCollisionQuery query, ref Particle p, Vector3 from)
    {
        if (from == p.Position) return false;
        if (!query.SphereCast(from, p.Position, MathF.Max(0f, collisionRadius), collidesWith, out var hit)) return false;
        var normal = hit.Normal.LengthSquared() > 1e-12f ? Vector3.Normalize(hit.Normal) : -Vector3.Normalize(p.Velocity);
        var velocity = p.Velocity;
        p.Position = hit.Point + normal * MathF.Max(0f, collisionRadius);
        p.Velocity = Vector3.Reflect(velocity, normal) * Math.Clamp(bounce, 0f, 1f);
        p.Age += p.Lifetime * Math.Clamp(lifetimeLoss, 0f, 1f);
        if (sendCollisionMessages && hit.Collider is not null)
        {
            Notify(GameObject, new ParticleCollisionEvent(this, hit.Collider, hit.Collider.GameObject, hit.Point, normal, velocity));
            if (!hit.Collider.IsDestroyed && !ReferenceEquals(hit.Collider.GameObject, GameObject))
                Notify(hit.Collider.GameObject, new ParticleCollisionEvent(this, hit.Collider, GameObject, hit.Point, normal, velocity));
        }
        return true;
    }

    private void Notify(GameObject target, in ParticleCollisionEvent e)
    {
        if (target.IsDestroyed) return;
        _handlers ??= new List<IParticleCollisionHandler>();
        target.GetComponents(_handlers);
        for (var i = 0; i < _handlers.Count; i++)
        {
            var h = _handlers[i];
            if (h is Behaviour { IsActiveAndEnabled: false }) continue;
            try { h.OnParticleCollision(e); }
            catch (Exception ex) { Log.Exception(ex, $"{h.GetType().Name}.OnParticleCollision on '{target.Name}'"); }
        }
        _handlers.Clear();
    }

    private void RemoveAt(int i)
    {
        _count--;
        if (i < _count) _particles[i] = _particles[_count];
    }

    private void SpawnMany(int n)
    {
        var t = Transform;
        var world = simulationSpace == SimulationSpace.World;
        var matrix = t.LocalToWorldMatrix;
        var rotation = t.Rotation;
        var s = Vector3.Abs(t.LossyScale);
        var scale = (s.X + s.Y + s.Z) / 3f;
        for (var k = 0; k < n && _count < _particles.Length; k++)
        {
            var lifetime = Between(startLifetime);
            if (lifetime <= 0f) continue;
            ShapePoint(out var localPosition, out var direction);
            ref var p = ref _particles[_count++];
            var speed = Between(startSpeed);
            if (world)
            {
                p.Position = Vector3.Transform(localPosition, matrix);
                p.Velocity = Vector3.Transform(direction, rotation) * speed * scale;
            }
            else
            {
                p.Position = localPosition;
                p.Velocity = direction * speed;
            }
            p.Size = Between(startSize) * (world ? scale : 1f);
            p.Rotation = Between(startRotation);
            p.RotationSpeed = Between(rotationSpeed);
            p.Color = randomStartColor ? Color.Lerp(startColor, startColorMax, RandomX.Value) : startColor;
            p.Lifetime = lifetime;
            p.Age = 0f;
            p.InTrigger = false;
        }
    }

    private static float Between(Vector2 range) => range.X == range.Y ? range.X : RandomX.Range(range.X, range.Y);

    private void ShapePoint(out Vector3 position, out Vector3 direction)
    {
        var r = MathF.Max(0f, shapeRadius);
        switch (shape)
        {
            case ParticleShape.Sphere:
            {
                direction = RandomX.OnUnitSphere;
                position = direction * (r * MathF.Cbrt(RandomX.Value));
                return;
            }
            case ParticleShape.Circle:
            {
                var a = RandomX.Range(0f, MathF.Tau);
                direction = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
                position = direction * (r * MathF.Sqrt(RandomX.Value));
                return;
            }
            case ParticleShape.Point:
                position = Vector3.Zero;
                direction = Vector3.UnitZ;
                return;
            default:
            {
                var disc = RandomX.InsideUnitCircle * r;
                position = new Vector3(disc.X, disc.Y, 0f);
                var spread = Math.Clamp(shapeAngle, 0f, 90f) * MathX.Deg2Rad;
                var tilt = MathF.Acos(1f - RandomX.Value * (1f - MathF.Cos(spread)));
                var around = RandomX.Range(0f, MathF.Tau);
                var sin = MathF.Sin(tilt);
                direction = new Vector3(sin * MathF.Cos(around), sin * MathF.Sin(around), MathF.Cos(tilt));
                return;
            }
        }
    }
}
