/*
 * Checks figures as the games and the renderer meet them: their named parts, their materials and
 * the one mesh that FigureSkin merges from the parts. Most tests follow one pattern: add a figure
 * to a FigureWorld, draw a frame so that the mesh is up to date, change something, draw again and
 * compare. The mesh follows a change in a drawn frame, so reading it before StepDrawn would show
 * the old state. The helpers at the end find a part's vertices in the merged mesh, or the part
 * that a vertex belongs to.
 */
using System.Numerics;
using Tolvo.Engine;
using Tolvo.Game.Content;

namespace Tolvo.Game.Tests.Content;

public class FigureTests
{
    [Fact]
    public void A_runner_has_the_parts_the_games_reach_for()
    {
        using var world = new FigureWorld();
        var runner = world.Add(FigureLook.Runner(2));
        world.Host.StepDrawn();

        Assert.Same(runner.Animator, runner.SceneObject.GetInChildren<Animator>());
        Assert.Equal("Head", runner.Head.SceneObject.Name);
        Assert.True(runner.Head.Position.Y > 1.4f, "the head sits on top");
        Assert.Equal(Enum.GetValues<HairStyle>().Length, runner.Hairs.Count);
        // Every style has its own object on the figure, and wearing one means that it alone is
        // active.
        Assert.Single(runner.Hairs, h => h.ActiveSelf);
        Assert.False(runner.DeathMark.ActiveSelf);
        Assert.False(runner.DeathEffect.ActiveSelf);
        Assert.Null(runner.Gun);
        Assert.Null(runner.Headgear);
        Assert.Contains(runner.Jacket, runner.Skin.Parts);
        Assert.True(runner.Skin.Mesh.TriangleCount > 100, "the figure is drawn from one merged mesh");
    }

    [Fact]
    public void A_guard_wears_a_helmet_instead_of_hair_and_holds_a_gun_with_its_flash_hidden()
    {
        using var world = new FigureWorld();
        var guard = world.Add(FigureLook.Guardsman());

        Assert.NotNull(guard.Headgear);
        Assert.All(guard.Hairs, h => Assert.False(h.ActiveSelf));
        Assert.NotNull(guard.Gun);
        // The gun hangs from the right grip, so it moves with the hand.
        Assert.Same(guard.GripRight, guard.Gun!.Transform.Parent);
        Assert.False(PropBuilder.FlashOf(guard.Gun)!.ActiveSelf);
        Assert.True(guard.Pose.Armed);
    }

    [Fact]
    public void The_death_mark_floats_over_the_head_once_shown()
    {
        using var world = new FigureWorld();
        var runner = world.Add(FigureLook.Runner(0));
        runner.DeathMark.SetActive(true);
        world.Seconds(0.5f);

        // The mark must clear the head's position by more than 0.3, not merely lie above it.
        Assert.True(runner.DeathMark.Transform.Position.Y > runner.Head.Position.Y + 0.3f);
    }

    [Fact]
    public void Recolouring_or_swapping_a_shared_jacket_material_restyles_every_wearer()
    {
        using var world = new FigureWorld();
        var red = new Material("red", Palette.Tomato);
        var blue = new Material("blue", Palette.Sky);
        var a = world.Add(FigureLook.Runner(0, red), new Vector3(-1f, 0f, 0f));
        var b = world.Add(FigureLook.Runner(1, red), new Vector3(1f, 0f, 0f));
        world.Host.StepDrawn();
        Assert.Equal(Palette.Tomato, JacketColour(a));

        // Changing the material itself must reach both wearers, though neither figure was touched.
        red.Color = Palette.Lime;
        world.Host.StepDrawn();
        Assert.Equal(Palette.Lime, JacketColour(a));
        Assert.Equal(Palette.Lime, JacketColour(b));

        // The swap replaces the reference of b alone; a still holds the first material and must
        // keep its lime.
        b.Jacket.SharedMaterial = blue;
        world.Host.StepDrawn();
        Assert.Equal(Palette.Lime, JacketColour(a));
        Assert.Equal(Palette.Sky, JacketColour(b));
    }

