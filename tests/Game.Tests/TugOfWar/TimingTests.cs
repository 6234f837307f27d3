/*
 * Measures each phase of the tug in game time from the event that begins it. A row of Moments
 * names the event, the seconds to wait and the state expected then; the test brings the event
 * about, notes its time as start, runs on and checks that state. Rows come in pairs just before
 * and just after a change, which pins the instructions and the result delay near 3 s and a fallen
 * member's removal near 2 s.
 */
using Tolvo.Game.TugOfWar;

namespace Tolvo.Game.Tests.TugOfWar;

/// <summary>The game's timings as a player sees them: each moment after an event against what shows then.</summary>
[Collection(GameStatics.Name)]
public sealed class TimingTests
{
    public static TheoryData<string, float, string> Moments => new()
    {
        { "play pressed", 0.05f, "instructions" },
        { "play pressed", 2.9f, "instructions" },
        { "play pressed", 3.05f, "playing" },
        { "game decided", 2.9f, "decided" },
        { "game decided", 3.05f, "result" },
        { "splash", 1.9f, "member in the water" },
        { "splash", 2.05f, "member gone" },
    };

    [Theory]
    [MemberData(nameof(Moments))]
    public void Each_phase_lasts_its_time(string after, float seconds, string expected)
    {
        using var game = new TugFixture();
        game.ExpectErrors();
        var d = game.Director;
        float start;
        TugOfWarCC? member = null;
        switch (after)
        {
            case "play pressed":
                d.GameStartCall();
                start = game.Now;
                break;
            case "game decided":
                game.PressPlayAndStart();
                // Five falls on the player's side lose the game at once, with no need to play it
                // out.
                for (var i = 0; i < 5; i++) d.OnCharacterFall(isPlayerSide: true);
                start = game.Now;
                break;
            default:
                game.PressPlayAndStart();
                d.RandomizeOnEnemyDrop = false;
                // A zone from 0 to 1 keeps the needle in the green without taps, so the rope drags
                // the other team's front member in by itself.
                d.minTargetValue = 0f;
                d.maxTargetValue = 1f;
                member = game.Front(playerSide: false);
                start = game.TimeWhen(() => member.bloodSpawned, 6f);
                break;
        }
        // The extra second is only slack for the time limit; the wait ends once the wanted game
        // time has passed.
        game.Host.RunUntil(() => game.Now - start >= seconds, seconds + 1f);

        var seen = expected switch
        {
            "instructions" => d.InstructionObject!.ActiveSelf && d.InstructionObject2!.ActiveSelf && d.isGameOver && d.TapSlider!.SceneObject.ActiveSelf,
            "playing" => !d.isGameOver && !d.InstructionObject!.ActiveSelf && !d.InstructionObject2!.ActiveSelf,
            "decided" => d.isGameOver && !game.Host.LogMessages.Any(m => m.Contains("no result screen")),
            "result" => game.Host.LogMessages.Any(m => m.Contains("Tug of war lost")),
            "member in the water" => !member!.SceneObject.IsDestroyed,
            _ => member!.SceneObject.IsDestroyed,
        };
        Assert.True(seen, $"{seconds} s after {after}: not {expected}");
    }
}
