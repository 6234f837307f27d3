using Tolvo.Engine;

namespace Tolvo.Game.GlassBridge;

/// <summary>Shows a ring over each pane lit as safe and a cross over each pane lit as brittle, for players who
/// cannot tell the two colours apart; each mark comes and goes with its pane's colour.</summary>
public sealed class RevealMarks : Component
{
    public MeshRenderer[] Panes = [];
    public SceneObject[] SafeMarks = [];
    public SceneObject[] BrittleMarks = [];
    public Material? SafeMaterial;
    public Material? BrittleMaterial;

    // Late, so a pane that changed colour in this frame's reveal step shows its mark in the same frame.
    protected override void OnLateUpdate()
    {
        int count = Math.Min(Panes.Length, Math.Min(SafeMarks.Length, BrittleMarks.Length));
        for (int i = 0; i < count; i++)
        {
            var look = Panes[i].SharedMaterial;
            Show(SafeMarks[i], look is not null && look == SafeMaterial);
            Show(BrittleMarks[i], look is not null && look == BrittleMaterial);
        }
    }

    static void Show(SceneObject mark, bool shown)
    {
        if (mark.ActiveSelf != shown) mark.SetActive(shown);
    }
}