    [Fact]
    public void A_new_pose_moves_only_the_vertices_and_a_recolour_or_another_hair_changes_the_surface_the_renderer_sends()
    {
        using var world = new FigureWorld();
        var jacket = new Material("jacket", Palette.Tomato);
        var runner = world.Add(FigureLook.Runner(0, jacket));
        // The hair is set outright so that the later change to a bun is a real change, whatever
        // style the look came with.
        runner.ShowHair(HairStyle.Short);
        runner.Animator.SetBool(PoseDriver.Run, true);
        world.Host.StepDrawn();
        var mesh = runner.Skin.Mesh;
        // Two counters are watched: Version rises when the vertices move, SurfaceVersion when
        // colours or the choice of triangles change. A running figure must raise the first and
        // leave the second, or the renderer would be sent the surface again for each pose.
        var (version, surface) = (mesh.Version, mesh.SurfaceVersion);

        world.Host.StepDrawn(3);
        Assert.True(mesh.Version > version, "the running figure was posed anew");
        Assert.Equal(surface, mesh.SurfaceVersion);
        // The bounds found while posing are those of the vertices as they stand.
        Assert.Equal(mesh.Vertices.Aggregate(Vector3.Min), mesh.BoundsMin);
        Assert.Equal(mesh.Vertices.Aggregate(Vector3.Max), mesh.BoundsMax);

        jacket.Color = Palette.Lime;
        world.Host.StepDrawn();
        Assert.True(mesh.SurfaceVersion > surface, "the new colour reaches the renderer");

        // Read again, because the recolouring has already raised it and the old value would let
        // the hair check pass by itself.
        surface = mesh.SurfaceVersion;
        runner.ShowHair(HairStyle.Bun);
        world.Host.StepDrawn();
        Assert.True(mesh.SurfaceVersion > surface, "the other hair reaches the renderer");
    }

    [Fact]
    public void Showing_another_hair_variant_changes_the_drawn_figure()
    {
        using var world = new FigureWorld();
        var runner = world.Add(FigureLook.Runner(0));
        runner.ShowHair(HairStyle.Short);
        world.Host.StepDrawn();
        var shortTop = runner.Skin.Mesh.BoundsMax.Y;

        runner.ShowHair(HairStyle.Bun);
        world.Host.StepDrawn();

        Assert.True(runner.Skin.Mesh.BoundsMax.Y > shortTop + 0.03f, "the bun stands above short hair");
    }

    [Fact]
    public void The_mesh_is_only_rebuilt_in_drawn_frames_in_which_the_figure_moved()
    {
        using var world = new FigureWorld();
        var runner = world.Add(FigureLook.Runner(0));
        world.Host.StepDrawn();
        var before = runner.Skin.Rebuilds;

        // Thirty steps without drawing must cost no rebuild at all.
        world.Host.Step(30);
        Assert.Equal(before, runner.Skin.Rebuilds);

        runner.Animator.SetInteger(PoseDriver.Death, 0);
        // Time for the fall to finish; while the pose still changes, rebuilds are rightly made and
        // would spoil the count.
        world.Seconds(2.5f);
        var settled = runner.Skin.Rebuilds;
        // Moving the root shifts the figure without changing its pose. With the camera 6 m behind
        // the origin, 3 m sideways makes the distance about 6.7 m, so the level of detail stays
        // the same too.
        runner.Transform.Position += new Vector3(3f, 0f, 0f);
        world.Host.StepDrawn(20);

        Assert.Equal(settled, runner.Skin.Rebuilds);
    }

    [Fact]
    public void Walking_away_drops_the_small_features_then_swaps_to_the_coarse_copies_and_coming_back_restores_them()
    {
        using var world = new FigureWorld();
        var runner = world.Add(FigureLook.Runner(0));
        world.Host.StepDrawn();
        var near = runner.Skin.Mesh.TriangleCount;

        // The camera stands 6 m behind the origin: 20 m away is past the small features' limit, 46 m past the coarse one.
        runner.Transform.Position = new Vector3(0f, 0f, 14f);
        world.Host.StepDrawn();
        Assert.True(runner.Skin.IsFar);
        Assert.False(runner.Skin.IsCoarse);
        var mid = runner.Skin.Mesh.TriangleCount;
        // The count must drop by at least 100 triangles, so that the saving is real, yet keep a
        // third, so that the figure does not fall apart.
        Assert.InRange(mid, near / 3, near - 100);

        runner.Transform.Position = new Vector3(0f, 0f, 40f);
        world.Host.StepDrawn();
        Assert.True(runner.Skin.IsCoarse);
        Assert.InRange(runner.Skin.Mesh.TriangleCount, mid / 3, mid - 100);
        // An index passes if its vertex lies in a part that is no small detail and is either a
        // coarse copy or has none to stand in for it. A vertex that belongs to no part fails too,
        // as PartAt then gives null.
        Assert.All(runner.Skin.Mesh.Indices, index => Assert.True(PartAt(runner.Skin, index) is { IsDetail: false } p && (p.IsCoarse || p.Coarse is null),
            "from afar only coarse copies and the parts without one are drawn"));

        runner.Transform.Position = Vector3.Zero;
        world.Host.StepDrawn();
        Assert.False(runner.Skin.IsFar);
        Assert.Equal(near, runner.Skin.Mesh.TriangleCount);
    }

