using Tolvo.Engine;

namespace Tolvo.Game.GlassBridge;

/// <summary>The glass bridge's own colours.</summary>
internal static class GlassBridgeLook
{
    /// <summary>The panes: a pale blue glass the sky shows through.</summary>
    public static readonly Color Glass = Color.FromHex(0xBFE9FF, 0.45f);
}
