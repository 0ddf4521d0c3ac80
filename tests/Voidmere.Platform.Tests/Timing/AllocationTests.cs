/*
 * Checks that frames allocate no managed memory once the engine has warmed up. Each test fills a
 * scene, steps it long enough for caches and pools to grow, then compares the thread's allocation
 * counter before and after 600 more frames. Spinner exercises timers, a coroutine and the update
 * callbacks; PooledShot exercises triggers and switching objects off and on.
 */
using System.Numerics;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.Tests.Scenes;
using Voidmere.TestSupport;

namespace Voidmere.Platform.Tests.Timing;

/// <summary>
/// Tests in the same xUnit collection do not run in parallel with each other.
/// </summary>
[Collection(MeasuredCollection.Name)]
public sealed class AllocationTests : EngineTest
{
    private sealed class Spinner : Behaviour
    {
        public float Angle;
        public int Ticks;

        protected override void Start()
        {
            InvokeRepeating(nameof(Tick), 0.1f, 0.1f);
            StartCoroutine(Spin());
        }

        private void Tick() => Ticks++;

        private System.Collections.IEnumerator Spin()
        {
            while (true)
            {
                Angle += 1f;
                // Yielding null gives the engine no object to allocate; a boxed value here would
                // show up in the count.
                yield return null;
            }
        }

        protected override void Update()
        {
            Angle += Time.deltaTime;
            // A one-shot delayed call made again and again, as strafing and flashing timers do.
            if (!IsInvoking(nameof(Flip))) Invoke(nameof(Flip), 0.05f);
        }

        private void Flip() => Ticks++;
        protected override void FixedUpdate() => Angle -= Time.fixedDeltaTime;
        protected override void LateUpdate() => Angle *= 0.5f;
    }

    [Fact]
    public void SteadyFramesAllocateNothing()
    {
        for (var i = 0; i < 50; i++) new GameObject("spinner" + i).AddComponent<Spinner>();
        Step(120);
        // The counter covers only the calling thread, so work done on other threads is not
        // measured.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Step(600);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>A pooled shot: flies by its transform, goes back to the pool on a hit or at the edge, is fired again.</summary>
    private sealed class PooledShot : Behaviour
    {
        public Vector3 Velocity;
        public bool Recycle;

        protected override void Update()
        {
            var p = Transform.Position + Velocity * Time.deltaTime;
            // A hit only sets the flag; the shot is recycled in its next Update, not inside the
            // trigger callback.
            if (Recycle || p.X > 20f)
            {
                Recycle = false;
                GameObject.SetActive(false);
                // The shot is moved back to the start while inactive, so it never appears active
                // along the way between the two places.
                p.X = -20f;
                Transform.Position = p;
                GameObject.SetActive(true);
                return;
            }
            Transform.Position = p;
        }

        protected override void OnTriggerEnter(Collider other) => Recycle = true;
    }

    [Fact]
    public void PooledObjectsRecyclingEveryFrameAllocateNothing()
    {
        for (var i = 0; i < 10; i++)
        {
            var rock = new GameObject("rock" + i);
            // The rocks stand at x = -15 to 12. The shots' z offsets of at most 0.2 are within the
            // summed radii of 0.6, so their paths cross the rocks.
            rock.Transform.Position = new Vector3(-15f + 3f * i, 0f, 0f);
            rock.AddComponent<SphereCollider>().Radius = 0.5f;
        }
        // Shots share layer 8 and must not hit each other, so only rocks and the far edge recycle
        // them.
        Platform.Physics.Physics.IgnoreLayerCollision(8, 8);
        for (var i = 0; i < 40; i++)
        {
            var go = new GameObject("shot" + i) { Layer = 8 };
            go.Transform.Position = new Vector3(-20f + i, 0f, (i % 3 - 1) * 0.2f);
            var c = go.AddComponent<SphereCollider>();
            c.Radius = 0.1f;
            c.IsTrigger = true;
            go.AddComponent<Rigidbody>().IsKinematic = true;
            var shot = go.AddComponent<PooledShot>();
            // Speeds from 60 to 99 move the shots 1 to 1.65 units a frame and keep them from
            // staying in step.
            shot.Velocity = new Vector3(60f + i, 0f, 0f);
        }
        // Long enough for the pools of contact pairs to have grown to the most this play ever needs at once.
        Step(900, 1f / 60f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Step(600, 1f / 60f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
