/*
 * Builds the body that player and computer runners share through FigureBuilder, and adds the
 * floating marker that only the player's template asks for.
 */
using System.Numerics;
using Tolvo.Engine;
using Tolvo.Game.Content;

namespace Tolvo.Game.Race;

public static partial class RaceTemplate
{

    static Figure RunnerFigure(SceneObject root, FigureLook look) =>
        FigureBuilder.Build(root.Runtime, look, root.Transform, "Model");

    // A glowing arrow over the player's own runner, so it stands out in the crowd.
    static void PlayerMarker(Figure figure)
    {
        // Parented to the figure, which PlayerTemplate also hands over as StumbleModel, so the
        // marker follows whatever moves that transform.
        var marker = figure.Runtime.CreateObject("Player Marker", figure.Transform);
        marker.Transform.LocalPosition = new Vector3(0f, FigureRig.Height + 0.55f, 0f);
        new SceneryBatch()
            .Add(Primitives.Cone, Vector3.Zero, Euler.ToQuaternion(new Vector3(180f, 0f, 0f)), new Vector3(0.42f, 0.45f, 0.42f), Color.White)
            .Render(marker, "Player Marker", Materials.Glow("Player Marker", Palette.Sunflower), castShadows: false);
        marker.Add<FloatingMark>();
    }
}
