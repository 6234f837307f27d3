/*
 * Runs the same crowd in two worlds and compares the finished meshes. One world is drawn, which
 * poses the figures together, while in the other each figure's skin is rebuilt by hand after an
 * undrawn step. Both must take the same number of steps, or the poses would differ for reasons of
 * time.
 */
using System.Numerics;
using Tolvo.Game.Content;

namespace Tolvo.Game.Tests.Content;

public class CrowdSkinningTests
{
    // A crowd near and far from the camera, running, idling and lying dead: every band and pose a race shows.
    static List<Figure> Crowd(FigureWorld world)
    {
        var figures = new List<Figure>();
        for (int i = 0; i < 12; i++)
        {
            // Four to a row, with rows 12 apart in depth by whole-number division: figure 7 stands
            // at x 4.5, z 12.
            var figure = world.Add(FigureLook.Runner(i), new Vector3(i % 4 * 1.5f, 0f, i / 4 * 12f));
            if (i % 3 == 0) figure.Animator.SetBool(PoseDriver.Run, true);
            else if (i % 3 == 1) figure.Animator.SetInteger(PoseDriver.Idle, i % 2);
            else figure.Animator.SetInteger(PoseDriver.Death, i % 2);
            figures.Add(figure);
        }
        return figures;
    }

    [Fact]
    public void A_crowd_posed_together_before_drawing_is_the_crowd_each_figure_would_be_alone()
    {
        using var together = new FigureWorld();
        using var alone = new FigureWorld();
        var drawn = Crowd(together);
        var rebuilt = Crowd(alone);
        // This world is stepped without drawing, so its figures are told to animate regardless;
        // otherwise their poses could lag behind the drawn crowd.
        foreach (var figure in rebuilt) figure.Pose.AlwaysAnimate = true;

        for (int frame = 0; frame < 40; frame++)
        {
            together.Host.StepDrawn();
            alone.Host.Step();
            foreach (var figure in rebuilt) figure.Skin.Rebuild();
        }

        for (int i = 0; i < drawn.Count; i++)
        {
            // Vertices, normals and bounds are compared for exact equality, with no tolerance, so
            // both ways must do the same arithmetic.
            var (a, b) = (drawn[i].Skin.Mesh, rebuilt[i].Skin.Mesh);
            Assert.Equal(b.Vertices, a.Vertices);
            Assert.Equal(b.Normals, a.Normals);
            Assert.Equal(b.Indices, a.Indices);
            Assert.Equal((b.BoundsMin, b.BoundsMax), (a.BoundsMin, a.BoundsMax));
        }
    }
}
