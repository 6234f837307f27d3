/*
 * Hands Tally to Workers.Run in batches and reads back how often each item ran, so a lost or
 * doubled item shows as a wrong count. Tally's counts are not reset between batches, so the
 * expected number grows by one with each batch. The failure case reuses the same workers to show
 * that a thrown item does not spoil the next batch.
 */
namespace Tolvo.Engine.Tests.Core;

public class WorkersTests
{
    [Theory]
    // No helpers: the caller runs every item itself.
    [InlineData(0, 50)]
    // One item never wakes a helper.
    [InlineData(3, 1)]
    [InlineData(3, 500)]
    public void Every_item_of_every_batch_runs_exactly_once(int helpers, int items)
    {
        using var workers = new Workers(helpers);
        var work = new Tally(items);
        for (int batch = 1; batch <= 20; batch++)
        {
            workers.Run(work, items);
            Assert.All(work.Runs, runs => Assert.Equal(batch, runs));
        }
    }

    [Fact]
    public void A_failing_item_is_thrown_to_the_caller_once_the_others_have_run()
    {
        using var workers = new Workers(3);
        var work = new Tally(100) { Failing = 42 };

        var thrown = Assert.Throws<InvalidOperationException>(() => workers.Run(work, 100));

        Assert.Equal("item 42", thrown.Message);
        Assert.All(work.Runs, runs => Assert.Equal(1, runs));
        // The next batch runs as usual.
        work.Failing = -1;
        workers.Run(work, 100);
        Assert.All(work.Runs, runs => Assert.Equal(2, runs));
    }

    [Fact]
    public void A_batch_allocates_nothing_once_the_helpers_are_up()
    {
        using var workers = new Workers(3);
        var work = new Tally(200);
        for (int i = 0; i < 10; i++) workers.Run(work, 200);

        // This counter covers only the calling thread, so an allocation made on a helper thread
        // would not show here.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) workers.Run(work, 200);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    sealed class Tally(int items) : IBatchWork
    {
        public int[] Runs { get; } = new int[items];
        public int Failing { get; set; } = -1;

        public void Run(int item)
        {
            Interlocked.Increment(ref Runs[item]);
            // The throw comes after the count, so the failing item is also expected at 1.
            if (item == Failing) throw new InvalidOperationException($"item {item}");
        }
    }
}
