/*
 * Checks that SplitWork does each part of a loop exactly once, gives no worker index to two
 * threads at a time, and hands failures back to the caller. Tally is the work: it counts how often
 * each part ran and notes any overlap on a worker index. The tests drive it through Run, or
 * through Begin paired with Finish.
 */
namespace Voidmere.Platform.Tests;

public class SplitWorkTests
{
    /// <summary>Counts each part done, and fails a part whose worker index another thread holds at that moment.</summary>
    private sealed class Tally(int parts, int failing = -1) : ISplitWork
    {
        public readonly int[] Done = new int[parts];
        /// <summary>
        /// One slot for each worker index, so the index passed to DoPart must lie from 0 to Width -
        /// 1.
        /// </summary>
        private readonly int[] _held = new int[SplitWork.Width];
        public int Clashes;

        public void DoPart(int part, int worker)
        {
            // The exchange claims the slot and returns its old value in one atomic step; a 1 means
            // that another thread is still inside with this index.
            if (Interlocked.Exchange(ref _held[worker], 1) != 0) Interlocked.Increment(ref Clashes);
            // Holding the slot for a while makes an overlap likely enough to be seen.
            Thread.SpinWait(2000);
            Interlocked.Increment(ref Done[part]);
            Volatile.Write(ref _held[worker], 0);
            // Thrown only after the part is counted and its slot released, so a failing part still
            // shows as done and causes no false clash.
            if (part == failing) throw new InvalidOperationException("part " + part);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(300)]
    public void Every_part_is_done_once_and_no_two_threads_share_a_worker_index(int parts)
    {
        // Repeated because a race may not show in a single run. With 0 parts the check over Done
        // has nothing to test, and the round shows only that Run returns.
        for (var round = 0; round < 20; round++)
        {
            var tally = new Tally(parts);
            SplitWork.Run(tally, parts);
            Assert.All(tally.Done, n => Assert.Equal(1, n));
            Assert.Equal(0, tally.Clashes);
        }
    }

    [Fact]
    public void The_caller_goes_on_between_begin_and_finish_and_finish_waits_for_every_part()
    {
        var tally = new Tally(64);
        SplitWork.Begin(tally, 64);
        Thread.SpinWait(20000); // the caller's own work meanwhile
        SplitWork.Finish();
        Assert.All(tally.Done, n => Assert.Equal(1, n));
        Assert.Throws<InvalidOperationException>(() =>
        {
            SplitWork.Begin(tally, 2);
            try
            {
                SplitWork.Begin(tally, 2);
            }
            finally
            {
                // The first Begin is still open when the second throws, so it must be finished
                // here or it would stay open for later loops.
                SplitWork.Finish();
            }
        });
    }

    [Fact]
    public void A_failing_part_reaches_the_caller_after_the_rest_are_done_and_the_next_loop_runs()
    {
        var failing = new Tally(40, failing: 13);
        var e = Assert.Throws<InvalidOperationException>(() => SplitWork.Run(failing, 40));
        Assert.Equal("part 13", e.Message);
        Assert.All(failing.Done, n => Assert.Equal(1, n));

        var next = new Tally(40);
        SplitWork.Run(next, 40);
        Assert.All(next.Done, n => Assert.Equal(1, n));
    }

    /// <summary>
    /// Each thread has its own tally, captured per iteration, so ten rounds must leave exactly 10
    /// in each slot, and clashes are counted within one caller's loops.
    /// </summary>
    [Fact]
    public void Loops_on_several_threads_at_once_are_each_done_whole()
    {
        var tallies = new Tally[6];
        var threads = new Thread[tallies.Length];
        for (var i = 0; i < threads.Length; i++)
        {
            var tally = tallies[i] = new Tally(50);
            threads[i] = new Thread(() =>
            {
                for (var round = 0; round < 10; round++) SplitWork.Run(tally, 50);
            });
            threads[i].Start();
        }
        foreach (var thread in threads) thread.Join();
        foreach (var tally in tallies)
        {
            Assert.All(tally.Done, n => Assert.Equal(10, n));
            Assert.Equal(0, tally.Clashes);
        }
    }
}
