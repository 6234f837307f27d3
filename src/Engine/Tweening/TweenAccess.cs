namespace Tolvo.Engine;

/// <summary>How a float or colour tween reads and writes its value: the caller's getter and setter, and the target
/// handed to them when they take one. The callers below are made once per type, so a tween allocates nothing for them.</summary>
internal readonly struct TweenAccess(object? target, Delegate getter, Delegate setter, TweenAccess.Callers callers)
{
    public readonly object? Target = target;
    public readonly Delegate Getter = getter;
    public readonly Delegate Setter = setter;
    public readonly Callers Call = callers;

    public float ReadFloat() => Call.ReadFloat!(Getter, Target);
    public void WriteFloat(float value) => Call.WriteFloat!(Setter, Target, value);
    public Color ReadColor() => Call.ReadColor!(Getter, Target);
    public void WriteColor(Color value) => Call.WriteColor!(Setter, Target, value);

    internal sealed record Callers(
        Func<Delegate, object?, float>? ReadFloat,
        Action<Delegate, object?, float>? WriteFloat,
        Func<Delegate, object?, Color>? ReadColor,
        Action<Delegate, object?, Color>? WriteColor);

    /// <summary>Getters and setters that capture what they need.</summary>
    public static readonly Callers Plain = new(
        static (g, _) => ((Func<float>)g)(),
        static (s, _, v) => ((Action<float>)s)(v),
        static (g, _) => ((Func<Color>)g)(),
        static (s, _, v) => ((Action<Color>)s)(v));

    /// <summary>Getters and setters handed their target.</summary>
    public static class On<T> where T : class
    {
        public static readonly Callers Callers = new(
            static (g, t) => ((Func<T, float>)g)((T)t!),
            static (s, t, v) => ((Action<T, float>)s)((T)t!, v),
            static (g, t) => ((Func<T, Color>)g)((T)t!),
            static (s, t, v) => ((Action<T, Color>)s)((T)t!, v));
    }
}
