using System.Globalization;
using Tolvo.Engine;

namespace Tolvo.Game.GlassBridge;

/// <summary>Tells the player how far across they are ("Pair 3 of 9"), from the end of the reveal on; the bridge's
/// length changes from game to game.</summary>
public sealed class PairCounter : Component
{
    public GlassBridgeGM? Director;
    public SceneObject? Badge;
    public Text? Label;

    string[] _lines = [];
    int _shown = -1;

    protected override void OnStart()
    {
        int pairs = Director?.safeGlassSequenceIsLeft.Count ?? 0;
        // Made once, so counting up costs the frame nothing.
        _lines = new string[pairs + 1];
        for (int i = 0; i < pairs; i++)
            _lines[i] = string.Format(CultureInfo.InvariantCulture, "Pair {0} of {1}", i + 1, pairs);
        _lines[pairs] = "The far end!";
        Badge?.SetActive(false);
    }

    protected override void OnUpdate()
    {
        if (Director is null || _lines.Length == 0) return;
        bool revealDone = Director.PlayButton is { ActiveSelf: false } && Director.InstructionText is { ActiveSelf: false };
        if (Badge is not null && Badge.ActiveSelf != revealDone) Badge.SetActive(revealDone);
        int index = Math.Clamp(Director.currentGlassIndex, 0, _lines.Length - 1);
        if (index == _shown || Label is null) return;
        _shown = index;
        Label.Content = _lines[index];
    }
}
