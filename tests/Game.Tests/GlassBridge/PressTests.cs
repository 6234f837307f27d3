/*
 * Checks when a tap or key is accepted and which side it chooses. Reach brings a fixture bridge to
 * a phase and Do performs one press through the host's input. Ignored presses are tested by
 * playing the same game twice, with and without the press, and comparing a text summary of both
 * runs. This depends on both runs having the same seed and the same number of frames.
 */
using System.Numerics;
using Tolvo.Engine;

namespace Tolvo.Game.Tests.GlassBridge;

/// <summary>What the jump buttons and their keys do, and when they do nothing.</summary>
[Collection(GameStatics.Name)]
public sealed class PressTests
{
    /// <summary>
    /// The stages in which a press must be ignored; the moment of choice is left out because
    /// presses count there.
    /// </summary>
    public enum Phase { Waiting, Reveal, Jumping, Won, Fallen }

    public enum Press { TapLeft, TapRight, KeyLeft, KeyRight, KeyA, KeyD }

    /// <summary>
    /// Pairs each of the 5 phases with each of the 6 presses, 30 cases in all.
    /// </summary>
    public static TheoryData<Phase, Press> Ignored()
    {
        var data = new TheoryData<Phase, Press>();
        foreach (var phase in Enum.GetValues<Phase>())
            foreach (var press in Enum.GetValues<Press>()) data.Add(phase, press);
        return data;
    }

    [Theory]
    [MemberData(nameof(Ignored))]
    public void A_press_does_nothing_while_waiting_during_the_reveal_during_a_jump_and_after_the_end(Phase phase, Press press)
    {
        // The same game played twice, once with the press and once without, must end up the same.
        string Play(bool pressed)
        {
            using var bridge = new BridgeFixture(new BridgeSetup { LeftPanes = 2, RightPanes = 2 });
            Reach(bridge, phase);
            // A key press takes two frames, one down and one up, so the run without a press steps
            // two frames to stay level.
            if (pressed) Do(bridge, press);
            else bridge.Host.Step(2);
            var d = bridge.Director;
            var sounds = new List<float>();
            // 150 frames are 2.5 s, longer than a jump and its verdict, so a wrongly accepted
            // press would have time to show.
            for (int i = 0; i < 150; i++)
            {
                bridge.Host.Step();
                // Volumes are added on every frame, so a sound that is extra, missing or of
                // another length changes the summary.
                sounds.AddRange(AudioSourcesPlaying(bridge));
            }
            return $"{d.currentGlassIndex} {d.isGameOver} {bridge.Player.Position} {bridge.Camera.Position} "
                + $"{d.LeftButton!.Interactable} {string.Join(",", sounds)}";
        }

        Assert.Equal(Play(pressed: false), Play(pressed: true));
    }

    static IEnumerable<float> AudioSourcesPlaying(BridgeFixture bridge) =>
        Tolvo.Game.Shell.AudioSourceManager.instance!.audioSources.Where(s => s.IsPlaying).Select(s => s.Volume);

    [Theory]
    [InlineData(Press.TapLeft, true)]
    [InlineData(Press.KeyLeft, true)]
    [InlineData(Press.KeyA, true)]
    [InlineData(Press.TapRight, false)]
    [InlineData(Press.KeyRight, false)]
    [InlineData(Press.KeyD, false)]
    public void A_tap_or_a_key_jumps_onto_its_side_of_the_next_pair(Press press, bool left)
    {
        using var bridge = new BridgeFixture();
        var d = bridge.Director;
        bridge.PlayAndWaitForChoice();
        // Makes the pressed side safe; otherwise the pane could break and the index would not
        // reach 1.
        d.safeGlassSequenceIsLeft[0] = left;

        Do(bridge, press);
        bridge.Host.RunUntil(() => d.currentGlassIndex == 1, 2f);

        var pane = (left ? d.LeftGlasses : d.RightGlasses)[0].Transform.Position;
        Assert.Equal(pane + new Vector3(0f, d.PlayerHeightOffset, 0f), bridge.Player.Position);
        Assert.Equal(left, d.isLastButtonLeft);
    }

    [Fact]
    public void Keys_do_nothing_while_the_game_is_paused()
    {
        using var bridge = new BridgeFixture();
        var d = bridge.Director;
        bridge.PlayAndWaitForChoice();
        // A time scale of zero is the pause. The key goes down and up again before time resumes,
        // and the two seconds after that would reveal a jump that had merely been held back.
        bridge.Host.Runtime.Time.TimeScale = 0f;

        bridge.PressKey(Key.Left);
        bridge.Host.Runtime.Time.TimeScale = 1f;
        bridge.Host.StepSeconds(2f);

        Assert.Equal(0, d.currentGlassIndex);
        Assert.True(d.LeftButton!.Interactable);
    }

    /// <summary>
    /// Must act identically on each call, since the two compared runs both start from here.
    /// </summary>
    static void Reach(BridgeFixture bridge, Phase phase)
    {
        var d = bridge.Director;
        switch (phase)
        {
            case Phase.Waiting:
                bridge.Host.StepSeconds(0.5f);
                break;
            case Phase.Reveal:
                d.StartPlaying();
                bridge.Host.StepSeconds(0.5f);
                break;
            case Phase.Jumping:
                bridge.PlayAndWaitForChoice();
                d.OnButtonPress(d.safeGlassSequenceIsLeft[0]);
                // 0.7 s is well before the landing at about 1.15 s, so the character is still in
                // the air.
                bridge.Host.StepSeconds(0.7f);
                break;
            case Phase.Won:
                bridge.PlayAndWaitForChoice();
                while (d.currentGlassIndex < bridge.Pairs) bridge.StepSafely();
                // With both pairs crossed, either button leads to the far end.
                d.OnButtonPress(true);
                bridge.Host.RunUntil(() => d.isGameOver, 2f);
                break;
            case Phase.Fallen:
                bridge.PlayAndWaitForChoice();
                d.OnButtonPress(!d.safeGlassSequenceIsLeft[0]);
                // isGameOver is set as the pane breaks, so the press comes while the character is
                // falling.
                bridge.Host.RunUntil(() => d.isGameOver, 2f);
                break;
        }
    }

    static void Do(BridgeFixture bridge, Press press)
    {
        var d = bridge.Director;
        switch (press)
        {
            case Press.TapLeft: bridge.Press(d.LeftButton!); break;
            case Press.TapRight: bridge.Press(d.RightButton!); break;
            case Press.KeyLeft: bridge.PressKey(Key.Left); break;
            case Press.KeyRight: bridge.PressKey(Key.Right); break;
            case Press.KeyA: bridge.PressKey(Key.A); break;
            case Press.KeyD: bridge.PressKey(Key.D); break;
        }
    }
}
