using Tolvo.Engine.Desktop;

namespace Tolvo.Desktop.Tests;

public sealed class SceneStartCollectorTests
{
    const long MB = 1024 * 1024;

    [Theory]
    // A game's scene: its build and its objects' first frame make tens of megabytes between them.
    [InlineData(10, 20, 1)]
    [InlineData(30, 0, 1)]
    // A light scene is not worth a full collection.
    [InlineData(2, 3, 0)]
    public void A_heavy_start_is_collected_once_before_the_scene_s_second_drawing(long buildMb, long startMb, int collections)
    {
        long allocated = 100 * MB;
        var collector = new SceneStartCollector(() => allocated, () => { });

        // The load's frame: the scene is built after its drawing, at the frame's end.
        collector.FrameStarting();
        allocated += buildMb * MB;
        collector.BeforeDraw();
        collector.SceneLoaded();
        // The objects' first frame.
        collector.FrameStarting();
        allocated += startMb * MB;
        collector.BeforeDraw();
        Assert.Equal(0, collector.Collections);

        for (int frame = 0; frame < 5; frame++)
        {
            collector.FrameStarting();
            allocated += MB;
            collector.BeforeDraw();
        }

        Assert.Equal(collections, collector.Collections);
    }

    [Fact]
    public void A_scene_loaded_while_another_starts_counts_from_the_first_and_is_collected_once()
    {
        long allocated = 0;
        var collector = new SceneStartCollector(() => allocated, () => { });

        for (int load = 0; load < 2; load++)
        {
            collector.FrameStarting();
            allocated += 9 * MB;
            collector.BeforeDraw();
            collector.SceneLoaded();
        }
        for (int frame = 0; frame < 5; frame++)
        {
            collector.FrameStarting();
            collector.BeforeDraw();
        }

        Assert.Equal(1, collector.Collections);
    }
}
