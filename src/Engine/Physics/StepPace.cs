namespace Tolvo.Engine;

/// <summary>How many physics steps a frame may run: what the game's usual frame needs, rounded up, and one more to
/// work off what a slow frame left owing.</summary>
/// <remarks>The usual frame is the mean of the last few without their two longest, so a stall or two does not count
/// as usual, while frames that come slow often (a loaded machine) are soon allowed the steps they need on average:
/// a median would call them all fast and leave the physics ever further behind the game's clock.</remarks>
internal sealed class StepPace
{
    const int Window = 9;
    const int LongestLeftOut = 2;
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
        int kept = Math.Max(1, _count - LongestLeftOut);
        float sum = 0f;
        for (int i = 0; i < kept; i++) sum += _sorted[i];
        float usual = sum / kept;
        return Math.Max(1, (int)MathF.Ceiling(usual / step - 1e-3f)) + 1;
    }
}
