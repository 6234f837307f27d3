namespace Tolvo.Engine;

/// <summary>How many physics steps a frame may run: what the game's usual frame needs, rounded up, and one more to
/// work off what a slow frame left owing.</summary>
/// <remarks>The usual frame is the median of the last few, so one slow frame does not count as usual, while a game
/// that settles at a lower frame rate is soon allowed the steps it needs.</remarks>
internal sealed class StepPace
{
    const int Window = 9;
    readonly float[] _recent = new float[Window];
    readonly float[] _sorted = new float[Window];
    int _count, _next;

    public int StepsAllowed(float frameDelta, float step)
    {
        // A frozen frame says nothing about the pace.
        if (frameDelta > 0f)
        {
            _recent[_next] = frameDelta;
            _next = (_next + 1) % Window;
            _count = Math.Min(_count + 1, Window);
        }
        if (_count == 0) return 1;
        Array.Copy(_recent, _sorted, _count);
        Array.Sort(_sorted, 0, _count);
        float usual = _sorted[_count / 2];
        return Math.Max(1, (int)MathF.Ceiling(usual / step - 1e-3f)) + 1;
    }
}
