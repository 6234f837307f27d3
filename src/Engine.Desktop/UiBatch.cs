using System.Numerics;
using Raylib_cs;

namespace Tolvo.Engine.Desktop;

/// <summary>Feeds raylib's 2D batch with quads in screen pixels (origin bottom left, as the engine's UI gives them).</summary>
/// <remarks>Shapes bind raylib's one-pixel white texture and draw with a shader that samples nothing: a software
/// renderer pays for every texture read, and shapes cover most of a canvas's pixels.</remarks>
internal sealed class UiBatch : IDisposable
{
    static readonly Vector2 WhiteUv = new(0.5f);

    const string FlatFragment = """
        #version 330
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main() { finalColor = fragColor * colDiffuse; }
        """;

    readonly Shader _flat = Raylib.LoadShaderFromMemory(null, FlatFragment);
    readonly uint _white = Rlgl.GetTextureIdDefault();
    readonly bool _flatValid;
    bool _flatOn;
    uint _texture;

    public UiBatch() => _flatValid = Raylib.IsShaderValid(_flat);
    float _screenHeight;
    bool _open;

    public void Begin(float screenHeight)
    {
        _screenHeight = screenHeight;
        _texture = 0;
        _open = false;
        _flatOn = false;
        _stateKnown = false;
        Binds = 0;
    }

    /// <summary>Textures bound since the batch began.</summary>
    public int Binds { get; private set; }

    public void End()
    {
        if (_open) Rlgl.End();
        _open = false;
        Rlgl.SetTexture(0);
        if (_flatOn) Raylib.EndShaderMode();
        _flatOn = false;
    }

    /// <summary>The texture shapes bind: the next quads are flat colour.</summary>
    public uint White => _white;

    /// <summary>Binds the texture the next quads sample.</summary>
    public void Bind(uint texture)
    {
        if (texture == _texture && _open) return;
        Binds++;
        if (_open) Rlgl.End();
        // A change of shader draws what the batch holds so far.
        bool flat = texture == _white && _flatValid;
        if (flat != _flatOn)
        {
            if (flat) Raylib.BeginShaderMode(_flat);
            else Raylib.EndShaderMode();
            _flatOn = flat;
        }
        _texture = texture;
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawModeQuads);
        _open = true;
    }

    const int DrawModeQuads = 0x0007;

    public void Triangle(Vector2 a, Vector2 b, Vector2 c, Raylib_cs.Color color) => Quad(a, b, c, c, color, color, color, color);

    public void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Raylib_cs.Color color) => Quad(a, b, c, d, color, color, color, color);

    public void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Raylib_cs.Color ca, Raylib_cs.Color cb, Raylib_cs.Color cc, Raylib_cs.Color cd)
    {
        Vertex(a, WhiteUv, ca);
        Vertex(b, WhiteUv, cb);
        Vertex(c, WhiteUv, cc);
        Vertex(d, WhiteUv, cd);
    }

    /// <summary>A textured quad: corners in order with their texture coordinates.</summary>
    public void TexturedQuad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Vector2 ta, Vector2 tb, Vector2 tc, Vector2 td, Raylib_cs.Color color)
    {
        Vertex(a, ta, color);
        Vertex(b, tb, color);
        Vertex(c, tc, color);
        Vertex(d, td, color);
    }

    // raylib copies the current colour and texture coordinate into each vertex, so they are set only when they change:
    // a canvas hands over thousands of vertices a frame, each call a trip into native code.
    void Vertex(Vector2 p, Vector2 uv, Raylib_cs.Color color)
    {
        if (!_stateKnown || !SameColor(color, _color))
        {
            Rlgl.Color4ub(color.R, color.G, color.B, color.A);
            _color = color;
        }
        if (!_stateKnown || uv != _uv)
        {
            Rlgl.TexCoord2f(uv.X, uv.Y);
            _uv = uv;
        }
        _stateKnown = true;
        Rlgl.Vertex2f(p.X, _screenHeight - p.Y);
    }

    static bool SameColor(Raylib_cs.Color a, Raylib_cs.Color b) => a.R == b.R && a.G == b.G && a.B == b.B && a.A == b.A;

    bool _stateKnown;
    Raylib_cs.Color _color;
    Vector2 _uv;

    public void Dispose()
    {
        if (_flatValid) Raylib.UnloadShader(_flat);
    }
}
