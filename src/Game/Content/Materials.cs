using System.Runtime.CompilerServices;
using Tolvo.Engine;

namespace Tolvo.Game.Content;

/// <summary>The few kinds of material the games draw with, made fresh on each call (so one game's changes never
/// reach another's) except the shared white of vertex-coloured meshes.</summary>
public static class Materials
{
    static readonly ConditionalWeakTable<EngineRuntime, Material> _white = new();

    /// <summary>The one white material of a runtime, shared by every vertex-coloured prop and figure so they batch.</summary>
    public static Material SharedWhite(EngineRuntime runtime) => _white.GetValue(runtime, _ => VertexColored("Vertex colours"));

    /// <summary>Plain white, so a mesh built with vertex colours shows them as they are.</summary>
    public static Material VertexColored(string name) => new(name, Color.White);

    /// <summary>A lit surface of one colour.</summary>
    public static Material Solid(string name, Color color) => new(name, color);

    /// <summary>Untouched by light and shadow, so it reads the same anywhere: marks and flashes.</summary>
    public static Material Unlit(string name, Color color) => new(name, color) { Unlit = true };

    /// <summary>Unlit and glowing in its own colour: lamps, eyes and markers.</summary>
    public static Material Glow(string name, Color color) => new(name, color) { Emission = color, Unlit = true };
}
