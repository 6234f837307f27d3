using System.Numerics;
using Raylib_cs;
using Tolvo.Engine.Desktop;
using EngineColor = Tolvo.Engine.Color;
using EngineMesh = Tolvo.Engine.Mesh;

namespace Tolvo.Desktop.Tests;

/// <summary>A mesh drawn into a small hidden window: after its first upload only the GPU holds its vertices, and
/// whatever it changes to later is what is drawn.</summary>
[Collection(HiddenWindow.Collection)]
public sealed unsafe class GpuMeshTests
{
    const int Size = 32;

    [WindowTheory]
    // The same vertices in new colours: written into the buffers in place, the second time from the kept copy.
    [InlineData(4, 4)]
    // More vertices than the buffers hold: made anew.
    [InlineData(4, 8)]
    public void A_mesh_whose_copy_was_freed_after_upload_draws_what_it_changes_into(int firstVertices, int laterVertices)
    {
        using var window = HiddenWindow.Open(Size);
        var target = Raylib.LoadRenderTexture(Size, Size);
        var material = Raylib.LoadMaterialDefault();
        try
        {
            var mesh = Quads(firstVertices / 4, new EngineColor(1, 0, 0, 1));
            using var gpu = new GpuMesh(mesh);
            Assert.True(gpu.Part(0).Vertices == null && gpu.Part(0).Colors == null, "the vertex data stayed on the CPU after upload");
            Assert.Equal((255, 0, 0), Drawn(gpu, target, material));

            foreach (var colour in new[] { new EngineColor(0, 1, 0, 1), new EngineColor(0, 0, 1, 1) })
            {
                var changed = Quads(laterVertices / 4, colour);
                mesh.Set(changed.Vertices, changed.Normals, changed.Indices, colors: changed.Colors);
                gpu.Refresh();
                Assert.Equal((ToByte(colour.R), ToByte(colour.G), ToByte(colour.B)), Drawn(gpu, target, material));
            }
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }

    [WindowFact]
    public void A_mesh_whose_vertices_alone_move_is_drawn_where_they_went_in_its_own_colours()
    {
        using var window = HiddenWindow.Open(Size);
        var target = Raylib.LoadRenderTexture(Size, Size);
        var material = Raylib.LoadMaterialDefault();
        try
        {
            var mesh = Quads(1, new EngineColor(1, 0, 0, 1));
            using var gpu = new GpuMesh(mesh);
            var square = mesh.Vertices.ToArray();
            foreach (var (shift, drawn) in new[] { (Size * 2f, (0, 0, 0)), (0f, (255, 0, 0)) })
            {
                for (int v = 0; v < square.Length; v++) mesh.Vertices[v] = square[v] + new Vector3(shift, 0, 0);
                mesh.MarkMoved();
                gpu.Refresh();
                Assert.Equal(drawn, Drawn(gpu, target, material));
            }
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }

    // The left half and the right half of the target, as two quads of one mesh: the shadow triangles, over the same
    // vertices, are what the mesh casts, whatever the mesh shows, through a new set and through new vertex buffers.
    [WindowFact]
    public void A_mesh_casts_its_shadow_triangles_over_its_own_vertices()
    {
        using var window = HiddenWindow.Open(Size);
        var target = Raylib.LoadRenderTexture(Size, Size);
        // What casts is read for its positions alone, as the depth pass reads it.
        var material = Raylib.LoadMaterialDefault();
        material.Shader = Raylib.LoadShaderFromMemory(Shaders.DepthVertex, WhiteFragment);
        try
        {
            var mesh = Halves(new EngineColor(1, 1, 1, 1));
            using var gpu = new GpuMesh(mesh);
            Assert.Equal((true, true), Cast(gpu, target, material));

            mesh.SetShadowIndices([0, 1, 2, 0, 2, 3]);
            Assert.Equal((true, false), Cast(gpu, target, material));

            mesh.SetShadowIndices([4, 5, 6, 4, 6, 7]);
            Assert.Equal((false, true), Cast(gpu, target, material));

            // Vertex buffers made anew (more vertices than they held) keep casting the set over the new ones.
            var more = Halves(new EngineColor(1, 1, 1, 1), extra: 4);
            mesh.Set(more.Vertices, more.Normals, more.Indices, colors: more.Colors);
            gpu.Refresh();
            Assert.Equal((false, true), Cast(gpu, target, material));

            mesh.SetShadowIndices(null);
            Assert.Equal((true, true), Cast(gpu, target, material));
        }
        finally
        {
            Raylib.UnloadShader(material.Shader);
            Raylib.UnloadRenderTexture(target);
        }
    }

    const string WhiteFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    static EngineMesh Halves(EngineColor colour, int extra = 0)
    {
        float h = Size / 2f;
        Vector3[] vertices =
        [
            new(0, 0, -0.5f), new(h, 0, -0.5f), new(h, Size, -0.5f), new(0, Size, -0.5f),
            new(h, 0, -0.5f), new(Size, 0, -0.5f), new(Size, Size, -0.5f), new(h, Size, -0.5f),
            .. Enumerable.Repeat(new Vector3(0, 0, -0.5f), extra),
        ];
        int[] indices = [0, 1, 2, 0, 2, 3, 4, 5, 6, 4, 6, 7];
        var normals = Enumerable.Repeat(Vector3.UnitZ, vertices.Length).ToArray();
        return new EngineMesh("halves", vertices, normals, indices, colors: Enumerable.Repeat(colour, vertices.Length).ToArray());
    }

    // Whether the left and the right half were drawn by what the mesh casts.
    static (bool Left, bool Right) Cast(GpuMesh gpu, RenderTexture2D target, Material material)
    {
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        Rlgl.DisableBackfaceCulling();
        Raylib.DrawMesh(gpu.CasterPart(0), material, Matrix4x4.Identity);
        Raylib.EndTextureMode();
        var image = Raylib.LoadImageFromTexture(target.Texture);
        bool left = Raylib.GetImageColor(image, Size / 4, Size / 2).R > 128;
        bool right = Raylib.GetImageColor(image, Size * 3 / 4, Size / 2).R > 128;
        Raylib.UnloadImage(image);
        return (left, right);
    }

    // Quads stacked on the same square that fills the target, in one colour, in pixels as the target's view has them.
    static EngineMesh Quads(int count, EngineColor colour)
    {
        var vertices = new List<Vector3>();
        var indices = new List<int>();
        for (int q = 0; q < count; q++)
        {
            int v = vertices.Count;
            vertices.AddRange([new(0, 0, -0.5f), new(Size, 0, -0.5f), new(Size, Size, -0.5f), new(0, Size, -0.5f)]);
            indices.AddRange([v, v + 1, v + 2, v, v + 2, v + 3]);
        }
        var normals = Enumerable.Repeat(Vector3.UnitZ, vertices.Count).ToArray();
        return new EngineMesh("square", vertices.ToArray(), normals, indices.ToArray(), colors: Enumerable.Repeat(colour, vertices.Count).ToArray());
    }

    static (int R, int G, int B) Drawn(GpuMesh gpu, RenderTexture2D target, Material material)
    {
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        Rlgl.DisableBackfaceCulling();
        for (int p = 0; p < gpu.PartCount; p++) Raylib.DrawMesh(gpu.Part(p), material, Matrix4x4.Identity);
        Raylib.EndTextureMode();
        var image = Raylib.LoadImageFromTexture(target.Texture);
        var c = Raylib.GetImageColor(image, Size / 2, Size / 2);
        Raylib.UnloadImage(image);
        return (c.R, c.G, c.B);
    }

    static int ToByte(float value) => (int)MathF.Round(value * 255f);
}
