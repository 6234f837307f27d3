using System.Numerics;

namespace Tolvo.Engine;

/// <summary>Triangles with per-vertex normals, texture coordinates and optional colours.</summary>
/// <remarks>Change the arrays through <see cref="Set"/> so the desktop host knows to upload it again.</remarks>
public sealed class Mesh
{
    /// <summary>A mesh from its arrays: three indices per triangle, counter-clockwise seen from the front.</summary>
    public Mesh(string name, Vector3[] vertices, Vector3[] normals, int[] indices, Vector2[]? uvs = null, Color[]? colors = null)
    {
        Name = name;
        Vertices = vertices;
        Normals = normals;
        Indices = indices;
        Uvs = uvs;
        Colors = colors;
        RecalculateBounds();
    }

    /// <summary>The name logs and tests use.</summary>
    public string Name { get; }
    /// <summary>Vertex positions in the mesh's own space.</summary>
    public Vector3[] Vertices { get; private set; }
    /// <summary>One unit normal per vertex.</summary>
    public Vector3[] Normals { get; private set; }
    /// <summary>Texture coordinates per vertex, or none.</summary>
    public Vector2[]? Uvs { get; private set; }
    /// <summary>A colour per vertex multiplied with the material's, or none.</summary>
    public Color[]? Colors { get; private set; }
    /// <summary>Three vertex indices per triangle.</summary>
    public int[] Indices { get; private set; }

    /// <summary>The corner of the bounding box with the smallest coordinates, in the mesh's own space.</summary>
    public Vector3 BoundsMin { get; private set; }

    /// <summary>The corner of the bounding box with the largest coordinates, in the mesh's own space.</summary>
    public Vector3 BoundsMax { get; private set; }

    /// <summary>Counts changes, so a renderer can tell its uploaded copy is stale.</summary>
    public int Version { get; private set; }

    /// <summary>The triangles that cast the mesh's shadow, three indices each, or none to cast with all it shows.</summary>
    /// <remarks>A coarser copy of the shape, laid over the same vertices, casts a shadow that reads the same for less.</remarks>
    public int[]? ShadowIndices { get; private set; }

    /// <summary>Counts changes of <see cref="ShadowIndices"/>, which the triangles shown leave alone.</summary>
    public int ShadowVersion { get; private set; }

    /// <summary>Sets the triangles that cast the mesh's shadow, or none to cast with all it shows.</summary>
    public void SetShadowIndices(int[]? indices)
    {
        ShadowIndices = indices;
        ShadowVersion++;
    }

    /// <summary>Counts changes to anything but the positions and normals, so a renderer can send only those when
    /// nothing else changed.</summary>
    public int SurfaceVersion { get; private set; }

    /// <summary>How many triangles the mesh has.</summary>
    public int TriangleCount => Indices.Length / 3;

    /// <summary>Replaces the mesh's data.</summary>
    public void Set(Vector3[] vertices, Vector3[] normals, int[] indices, Vector2[]? uvs = null, Color[]? colors = null)
    {
        Vertices = vertices;
        Normals = normals;
        Indices = indices;
        Uvs = uvs;
        Colors = colors;
        RecalculateBounds();
        Version++;
        SurfaceVersion++;
    }

    /// <summary>Tells renderers that the arrays were changed in place.</summary>
    public void MarkChanged()
    {
        RecalculateBounds();
        Version++;
        SurfaceVersion++;
    }

    /// <summary>Tells renderers that only the positions and normals were changed in place (a posed figure), so the
    /// rest of the mesh need not be sent again.</summary>
    public void MarkMoved()
    {
        RecalculateBounds();
        Version++;
    }

    /// <summary>Tells renderers that only the positions and normals were changed in place, within bounds the caller
    /// found while writing them, so they need not be sought again.</summary>
    public void MarkMoved(Vector3 boundsMin, Vector3 boundsMax)
    {
        BoundsMin = boundsMin;
        BoundsMax = boundsMax;
        Version++;
    }

    void RecalculateBounds()
    {
        if (Vertices.Length == 0) { BoundsMin = BoundsMax = Vector3.Zero; return; }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in Vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        BoundsMin = min;
        BoundsMax = max;
    }

    /// <summary>The mesh's name, for logs.</summary>
    public override string ToString() => Name;
}
