namespace Tolvo.Engine;

/// <summary>Fades a whole panel and switches its touches and presses off together.</summary>
public sealed class CanvasGroup : Component
{
    float _alpha = 1f;

    /// <summary>Multiplies the opacity of every widget below, in [0, 1].</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsFinite(value) ? MathUtil.Clamp01(value) : _alpha;
    }

    /// <summary>When false, no widget below catches touches: they fall through to what lies beneath.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>When false, no button or slider below can be pressed.</summary>
    public bool Interactable { get; set; } = true;
}
