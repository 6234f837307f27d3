namespace Tolvo.Engine;

/// <summary>Fades a whole panel and switches its touches and presses off together.</summary>
public sealed class CanvasGroup : Component
{
    float _alpha = 1f;
    bool _interactable = true;

    /// <summary>Multiplies the opacity of every widget below, in [0, 1].</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsFinite(value) ? MathUtil.Clamp01(value) : _alpha;
    }

    /// <summary>When false, no widget below catches touches: they fall through to what lies beneath.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>When false, no button or slider below can be pressed, and they show their disabled look.</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            if (!IsAttached) return;
            foreach (var selectable in SceneObject.GetAllInChildren<Selectable>(includeInactive: true))
                selectable.GroupChanged();
        }
    }

    /// <summary>Whether every enabled group from an object up to its canvas lets its widgets be pressed.</summary>
    internal static bool AllowsInteraction(SceneObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var o = t.SceneObject;
            if (o.Get<CanvasGroup>() is { Enabled: true, Interactable: false }) return false;
            if (o.Get<Canvas>() is not null) break;
        }
        return true;
    }
}
