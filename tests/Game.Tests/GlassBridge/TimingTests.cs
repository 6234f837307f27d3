/*
 * Measures how long after a button press each visible event on the glass bridge happens, and how
 * the opening reveal of the panes is paced. Each test builds its own bridge fixture, notes the
 * game time just before the press, then lets the fixture run until a condition on the scene holds
 * and compares the elapsed time. The conditions read positions, materials, buttons and result
 * panels, with some director state such as isGameOver.
 */
using Tolvo.Engine;

namespace Tolvo.Game.Tests.GlassBridge;

/// <summary>The moments a player notices, counted from the press that starts a step.</summary>
[Collection(GameStatics.Name)]
public sealed class TimingTests
{
    /// <summary>
    /// Slightly more than one frame at 60 frames a second (about 0.017 s), since a condition can
    /// only be noticed on a frame.
    /// </summary>
    const float Tolerance = 0.02f;

    public enum Step { Safe, Brittle, FarEnd }

    [Theory]
    [InlineData(Step.Safe, "take-off", 0.15f)]
    [InlineData(Step.Safe, "apex", 0.65f)]
    [InlineData(Step.Safe, "landing", 1.15f)]
    [InlineData(Step.Safe, "ready again", 1.4f)]
    [InlineData(Step.Brittle, "pane breaks", 1.4f)]
    [InlineData(Step.Brittle, "camera sets off after the fall", 1.9f)]
    [InlineData(Step.Brittle, "camera looks down", 2.9f)]
    [InlineData(Step.Brittle, "lost", 4.4f)]
    [InlineData(Step.FarEnd, "cheer", 1.4f)]
    [InlineData(Step.FarEnd, "won", 2.4f)]
    public void A_step_from_the_press(Step step, string moment, float seconds)
    {
        using var bridge = new BridgeFixture(new BridgeSetup { LeftPanes = 1, RightPanes = 1 });
        var d = bridge.Director;
        bridge.PlayAndWaitForChoice();
        if (step == Step.FarEnd) bridge.StepSafely();
        // Equality binds tighter than ^, so the safe side is flipped only for Brittle: a safe left
        // pane gives true for Safe and false for Brittle. Index 0 is the sole pair in this setup.
        bool left = d.safeGlassSequenceIsLeft[0] ^ step == Step.Brittle;
        var startCamera = bridge.Camera.Position;
        var endPose = d.CameraEndPosition!;
        // Taken before the press, because the take-off and apex conditions compare the moving
        // player with this resting height.
        float startY = bridge.Player.Position.Y;

        float pressed = bridge.Now;
        d.OnButtonPress(left);
        // Only picks the condition; nothing in it is evaluated until TimeWhen polls it, so it may
        // read state that the press has yet to change.
        Func<bool> reached = moment switch
        {
            "take-off" => () => bridge.Playing(0.25f) && bridge.Player.Position.Y > startY,
            "apex" => () => bridge.Player.Position.Y >= startY + d.PlayerJumpHeight - 1e-3f,
            "landing" => () => bridge.Playing(0.2f),
            "ready again" => () => d.LeftButton!.Interactable && d.currentGlassIndex == 1,
            "pane breaks" => () => !d.LeftGlasses[0].ActiveSelf || !d.RightGlasses[0].ActiveSelf,
            "camera sets off after the fall" => () => d.isGameOver && bridge.Camera.Position.Y > startCamera.Y + 1e-3f,
            "camera looks down" => () => d.isGameOver && (bridge.Camera.Position - endPose.Position).Length() < 1e-3f,
            "lost" => () => bridge.Results.GameLostPanel!.SceneObject.ActiveSelf,
            "cheer" => () => d.playerAnimator!.GetBool("cheer"),
            "won" => () => bridge.Results.GameWonPanel!.SceneObject.ActiveSelf,
            _ => throw new ArgumentException(moment),
        };
        Assert.Equal(seconds, bridge.TimeWhen(reached, 6f) - pressed, Tolerance);
    }

    [Fact]
    public void The_reveal_lights_each_pair_a_delay_apart_keeps_them_lit_and_turns_them_all_back_together()
    {
        using var bridge = new BridgeFixture();
        var d = bridge.Director;
        float pressed = bridge.Now;
        d.StartPlaying();

        // Describes the three pairs as left/right material names, for example "green/red
        // glass/glass glass/glass" once a first pair with a safe left pane is lit.
        string Looks() => string.Join(" ", Enumerable.Range(0, 3).Select(i =>
            $"{d.LeftGlasses[i].Get<MeshRenderer>()!.SharedMaterial!.Name}/{d.RightGlasses[i].Get<MeshRenderer>()!.SharedMaterial!.Name}"));
        // Builds the expected text in the same format: pairs below the count are coloured by the
        // safe sequence, the rest stay plain glass.
        string Lit(int pairs) => string.Join(" ", Enumerable.Range(0, 3).Select(i => i >= pairs ? "glass/glass"
            : d.safeGlassSequenceIsLeft[i] ? "green/red" : "red/green"));

        Assert.Equal(Lit(0), Looks());
        Assert.True(d.LeftButton!.SceneObject.ActiveSelf && d.RightButton!.SceneObject.ActiveSelf);
        for (int step = 1; step <= 3; step++)
        {
            // Waiting for any change from the previous picture, then comparing with the next one,
            // catches a wrong pair or two pairs lighting at once. Times count from the press, so
            // step 3 is due at three delays.
            float lit = bridge.TimeWhen(() => Looks() != Lit(step - 1), 2f) - pressed;
            Assert.Equal(step * d.SequenceShowDelay, lit, 0.02f);
            Assert.Equal(Lit(step), Looks());
            // isGameOver stays true throughout the reveal and clears only when the panes turn
            // back.
            Assert.True(d.isGameOver);
            Assert.False(d.LeftButton.Interactable || d.RightButton.Interactable);
            Assert.True(d.InstructionText!.ActiveSelf);
        }
        // The last pair also stays lit for a full delay, so the return to glass comes at four
        // delays.
        float back = bridge.TimeWhen(() => Looks() != Lit(3), 2f) - pressed;
        Assert.Equal(4f * d.SequenceShowDelay, back, 0.02f);
        Assert.Equal(Lit(0), Looks());
        Assert.True(d.LeftButton.Interactable && d.RightButton.Interactable);
        Assert.False(d.isGameOver || d.InstructionText!.ActiveSelf);
    }
}
