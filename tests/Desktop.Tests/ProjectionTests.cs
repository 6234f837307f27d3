/*
 * Projects world points through RenderMath's view and projection matrices and compares the results
 * with the engine camera's own answers, with known directions and with worked distances. A
 * headless host supplies the runtime that cameras are created in, so no window is needed; xUnit
 * makes a new instance of the class for each case, and Dispose ends that host. Most checks go
 * through ToNdc, while the sun box and the culling test use the orthographic matrix and the
 * frustum directly.
 */
using System.Numerics;
using Tolvo.Engine;
using Tolvo.Engine.Desktop;

namespace Tolvo.Desktop.Tests;

/// <summary>The window's matrices must show the world as the engine's own camera maths sees it: not mirrored,
/// with the right faces culled, and touches landing where things are drawn.</summary>
public sealed class ProjectionTests : IDisposable
{
    const int Width = 540, Height = 960;
    readonly HeadlessHost _host = new(new HeadlessOptions { ScreenWidth = Width, ScreenHeight = Height, LogToFile = false });

    /// <summary>
    /// Position comes before LookAt, because the direction to the target depends on where the
    /// camera stands.
    /// </summary>
    Camera MakeCamera(Vector3 position, Vector3 target)
    {
        var obj = _host.Runtime.CreateObject("Camera");
        obj.Transform.Position = position;
        obj.Transform.LookAt(target);
        var camera = obj.Add<Camera>();
        camera.FieldOfView = 55f;
        return camera;
    }

    static Vector3 ToNdc(Camera camera, Vector3 world)
    {
        var view = RenderMath.View(camera.Transform.Position, camera.Transform.Rotation);
        var projection = RenderMath.Perspective(camera.FieldOfView, camera.Aspect, camera.NearClip, camera.FarClip);
        // System.Numerics multiplies row vectors from the left, so the view comes before the
        // projection; swapped, the points would be projected before they reach camera space. The
        // divide by W below then gives the perspective.
        var clip = Vector4.Transform(new Vector4(world, 1f), view * projection);
        return new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
    }

