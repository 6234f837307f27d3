using Tolvo.Engine;
using Tolvo.Game.Content;

namespace Tolvo.Game.Race;

/// <summary>The race's own colours, picked from the game's palette where it has them.</summary>
internal static class RaceLook
{
    /// <summary>The race's card in the menu.</summary>
    public static readonly Color Accent = Palette.Lime;

    /// <summary>The player's jacket: a dark ink no computer runner wears (they take every bright hue), so it stands out on the sand.</summary>
    public static readonly Color PlayerJacket = Color.FromHex(0x26233A);

    // The watcher robot and its sentries: enamelled orange shells over cream panels, bare gunmetal joints.
    public static readonly Color RobotShell = Palette.Tangerine;
    public static readonly Color RobotPanel = Color.FromHex(0xF3EBDD);
    public static readonly Color RobotJoint = Palette.Gunmetal;
    public static readonly Color RobotTrim = Palette.Charcoal;
    public static readonly Color RobotVisor = Color.FromHex(0x1B1E2B);
    public static readonly Color RobotBolt = Palette.Steel;
}
