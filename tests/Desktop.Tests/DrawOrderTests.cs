using Tolvo.Engine.Desktop;

namespace Tolvo.Desktop.Tests;

public sealed class DrawOrderTests
{
    [Fact]
    public void Solid_runs_go_nearest_first_and_floors_after_them_however_near_their_centres_are()
    {
        // A stall and a figure on a floor whose centre lies nearer than the stall's, and water further off.
        var runs = new List<SceneRenderer.DrawRun>
        {
            new(0, 1, Depth: 40f, Flat: false),
            new(1, 1, Depth: 9f, Flat: true),
            new(2, 1, Depth: 90f, Flat: true),
            new(3, 1, Depth: 16f, Flat: false),
        };

        runs.Sort(SceneRenderer.DrawOrder);

        Assert.Equal([3, 0, 1, 2], runs.Select(r => r.Start));
    }
}
