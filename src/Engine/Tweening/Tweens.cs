using System.Numerics;

namespace Tolvo.Engine;

/// <summary>The value animations of a runtime: positions, rotations, scales, colours, any float, and the scale punch.</summary>
public sealed class Tweens
{
    readonly EngineRuntime _runtime;
    /// <summary>Tweens made up front: a game's busiest moment runs about this many at once, so its first run of them
    /// finds them ready instead of making them in the middle of play.</summary>
    const int Prepared = 64;

    readonly List<TweenState> _active = new(Prepared);
    // Tweens that ran to their end, ready for new ones. Killed ones are left to the collector: their handles must go
    // on reading as killed, not complete.
    readonly Stack<TweenState> _finished = new(Prepared);

    internal Tweens(EngineRuntime runtime)
    {
        _runtime = runtime;
        for (int i = 0; i < Prepared; i++) _finished.Push(new TweenState());
    }

    /// <summary>Tweens still running.</summary>
    public int ActiveCount
    {
        get
        {
            int count = 0;
            foreach (var t in _active)
                if (t.IsActive && !t.Owner.IsDestroyed) count++;
            return count;
        }
    }

    /// <summary>Moves to a world position.</summary>
    public Tween Move(Transform target, Vector3 to, float duration) =>
        Add(Rent(target.SceneObject, TweenKind.Position, duration, to: new Vector4(to, 0f)));

    /// <summary>Moves to a local position.</summary>
    public Tween MoveLocal(Transform target, Vector3 to, float duration) =>
        Add(Rent(target.SceneObject, TweenKind.LocalPosition, duration, to: new Vector4(to, 0f)));

    /// <summary>Moves only the local height (Y).</summary>
    public Tween MoveLocalY(Transform target, float to, float duration) =>
        Add(Rent(target.SceneObject, TweenKind.LocalHeight, duration, to: new Vector4(0f, to, 0f, 0f)));

    /// <summary>Turns to world Euler angles by the shortest path.</summary>
    public Tween Rotate(Transform target, Vector3 eulerDegrees, float duration) =>
        Rotate(target, Euler.ToQuaternion(eulerDegrees), duration);

    /// <summary>Turns to local Euler angles by the shortest path.</summary>
    public Tween RotateLocal(Transform target, Vector3 eulerDegrees, float duration) =>
        RotateLocal(target, Euler.ToQuaternion(eulerDegrees), duration);

    /// <summary>Turns to a world rotation by the shortest path.</summary>
    public Tween Rotate(Transform target, Quaternion to, float duration) =>
        Add(Rent(target.SceneObject, TweenKind.Rotation, duration, toRotation: to));

    /// <summary>Turns to a local rotation by the shortest path.</summary>
    public Tween RotateLocal(Transform target, Quaternion to, float duration) =>
        Add(Rent(target.SceneObject, TweenKind.LocalRotation, duration, toRotation: to));

    /// <summary>Scales to a local scale.</summary>
    public Tween Scale(Transform target, Vector3 to, float duration) =>
        Add(Rent(target.SceneObject, TweenKind.LocalScale, duration, to: new Vector4(to, 0f)));

    /// <summary>Animates a colour through a getter and a setter; it stops when the owner is destroyed.</summary>
    public Tween Color(SceneObject owner, Func<Color> getter, Action<Color> setter, Color to, float duration) =>
        Add(Rent(owner, TweenKind.Color, duration, to: to.ToVector4(), access: new(null, getter, setter, TweenAccess.Plain)));

    /// <summary>Animates a colour of a target through a getter and a setter that are handed it, so that they need
    /// capture nothing (static lambdas allocate nothing); it stops when the owner is destroyed.</summary>
    public Tween Color<T>(SceneObject owner, T target, Func<T, Color> getter, Action<T, Color> setter, Color to, float duration)
        where T : class =>
        Add(Rent(owner, TweenKind.Color, duration, to: to.ToVector4(), access: new(target, getter, setter, TweenAccess.On<T>.Callers)));

