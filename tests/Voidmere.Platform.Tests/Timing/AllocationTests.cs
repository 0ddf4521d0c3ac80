using Voidmere.Platform.Scenes;
using Voidmere.Platform.Tests.Scenes;
using Voidmere.TestSupport;

namespace Voidmere.Platform.Tests.Timing;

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
        var before = GC.GetAllocatedBytesForCurrentThread();
        Step(600);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
