/*
 * Checks the result of each jump on the small fixture bridge, where time moves only as the test
 * steps it. A test waits for the buttons to unlock, reads or overwrites safeGlassSequenceIsLeft,
 * then calls OnButtonPress and steps to a chosen moment. The moments matter: the landing sounds
 * about 1.15 s after the press, and the pane holds or breaks 0.2 to 0.3 s after that. Sounds are
 * recognised by their volume.
 */
using System.Numerics;

namespace Tolvo.Game.Tests.GlassBridge;

/// <summary>Where each jump lands and what the landing does: hold, break, or win.</summary>
[Collection(GameStatics.Name)]
public sealed class OutcomeTests
{
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    [InlineData(false, false, true)]
    public void A_pane_holds_exactly_when_the_pressed_side_is_the_safe_one(bool safeIsLeft, bool pressLeft, bool holds)
    {
        using var bridge = new BridgeFixture();
        var d = bridge.Director;
        bridge.PlayAndWaitForChoice();
        // Crossing the first pair moves the case to index 1, so a held pane must give 2 and a
        // broken one must leave 1.
        bridge.StepSafely();
        // Overwritten after the reveal, so the case sets the safe side whatever the seed drew.
        d.safeGlassSequenceIsLeft[1] = safeIsLeft;

        d.OnButtonPress(pressLeft);
        // By 1.38 s the character has arrived but the pane has not yet given way, so its position
        // can be compared exactly. The further 0.1 s below takes the game past the verdict.
        bridge.Host.StepSeconds(1.38f);
        var pane = (pressLeft ? d.LeftGlasses : d.RightGlasses)[1];
        Assert.Equal(pane.Transform.Position + new Vector3(0f, d.PlayerHeightOffset, 0f), bridge.Player.Position);
        bridge.Host.StepSeconds(0.1f);

        Assert.Equal(holds ? 2 : 1, d.currentGlassIndex);
        Assert.Equal(!holds, d.isGameOver);
        Assert.Equal(holds, pane.ActiveSelf);
        Assert.Equal(holds, d.LeftButton!.Interactable && d.RightButton!.Interactable);
        Assert.Equal(holds, d.playerRigidbody!.IsKinematic);
        Assert.Equal(!holds, bridge.Host.Find("Broken Glass") is not null);
    }

    [Fact]
    public void A_brittle_pane_first_takes_the_landing_and_the_turn_then_shatters_and_drops_the_character()
    {
        using var bridge = new BridgeFixture();
        var d = bridge.Director;
        bridge.PlayAndWaitForChoice();
        // The negation picks the brittle side of the first pair.
        bool left = !d.safeGlassSequenceIsLeft[0];
        var pane = (left ? d.LeftGlasses : d.RightGlasses)[0];
        // Read before the fall, because the collider's radius doubles during it.
        float radius = d.playerCollider!.Radius;
        d.OnButtonPress(left);

        bridge.Host.RunUntil(() => bridge.Playing(0.2f), 1.5f);
        // The pane must still hold 0.2 s after the landing sound and be gone within the next 0.1
        // s.
        bridge.Host.StepSeconds(0.2f);
        Assert.True(pane.ActiveSelf);
        Assert.False(d.isGameOver);
        Assert.True(d.playerRigidbody!.IsKinematic);

        bridge.Host.RunUntil(() => !pane.ActiveSelf, 0.1f);
        Assert.Equal(Quaternion.Identity, bridge.Player.Rotation);
        Assert.True(d.isGameOver);
        Assert.False(d.playerRigidbody.IsKinematic);
        // The camera's end point starts as a child of the character; left attached, it would drop
        // along with it.
        Assert.Null(d.CameraEndPosition!.Parent);
        // The test clips hold 10 samples at a rate of 100, about 0.1 s, so a source at 0.25 heard
        // here started near the break and not at the press.
        Assert.True(bridge.Playing(1f) && bridge.Playing(0.25f));
        Assert.True(d.playerAnimator!.IsTriggerSet("fall"));
        var shards = bridge.Host.Find("Broken Glass")!;
        Assert.Equal(pane.Transform.Position, shards.Transform.Position);
        Assert.Equal(Quaternion.Identity, shards.Transform.Rotation);

        float y = bridge.Player.Position.Y;
        bridge.Host.StepSeconds(0.5f);
        Assert.Equal(2f * radius, d.playerCollider.Radius, 3);
        Assert.True(bridge.Player.Position.Y < y - 0.5f, "the character should be falling");
    }