    /// <summary>Animates any float through a getter and a setter; it stops when the owner is destroyed.</summary>
    public Tween Float(SceneObject owner, Func<float> getter, Action<float> setter, float to, float duration) =>
        Add(Rent(owner, TweenKind.Float, duration, to: new Vector4(to, 0f, 0f, 0f), access: new(null, getter, setter, TweenAccess.Plain)));

    /// <summary>Animates a float of a target through a getter and a setter that are handed it, so that they need
    /// capture nothing (static lambdas allocate nothing); it stops when the owner is destroyed.</summary>
    public Tween Float<T>(SceneObject owner, T target, Func<T, float> getter, Action<T, float> setter, float to, float duration)
        where T : class =>
        Add(Rent(owner, TweenKind.Float, duration, to: new Vector4(to, 0f, 0f, 0f), access: new(target, getter, setter, TweenAccess.On<T>.Callers)));

    /// <summary>Springs the scale out by the strength and swings back to where it started within the duration.</summary>
    public Tween PunchScale(Transform target, Vector3 strength, float duration, int vibrato = 10, float elasticity = 1f)
    {
        var state = Rent(target.SceneObject, TweenKind.PunchScale, duration, to: new Vector4(strength, 0f));
        state.Vibrato = Math.Max(1, vibrato);
        state.Elasticity = MathUtil.Clamp01(elasticity);
        return Add(state);
    }

    /// <summary>Stops every tween where it stands, without completions.</summary>
    public void KillAll()
    {
        // Marked only: a completion may call this in the middle of the tween pass, which drops them after.
        foreach (var t in _active) t.IsActive = false;
    }

    /// <summary>Stops the tweens of one object, without completions; returns how many.</summary>
    public int Kill(SceneObject owner)
    {
        int killed = 0;
        foreach (var t in _active)
        {
            if (t.Owner != owner || !t.IsActive) continue;
            t.IsActive = false;
            killed++;
        }
        return killed;
    }

