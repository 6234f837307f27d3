using Tolvo.Engine;
using Tolvo.Game.Content;

namespace Tolvo.Game.Knife;

/// <summary>A captive on the turntable writhes against the ropes once a thrown knife strikes them.</summary>
public sealed class CaptiveStruck : Component
{
    /// <summary>The captive's figure.</summary>
    public Animator? Figure;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Get<KnifeThrowingKC>() is null) return;
        Figure?.SetTrigger(PoseDriver.Fall);
    }
}