    [Fact]
    public void From_afar_the_coarse_copies_follow_the_shown_hair_and_the_jacket_colour()
    {
        using var world = new FigureWorld();
        // Placed at 40, which is 46 m from the camera, so the coarse copies are drawn from the
        // first frame on.
        var runner = world.Add(FigureLook.Runner(0, new Material("jacket", Palette.Grape)), new Vector3(0f, 0f, 40f));
        runner.ShowHair(HairStyle.Short);
        world.Host.StepDrawn();
        var shortHair = runner.Skin.Mesh.TriangleCount;

        runner.ShowHair(HairStyle.Bob);
        runner.Jacket.SharedMaterial = new Material("other", Palette.Lime);
        world.Host.StepDrawn();

        Assert.True(runner.Skin.IsCoarse);
        Assert.NotEqual(shortHair, runner.Skin.Mesh.TriangleCount);
        // The colour is set on the full jacket but read from its coarse copy, which has vertices
        // of its own in the mesh.
        Assert.Equal(Palette.Lime, runner.Skin.Mesh.Colors![runner.Skin.FirstVertexOf(runner.Jacket.Coarse!)]);
    }

    // Up close the coarse copies are not drawn, yet they cast the shadow: they must lie down with the figure and
    // follow the hair it wears.
    [Fact]
    public void Up_close_the_coarse_copies_cast_the_shadow_posed_as_the_figure_and_in_the_hair_it_wears()
    {
        using var world = new FigureWorld();
        var runner = world.Add(FigureLook.Runner(0));
        runner.ShowHair(HairStyle.Short);
        world.Host.StepDrawn();
        var mesh = runner.Skin.Mesh;
        Assert.False(runner.Skin.IsFar);
        Assert.NotNull(mesh.ShadowIndices);
        // At least one triangle, and at most half of what is drawn, or the coarse shadow would
        // save little.
        Assert.InRange(mesh.ShadowIndices!.Length, 3, mesh.Indices.Length / 2);
        Assert.All(mesh.ShadowIndices, index => Assert.True(PartAt(runner.Skin, index) is { IsDetail: false } p && (p.IsCoarse || p.Coarse is null),
            "the shadow is cast by the coarse copies and the parts without one"));

        runner.ShowHair(HairStyle.Bun);
        world.Host.StepDrawn();
        var bun = runner.Skin.Parts.First(p => p.SceneObject.Name == "Hair Bun").Coarse!;
        Assert.Contains(mesh.ShadowIndices!, index => PartAt(runner.Skin, index) == bun);

        runner.Animator.SetInteger(PoseDriver.Death, 0);
        world.Seconds(2.5f);
        // Once the figure lies dead, the tops of the body and its coarse copy must agree within
        // 0.1. A copy left standing in its old pose would reach far higher.
        Assert.InRange(Top(runner.Skin, runner.Body.Coarse!), Top(runner.Skin, runner.Body) - 0.1f, Top(runner.Skin, runner.Body) + 0.1f);
    }

    // The highest point of a part as the mesh holds it.
    static float Top(FigureSkin skin, SkinnedPart part)
    {
        // The part must be held by the mesh; PartAt below screens out negative starts, but this
        // method does not.
        int first = skin.FirstVertexOf(part);
        return skin.Mesh.Vertices.Skip(first).Take(part.VertexCount).Max(v => v.Y);
    }

    /// <summary>
    /// Searches for the part whose run of vertices holds the given one. The end is exclusive: a
    /// part starting at 100 with 20 vertices holds 100 to 119. Null if no part does.
    /// </summary>
    static SkinnedPart? PartAt(FigureSkin skin, int vertex) =>
        skin.Parts.Where(p => skin.FirstVertexOf(p) >= 0 && skin.FirstVertexOf(p) <= vertex && vertex < skin.FirstVertexOf(p) + p.VertexCount)
            .FirstOrDefault();

    [Fact]
    public void Jacket_trims_take_the_colour_of_the_jacket_material()
    {
        using var world = new FigureWorld();
        var jacket = new Material("jacket", Palette.Grape);
        var runner = world.Add(FigureLook.Runner(0, jacket));
        var trims = runner.Skin.Parts.Single(p => p.SceneObject.Name == "Jacket details");
        world.Host.StepDrawn();
        var before = runner.Skin.Mesh.Colors![runner.Skin.FirstVertexOf(trims)];

        runner.Jacket.SharedMaterial = new Material("other", Palette.Lime);
        world.Host.StepDrawn();
        var after = runner.Skin.Mesh.Colors![runner.Skin.FirstVertexOf(trims)];

        Assert.NotEqual(before, after);
        // Green over red is asked for, not the exact lime, so a trim may be a shade of the
        // jacket's colour.
        Assert.True(after.G > after.R, "the trim turned green with its jacket");
    }

    /// <summary>
    /// The jacket's first vertex stands for the whole jacket.
    /// </summary>
    static Color JacketColour(Figure figure) => figure.Skin.Mesh.Colors![figure.Skin.FirstVertexOf(figure.Jacket)];
}