    internal void Advance()
    {
        double gameNow = _runtime.Time.GameTimeExact;
        double realNow = _runtime.Time.RealTimeExact;
        int count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _active[i];
            if (!t.IsActive) continue;
            if (t.Owner.IsDestroyed) { t.IsActive = false; continue; }
            Step(t, t.UsesRealTime ? realNow - t.StartedAtRealTime : gameNow - t.StartedAtGameTime);
        }
        Compact();
    }

    void Compact()
    {
        int write = 0;
        for (int read = 0; read < _active.Count; read++)
        {
            var t = _active[read];
            if (t.IsActive) _active[write++] = t;
            else if (t.IsComplete)
            {
                t.Release();
                _finished.Push(t);
            }
        }
        _active.RemoveRange(write, _active.Count - write);
    }

    TweenState Rent(SceneObject owner, TweenKind kind, float duration, Vector4 to = default, Quaternion toRotation = default,
        TweenAccess access = default)
    {
        var state = _finished.Count > 0 ? _finished.Pop() : new TweenState();
        state.Begin(owner, kind, duration);
        state.To = to;
        state.ToRotation = toRotation;
        state.Access = access;
        return state;
    }

    Tween Add(TweenState tween)
    {
        // Timed from now on the clocks, so a tween made during a frame has not yet run in it and ends exactly its
        // delay and duration later, at any frame rate.
        tween.StartedAtGameTime = _runtime.Time.GameTimeExact;
        tween.StartedAtRealTime = _runtime.Time.RealTimeExact;
        _active.Add(tween);
        return new Tween(tween);
    }

    // Clock sums of frame times land a hair short of a whole duration at some frame rates.
    const double Tolerance = 1e-6;

    void Step(TweenState t, double elapsed)
    {
        if (elapsed < t.Delay - Tolerance) return;
        double run = elapsed - t.Delay;
        float progress = t.Duration <= 0f || run >= t.Duration - Tolerance ? 1f : MathUtil.Clamp01((float)(run / t.Duration));
        try
        {
            if (!t.Begun)
            {
                t.Begun = true;
                CaptureStart(t);
            }
            Apply(t, progress);
            if (progress < 1f) return;
            t.IsActive = false;
            t.IsComplete = true;
            t.Completion?.Invoke();
        }
        catch (Exception e)
        {
            t.IsActive = false;
            _runtime.Log.Exception(t.Owner.Name, "tween", e);
        }
    }

    static void CaptureStart(TweenState t)
    {
        var tr = t.Owner.Transform;
        switch (t.Kind)
        {
            case TweenKind.Position: t.From = new Vector4(tr.Position, 0f); break;
            case TweenKind.LocalPosition: t.From = new Vector4(tr.LocalPosition, 0f); break;
            case TweenKind.LocalHeight: t.From = new Vector4(tr.LocalPosition, 0f); break;
            case TweenKind.Rotation: t.FromRotation = tr.Rotation; break;
            case TweenKind.LocalRotation: t.FromRotation = tr.LocalRotation; break;
            case TweenKind.LocalScale:
            case TweenKind.PunchScale: t.From = new Vector4(tr.LocalScale, 0f); break;
            case TweenKind.Color: t.From = t.Access.ReadColor().ToVector4(); break;
            case TweenKind.Float: t.From = new Vector4(t.Access.ReadFloat(), 0f, 0f, 0f); break;
        }
    }

    static void Apply(TweenState t, float progress)
    {
        var tr = t.Owner.Transform;
        if (t.Kind == TweenKind.PunchScale)
        {
            tr.LocalScale = Xyz(t.From) + Xyz(t.To) * Punch(progress, t.Vibrato, t.Elasticity);
            return;
        }
        float k = Eases.Evaluate(t.Ease, progress);
        switch (t.Kind)
        {
            case TweenKind.Position: tr.Position = Vector3.Lerp(Xyz(t.From), Xyz(t.To), k); break;
            case TweenKind.LocalPosition: tr.LocalPosition = Vector3.Lerp(Xyz(t.From), Xyz(t.To), k); break;
            case TweenKind.LocalHeight:
                var p = tr.LocalPosition;
                tr.LocalPosition = new Vector3(p.X, MathUtil.Lerp(t.From.Y, t.To.Y, k), p.Z);
                break;
            case TweenKind.Rotation: tr.Rotation = Slerp(t.FromRotation, t.ToRotation, k); break;
            case TweenKind.LocalRotation: tr.LocalRotation = Slerp(t.FromRotation, t.ToRotation, k); break;
            case TweenKind.LocalScale: tr.LocalScale = Vector3.Lerp(Xyz(t.From), Xyz(t.To), k); break;
            case TweenKind.Color:
                var c = Vector4.Lerp(t.From, t.To, k);
                t.Access.WriteColor(new Color(c.X, c.Y, c.Z, c.W));
                break;
            case TweenKind.Float: t.Access.WriteFloat(MathUtil.Lerp(t.From.X, t.To.X, k)); break;
        }
    }

    // Shortest path: flip the target when the two rotations lie in opposite hemispheres.
    static Quaternion Slerp(Quaternion from, Quaternion to, float k)
    {
        if (Quaternion.Dot(from, to) < 0f) to = -to;
        return k >= 1f ? Quaternion.Normalize(to) : Quaternion.Slerp(from, to, k);
    }

    // Swings around the start, decaying to rest at the end; elasticity scales the swings past the start.
    static float Punch(float progress, int vibrato, float elasticity)
    {
        if (progress >= 1f) return 0f;
        float wave = MathF.Sin(progress * MathF.PI * vibrato);
        if (wave < 0f) wave *= elasticity;
        return wave * (1f - progress);
    }

    static Vector3 Xyz(Vector4 v) => new(v.X, v.Y, v.Z);
}
