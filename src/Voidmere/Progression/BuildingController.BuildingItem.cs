using System.Globalization;
using Voidmere.Platform;
using Voidmere.Services;

namespace Voidmere.Progression;

public sealed partial class BuildingController
{
    /// <summary>
    /// One farm: its designer settings (base yields and cycle, their growth per use and bounds) and its state
    /// (switched on, uses, start of the current cycle) with the yield and cycle computed from them.
    /// </summary>
    public sealed class BuildingItem
    {
        /// <summary>The farm yields nanocores instead of RU.</summary>
        public bool nanoFarm;

        public int baseNanoAmount;
        public int baseRUAmount = 500000;

        /// <summary>Seconds of the first cycle.</summary>
        public int baseTimeAmount = 82800;

        /// <summary>Yield and cycle growth per use, as fractions of the base.</summary>
        public float usageNanoMultiplier;
        public float usageRUMultipler = 0.06f;
        public float usageTimeMultiplier = 0.05f;

        /// <summary>Upper bounds of the RU and nanocore growth factors.</summary>
        public float maxUsageRUMulti = 1f;
        public float maxUsageNanoMulti = 1f;

        /// <summary>Upper bound of the cycle's growth, uses included.</summary>
        public float maxUsageTimeMulti = 1f;

        public string buildingTag = "";
        public string levelTag = "";

        /// <summary>Switched on; stays on from then on.</summary>
        [Runtime] public bool activated;

        [Runtime] public int timesUsed;
        [Runtime] public int ruAmount;
        [Runtime] public int nanoAmount;

        /// <summary>Start of the current cycle on the local clock.</summary>
        [Runtime] public DateTime startTime;

        [Runtime] public int durationInSeconds;

        public float extraBoost = 1f;
        public float overallBoost = 1f;

        /// <summary>Duration, then RU yield, then nanocore yield.</summary>
        public void Recalculate()
        {
            SetNewDuration();
            SetNewRUAmount();
            SetNewNanocoreAmount();
        }

        /// <summary>The base cycle plus its growth, the growth bounded with the uses counted in.</summary>
        public void SetNewDuration()
            => durationInSeconds = baseTimeAmount + (int)(Bound(usageTimeMultiplier * timesUsed, maxUsageTimeMulti) * baseTimeAmount);

        /// <summary>The boosted base plus the growth; only the factor is bounded, so the yield grows with every use.</summary>
        public void SetNewRUAmount() => ruAmount = Yield(baseRUAmount, usageRUMultipler, maxUsageRUMulti);

        public void SetNewNanocoreAmount() => nanoAmount = Yield(baseNanoAmount, usageNanoMultiplier, maxUsageNanoMulti);

        // Single precision, left to right, each product truncated before the sum, as the tables were tuned; never
        // negative, so a collection can only add.
        private int Yield(int baseAmount, float multiplier, float max) => Yield(baseAmount, multiplier, max, timesUsed);

        private int Yield(int baseAmount, float multiplier, float max, int uses)
        {
            var boost = overallBoost + extraBoost;
            var factor = Bound(multiplier, max);
            return (int)Math.Clamp((long)(int)(boost * baseAmount) + (int)(factor * uses * baseAmount), 0, int.MaxValue);
        }

        /// <summary>
        /// The most uses the farm counts: up to there each use still raises its yield, past it the yield would no
        /// longer fit. A stored count is held to 0 up to here, and collecting stops counting here.
        /// </summary>
        public int MaxUses() => Math.Min(MaxUses(baseRUAmount, usageRUMultipler, maxUsageRUMulti),
            MaxUses(baseNanoAmount, usageNanoMultiplier, maxUsageNanoMulti));

        private int MaxUses(int baseAmount, float multiplier, float max)
        {
            var perUse = (double)Bound(multiplier, max) * baseAmount;
            if (perUse <= 0) return int.MaxValue;
            var fixedPart = (long)(int)((overallBoost + extraBoost) * baseAmount);
            var uses = (int)Math.Clamp(Math.Floor((int.MaxValue - fixedPart) / perUse), 0, int.MaxValue);
            // The float products round a little either way of the exact ones.
            while (uses > 0 && (long)(int)((overallBoost + extraBoost) * baseAmount) + (long)(int)(Bound(multiplier, max) * uses * baseAmount) >= int.MaxValue)
                uses--;
            return uses;
        }

        private static float Bound(float value, float max) => Math.Clamp(value, 0f, Math.Max(0f, max));

        /// <summary>"DORMANT" before it is switched on; "READY" once the cycle's end is strictly past; else "IN PROGRESS".</summary>
        public string GetStatus(DateTime now)
        {
            if (!activated) return Dormant;
            return EndTime(now) < now ? Ready : InProgress;
        }

        /// <summary>The status text; with <paramref name="verbose"/> a running farm shows its progress.</summary>
        public string GetStatusForUI(bool verbose, DateTime now)
        {
            var terms = GameServices.Terms;
            return GetStatus(now) switch
            {
                Dormant => terms.Term("Farms/Dormant"),
                Ready => terms.Term("Farms/Ready"),
                _ when verbose => terms.Term("Farms/InProgressPercent")
                    .Replace("{[AMOUNT]}", (Progress(now) * 100f).ToString("N", CultureInfo.InvariantCulture)),
                _ => terms.Term("Farms/InProgress"),
            };
        }

        /// <summary>Time to the cycle's end; a dormant farm shows its whole cycle.</summary>
        public TimeSpan TimeLeft(DateTime now) => activated ? EndTime(now) - now : EndTime(startTime) - startTime;

        /// <summary>The share of the cycle passed; 1 for a cycle without length.</summary>
        public float Progress(DateTime now)
        {
            var start = Start(now);
            var length = EndTime(now).Ticks - start.Ticks;
            return length <= 0 ? 1f : (float)((double)(now.Ticks - start.Ticks) / length);
        }

        // A clock set back before the cycle's start counts the cycle from now, so it never runs longer than its length.
        private DateTime Start(DateTime now) => startTime > now ? now : startTime;

        // The cycle's end, held within the calendar for starts near its ends (only from altered files).
        private DateTime EndTime(DateTime now)
        {
            var start = Start(now);
            var ticks = Math.Clamp(start.Ticks + (long)durationInSeconds * TimeSpan.TicksPerSecond,
                DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks);
            return new DateTime(ticks, startTime.Kind);
        }
    }
}
