using System.Globalization;
using System.Numerics;
using Tolvo.Engine;
using Tolvo.Game.Shell;

namespace Tolvo.Game.Race;

public sealed partial class MainGameGM
{
    /// <summary>From this share of the way on, a lost race was a near miss.</summary>
    public const float CloseProgress = 0.85f;

    /// <summary>Where the finish line begins along the track: the near face of the director's trigger.</summary>
    float FinishZ => Get<BoxCollider>() is { } line ? Transform.Position.Z - line.Size.Z * 0.5f : Transform.Position.Z;

    float StartZ => CharacterSpawnPositions?.Position.Z ?? Transform.Position.Z;

    // Where the player's runner stood at the start: its spawn is jittered about the start line, and a runner that never
    // ran has run no distance.
    float? _playerStartZ;

    /// <summary>The share of the way from the start to the finish line at a point of the track: 0 at the start, 1 at the line.</summary>
    public float ProgressOf(Vector3 position)
    {
        float length = FinishZ - StartZ;
        return length <= 0f ? 1f : Math.Clamp((position.Z - StartZ) / length, 0f, 1f);
    }

    /// <summary>The player's runner's share of the way, or 0 without a runner.</summary>
    public float PlayerProgress => MainGamePlayerController.instance is { } player ? ProgressOf(player.Transform.Position) : 0f;

    /// <summary>The lost panel's line: why the race was lost and how far the runner got.</summary>
    public string LostReason()
    {
        bool caught = MainGamePlayerController.instance is { CaughtMoving: true };
        string why = caught ? "Shot while moving" : "Time's up";
        float progress = PlayerProgress;
        float length = MathF.Max(0f, FinishZ - StartZ);
        if (progress >= CloseProgress)
            return $"So close! {why}, {Metres((1f - progress) * length)} m from the line.";
        float run = MainGamePlayerController.instance is { } player
            ? Math.Clamp(player.Transform.Position.Z - (_playerStartZ ?? StartZ), 0f, length)
            : 0f;
        return $"{why} after {Metres(run)} of {Metres(length)} m.";
    }

    // Whole metres, but tenths near the line, where "0 m" would read as having made it.
    static string Metres(float metres) =>
        metres < 9.95f ? metres.ToString("0.#", CultureInfo.InvariantCulture) : MathF.Round(metres).ToString("0", CultureInfo.InvariantCulture);

    void TellWhyLost(GameUIManager? results) => results?.SetLostReason(LostReason());
}