    /// <summary>
    /// The last pose looks almost straight down; its offset of -0.5 in Z keeps the view direction
    /// from being parallel to the up axis.
    /// </summary>
    public static TheoryData<Vector3, Vector3> Poses => new()
    {
        { new Vector3(0f, 0f, -10f), Vector3.Zero },
        { new Vector3(0f, 7f, -11f), new Vector3(0f, 0.8f, 1f) },
        { new Vector3(12f, 3f, 4f), new Vector3(-2f, 0f, 1f) },
        { new Vector3(0f, 30f, -0.5f), Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void Drawn_points_land_where_the_engine_camera_puts_them(Vector3 position, Vector3 target)
    {
        var camera = MakeCamera(position, target);
        var random = new Random(5);
        for (int i = 0; i < 50; i++)
        {
            var world = target + new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * 6f;
            var screen = camera.WorldToScreenPoint(world);
            // A point at or before the near plane has no place on screen to compare, so it is
            // passed over.
            if (screen.Z <= camera.NearClip) continue;
            var ndc = ToNdc(camera, world);
            // Maps -1 to 1 onto the pixels: an X of 0 lands at 270 of 540. Y is not flipped, so
            // the engine's screen Y grows upwards. Both must agree to one decimal of a pixel.
            Assert.Equal(screen.X, (ndc.X + 1f) * 0.5f * Width, 1);
            Assert.Equal(screen.Y, (ndc.Y + 1f) * 0.5f * Height, 1);
            Assert.InRange(ndc.Z, -1f, 1f);
        }
    }

    [Fact]
    public void Right_is_right_and_up_is_up_and_nearer_is_shallower()
    {
        var camera = MakeCamera(new Vector3(0f, 0f, -10f), Vector3.Zero);
        Assert.True(ToNdc(camera, new Vector3(2f, 0f, 0f)).X > 0.05f);
        Assert.True(ToNdc(camera, new Vector3(0f, 2f, 0f)).Y > 0.05f);
        // The first point is 5 in front of the camera and the second 15, so the first must have
        // the smaller depth.
        Assert.True(ToNdc(camera, new Vector3(0f, 0f, -5f)).Z < ToNdc(camera, new Vector3(0f, 0f, 5f)).Z);
    }

    [Fact]
    public void Faces_towards_the_camera_wind_clockwise_on_screen_so_culling_front_winding_hides_the_back()
    {
        // OpenGL calls counter-clockwise faces front; the renderer culls those, so the faces the camera
        // looks at must come out clockwise and the faces turned away counter-clockwise.
        var camera = MakeCamera(new Vector3(3f, 4f, -8f), Vector3.Zero);
        var cube = Primitives.Cube;
        var eye = camera.Transform.Position;
        int checkedFaces = 0;
        for (int t = 0; t < cube.Indices.Length; t += 3)
        {
            var a = cube.Vertices[cube.Indices[t]];
            var b = cube.Vertices[cube.Indices[t + 1]];
            var c = cube.Vertices[cube.Indices[t + 2]];
            // The cube is used untransformed, so its vertices and normals are already in world
            // space. The first corner's normal stands for the whole triangle, which faces the eye
            // when the normal points to the eye's side.
            bool towards = Vector3.Dot(cube.Normals[cube.Indices[t]], eye - a) > 0f;
            var (pa, pb, pc) = (ToNdc(camera, a), ToNdc(camera, b), ToNdc(camera, c));
            // Twice the triangle's area on screen, with its sign: with Y up, negative means
            // clockwise.
            float signedArea = (pb.X - pa.X) * (pc.Y - pa.Y) - (pb.Y - pa.Y) * (pc.X - pa.X);
            Assert.Equal(towards, signedArea < 0f);
            checkedFaces++;
        }
        // Six faces of two triangles each; the count also keeps the test from passing on a cube
        // with no indices.
        Assert.Equal(12, checkedFaces);
    }

    [Fact]
    public void The_sun_box_maps_its_depth_range_onto_the_clip_range()
    {
        // The two 10s act as half sizes: X = 5 comes out at 5 / 10 = 0.5 below. Depth 0 to 40 maps
        // to -1 to 1, and an orthographic W stays 1, so no divide is needed.
        var projection = RenderMath.Orthographic(10f, 10f, 0f, 40f);
        var view = RenderMath.View(Vector3.Zero, Quaternion.Identity);
        float Depth(float z) => Vector4.Transform(new Vector4(0f, 0f, z, 1f), view * projection).Z;
        Assert.Equal(-1f, Depth(0f), 4);
        Assert.Equal(1f, Depth(40f), 4);
        Assert.Equal(0.5f, Vector4.Transform(new Vector4(5f, 0f, 3f, 1f), view * projection).X, 4);
    }

    /// <summary>
    /// With a 55 degree view and an aspect of 1, the view reaches about 5.2 to each side at
    /// distance 10. The sphere at X = 5.8 has its centre outside, but only about 0.53 from the side
    /// plane, so its radius of 1 reaches in. The one at Z = -3 with radius 4 reaches from behind
    /// the camera to Z = 1 and is kept too.
    /// </summary>
    public static TheoryData<Vector3, float, bool> Spheres => new()
    {
        { new Vector3(0f, 0f, 10f), 0.5f, true },
        { new Vector3(0f, 0f, -3f), 0.5f, false },
        { new Vector3(0f, 0f, -3f), 4f, true },
        { new Vector3(0f, 0f, 500f), 1f, false },
        { new Vector3(30f, 0f, 10f), 1f, false },
        { new Vector3(5.8f, 0f, 10f), 1f, true },
        { new Vector3(0f, 40f, 10f), 1f, false },
        { new Vector3(0f, 6.5f, 10f), 1.5f, true },
    };

    [Theory]
    [MemberData(nameof(Spheres))]
    public void Culling_keeps_what_touches_the_view_and_drops_the_rest(Vector3 centre, float radius, bool seen)
    {
        var camera = MakeCamera(Vector3.Zero, Vector3.UnitZ);
        // The aspect is given as 1 instead of the camera's own, so the width and height limits are
        // the same in the cases above.
        var frustum = new ViewFrustum(camera.WorldToCamera, camera.FieldOfView, 1f, camera.NearClip, camera.FarClip);
        Assert.Equal(seen, frustum.Sees(centre, radius));
    }

    public void Dispose() => _host.Dispose();
}