    [Fact]
    public void The_far_end_needs_one_more_press_after_the_last_pair_plays_no_landing_and_wins()
    {
        using var bridge = new BridgeFixture();
        var d = bridge.Director;
        bridge.PlayAndWaitForChoice();
        for (int i = 0; i < 3; i++) bridge.StepSafely();
        // Standing on the last pane for two seconds must not win by itself.
        bridge.Host.StepSeconds(2f);
        Assert.False(d.isGameOver);
        Assert.False(bridge.Results.GameWonPanel!.SceneObject.ActiveSelf);

        // Either button goes to the far end, whatever the last pair's safe side was.
        d.OnButtonPress(!d.safeGlassSequenceIsLeft[2]);
        // Gathered frame by frame, since a short landing sound could be over before a single check
        // at the end. The 90 frames of 1/60 s make 1.5 s, enough for the whole jump.
        bool landingHeard = false;
        for (int i = 0; i < 90; i++)
        {
            bridge.Host.Step();
            landingHeard |= bridge.Playing(0.2f);
        }

        Assert.False(landingHeard);
        Assert.Equal(d.FinishPoint!.Transform.Position + new Vector3(0f, d.PlayerHeightOffset, 0f), bridge.Player.Position);
        Assert.True(d.isGameOver);
        Assert.True(d.playerAnimator!.GetBool("cheer"));
        bridge.Host.StepSeconds(1f);
        Assert.True(bridge.Results.GameWonPanel.SceneObject.ActiveSelf);
        Assert.False(bridge.Results.GameLostPanel!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Every_safe_landing_sounds_on_the_glass()
    {
        using var bridge = new BridgeFixture();
        var d = bridge.Director;
        bridge.PlayAndWaitForChoice();
        for (int i = 0; i < 3; i++)
        {
            d.OnButtonPress(d.safeGlassSequenceIsLeft[i]);
            float pressed = bridge.Now;
            float heard = bridge.TimeWhen(() => bridge.Playing(0.2f), 1.5f) - pressed;
            // The tolerance of 0.02 s is a little more than one frame of 1/60 s.
            Assert.Equal(1.15f, heard, 0.02f);
            // Waiting for the index keeps the next press from being ignored as one made during a
            // jump.
            bridge.Host.RunUntil(() => d.currentGlassIndex == i + 1, 1f);
        }
    }

    /// <summary>
    /// The values are a crossing without a mistake, a fall at the first pair and a fall at the
    /// last.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(2)]
    public void The_camera_moves_forward_by_each_jumps_length(int brittleAt)
    {
        using var bridge = new BridgeFixture();
        var d = bridge.Director;
        bridge.PlayAndWaitForChoice();
        // A zigzag: every jump changes side, so each one runs at a slant.
        for (int i = 0; i <= 3 && !d.isGameOver; i++)
        {
            if (i < 3) d.safeGlassSequenceIsLeft[i] = i % 2 == 0;
            // == binds tighter than ^, so the safe side is flipped just at brittleAt. With
            // brittleAt 2, pair 2 is safe on the left and true ^ true sends the jump right. At i =
            // 3 the first test stops the list being read past its end.
            bool left = i < 3 && (d.safeGlassSequenceIsLeft[i] ^ i == brittleAt);
            var target = i == 3 ? d.FinishPoint! : (left ? d.LeftGlasses : d.RightGlasses)[i];
            // Only the distance along Z counts, as the camera does not follow the sideways part.
            // The jumps are 3, 3 and 3 long, then 4 to the far end.
            float length = MathF.Abs(target.Transform.Position.Z - bridge.Player.Position.Z);
            var camera = bridge.Camera.Position;

            d.OnButtonPress(left);
            // 1.3 s ends the camera's move but comes before the verdict, which the 0.2 s below
            // lets through.
            bridge.Host.StepSeconds(1.3f);

            Assert.Equal(camera + new Vector3(0f, 0f, length), bridge.Camera.Position);
            bridge.Host.StepSeconds(0.2f);
        }
        // A win also sets isGameOver; the body released from kinematic is what marks a fall.
        Assert.Equal(brittleAt >= 0, d.isGameOver && !d.playerRigidbody!.IsKinematic);
    }

    [Fact]
    public void The_safe_sequence_is_drawn_before_the_start_and_holds_for_the_whole_game()
    {
        using var bridge = new BridgeFixture(new BridgeSetup { LeftPanes = 10, RightPanes = 10 });
        var d = bridge.Director;
        // ToList takes a copy, so a later change to the director's own list would show up.
        var drawn = d.safeGlassSequenceIsLeft.ToList();
        Assert.Equal(10, drawn.Count);
        Assert.True(d.PlayButton!.ActiveSelf);

        bridge.PlayAndWaitForChoice();
        for (int i = 0; i < 10; i++)
        {
            bridge.StepSafely();
            Assert.Equal(drawn, d.safeGlassSequenceIsLeft);
        }

        // The same default seed must draw the same sequence again.
        using var again = new BridgeFixture(new BridgeSetup { LeftPanes = 10, RightPanes = 10 });
        Assert.Equal(drawn, again.Director.safeGlassSequenceIsLeft);
    }

    [Fact]
    public void Rows_of_different_lengths_make_a_bridge_as_long_as_the_shorter_with_one_log_line()
    {
        using var bridge = new BridgeFixture(new BridgeSetup { LeftPanes = 3, RightPanes = 2 });
        var d = bridge.Director;
        Assert.Single(bridge.Host.LogMessages, m => m.Contains("3 left panes but 2 right ones"));
        Assert.Equal(2, d.safeGlassSequenceIsLeft.Count);

        bridge.PlayAndWaitForChoice();
        bridge.StepSafely();
        bridge.StepSafely();
        // The left row has a third pane at Z 9, but the bridge counts two pairs, so this press
        // must reach the far end at Z 10.
        d.OnButtonPress(true);
        bridge.Host.RunUntil(() => bridge.Results.GameWonPanel!.SceneObject.ActiveSelf, 3f);
        Assert.Equal(d.FinishPoint!.Transform.Position.Z, bridge.Player.Position.Z, 3);
    }
}
