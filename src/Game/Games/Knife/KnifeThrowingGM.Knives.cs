using System.Numerics;
using Tolvo.Engine;

namespace Tolvo.Game.Knife;

// The knives are made before play, parked out of sight, and thrown from there: a throw makes no object and no body.
public sealed partial class KnifeThrowingGM
{
    // Parked knives lie this far under the arena, a hand apart, so they meet neither the arena nor each other.
    static readonly Vector3 RackDepth = new(0f, -40f, 0f);
    const float RackSpacing = 0.6f;

    /// <summary>How many knives are kept: more than a game can throw, since the fifth hit ends it. A tuned game that
    /// throws on pulls the knife that has stood longest out of wherever it stuck.</summary>
    public int KnivesKept = 16;

    KnifeThrowingKC[] _knives = [];
    Transform? _rack;
    int _nextKnife;

    /// <summary>Every knife kept for throwing, thrown or not.</summary>
    public IReadOnlyList<KnifeThrowingKC> Knives => _knives;

    void MakeKnives()
    {
        if (KnifePrefab is null || _knives.Length > 0) return;
        var rack = Runtime.CreateObject("Knife Rack", Transform);
        rack.Transform.Position = RackDepth;
        _rack = rack.Transform;
        var knives = new List<KnifeThrowingKC>(KnivesKept);
        for (int i = 0; i < KnivesKept; i++)
        {
            var obj = Instantiate(KnifePrefab, _rack);
            if (obj.Get<KnifeThrowingKC>() is not { } knife)
            {
                Log.Warning($"'{KnifePrefab.Name}' has no thrown knife on it; knives are thrown from a rack of {i}");
                Destroy(obj);
                break;
            }
            knife.Park(_rack, RackSpot(i));
            knives.Add(knife);
        }
        _knives = [.. knives];
        // Every knife may end up stuck in the board.
        KnifeTargetTransform?.Parent?.ReserveChildren(KnifeTargetTransform.Parent.ChildCount + _knives.Length);
    }

    Vector3 RackSpot(int index) => _rack!.Position + new Vector3(index * RackSpacing, 0f, 0f);

    /// <summary>The next knife to throw: one still on the rack, or else the one thrown longest ago.</summary>
    KnifeThrowingKC? NextKnife()
    {
        if (_knives.Length == 0) return null;
        var knife = _knives[_nextKnife];
        _nextKnife = (_nextKnife + 1) % _knives.Length;
        return knife;
    }
}
