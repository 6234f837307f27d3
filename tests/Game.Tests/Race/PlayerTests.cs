/*
 * Drives the player's runner by finger and by Space in a RaceFixture without other runners, so
 * that nothing else can bump it or draw a shot. Most tests call PressPlayAndStart first and
 * measure times from the moment it returns, because the watcher's cycle is counted from there.
 * Hold moves time on with the finger down, and Lift ends the press; keys and raw touches are sent
 * through the host and take effect when frames are stepped. The cases cover being caught,
 * steering, stopping, input given before the race begins and running into an obstacle.
 */
using System.Numerics;
using Tolvo.Engine;
using Tolvo.Game.Shell;
using static Tolvo.Game.Race.MainGameEnemyController;

namespace Tolvo.Game.Tests.Race;

[Collection(GameStatics.Name)]
public sealed class PlayerTests
{
    // Press and lift times in seconds after play starts; the first watch runs from 6 s to 9 s.
    [Theory]
    [InlineData(0.2f, 5.5f, false)]
    [InlineData(5.2f, 5.95f, false)]
    [InlineData(5.5f, 6.5f, true)]
    [InlineData(7f, 7.5f, true)]
    [InlineData(9.1f, 9.9f, false)]
    public void The_runner_is_caught_only_when_it_moves_while_watched(float press, float lift, bool caught)
    {
        using var race = new RaceFixture(new RaceSetup { Runners = 0 });
        float start = race.PressPlayAndStart();
        race.Host.RunUntil(() => race.Now - start >= press, 10f);
        // The finger goes down at the press time and stays for the difference: 5.2 to 5.95 ends
        // three frames before the watch at 6 s and is spared, while 5.5 to 6.5 runs into it.
        race.Hold(lift - press);
        if (caught)
        {
            Assert.False(race.Player.isAlive);
            // The skull marks a runner that is caught but not yet shot; the next test sees it go
            // once the shot has landed.
            Assert.True(race.Player.DeathSkull!.ActiveSelf);
            Assert.Equal(EnemyState.observing, race.Watcher.currentEnemyState);
            return;
        }
        race.Lift();
        Assert.True(race.Player.isAlive);
        // Four more seconds carry the runner that stopped before the watch past its end: a lift at
        // 5.5 s is followed until 9.5 s, so standing still is shown to be enough.
        race.Host.StepSeconds(4f);
        Assert.True(race.Player.isAlive);
        Assert.False(race.Director.isGameOver);
    }

    [Fact]
    public void A_caught_runner_is_caught_in_the_first_frame_of_the_watch_then_shot_and_the_race_is_lost()
    {
        using var race = new RaceFixture(new RaceSetup { Runners = 0 });
        float start = race.PressPlayAndStart();
        race.Host.StepSeconds(5.5f);
        var w = race.Watcher;
        while (race.Player.isAlive)
        {
            // One frame at a time, so that the moment of death is known to the frame and a death
            // before the watch would be noticed at once.
            race.Hold(race.Host.FrameTime);
            Assert.True(race.Player.isAlive || w.currentEnemyState == EnemyState.observing);
        }
        float caught = race.Now - start;
        // The tolerance of 0.04 s is a little over two frames at 60 per second; the same margin
        // serves the later times.
        Assert.Equal(6f, caught, 0.04f);
        // The catch leaves the watcher with no pending calls, which is why it is still observing
        // at the end of this test, about 11 s in, though an ordinary watch is over at 9 s.
        Assert.False(w.IsInvoking());

        // TimeWhen gives absolute game time, so the start is taken off to compare with the
        // timetable: caught at 6 s, firing at 7, hit at 7.5, lost at 8.
        float firing = race.TimeWhen(() => w.Shooter1Muzzle!.ActiveSelf, 2f) - start;
        Assert.Equal(7f, firing, 0.04f);
        float shot = race.TimeWhen(() => race.Player.DeathVFX!.ActiveSelf, 2f) - start;
        Assert.Equal(7.5f, shot, 0.04f);
        Assert.False(race.Player.DeathSkull!.ActiveSelf);
        Assert.False(race.Player._collider!.Enabled);
        Assert.True(race.Player._rigidbody!.IsKinematic);
        float over = race.TimeWhen(() => race.Director.isGameOver, 2f) - start;
        Assert.Equal(8f, over, 0.04f);
        Assert.False(w.Shooter1Muzzle!.ActiveSelf);
        Assert.False(race.Director.isLevelComplete);
        race.Host.StepSeconds(3f);
        Assert.Equal(EnemyState.observing, w.currentEnemyState);
    }

    [Theory]
    [InlineData(45f, 30f)]
    [InlineData(-12f, -12f)]
    [InlineData(-80f, -30f)]
    public void A_sideways_drag_sets_the_heading_within_its_limits(float drag, float heading)
    {
        using var race = new RaceFixture(new RaceSetup { Runners = 0 });
        race.PressPlayAndStart();
        // The first hold sets the point from which the drag is measured; the second moves the
        // finger away from it.
        race.Hold(0.1f, 500f);
        race.Hold(3 * race.Host.FrameTime, 500f + drag);
        // The raw drag is kept unlimited, and only the heading is held within 30 degrees: a drag
        // of 45 stays 45 here but turns the runner by 30.
        Assert.Equal(drag, race.Player.rotationValue, 3);
        var forward = race.Player.Transform.Forward;
        // Heading is measured from the Z axis, the way to the finish, and grows towards positive
        // X; hence X comes first in Atan2.
        Assert.Equal(heading, MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI, 2);
        var velocity = race.Player._rigidbody!.Velocity;
        // Both vectors have length one, so a dot product of 1 means that the runner moves exactly
        // where it faces.
        Assert.Equal(1f, Vector3.Dot(Vector3.Normalize(velocity), forward), 3);
        Assert.InRange(velocity.Length(), 9.5f, 10.01f);
    }

    [Fact]
    public void Lifting_the_finger_stops_the_runner_at_the_next_step_and_space_runs_like_a_finger()
    {
        using var race = new RaceFixture(new RaceSetup { Runners = 0 });
        race.PressPlayAndStart();
        race.Hold(0.5f);
        Assert.True(race.Player.isPressed);
        Assert.True(race.Player.GetInChildren<Animator>()!.GetBool("run"));
        race.Lift();
        Assert.False(race.Player.isPressed);
        // The press ends at once, but the body only comes to rest at a following step, so frames
        // have to pass before the speed is read.
        race.Host.Step(2);
        Assert.Equal(Vector3.Zero, race.Player._rigidbody!.Velocity);
        Assert.False(race.Player.GetInChildren<Animator>()!.GetBool("run"));

        race.Host.Key(Key.Space, true);
        race.Host.Step(3);
        Assert.True(race.Player.isPressed);
        race.Host.Key(Key.Space, false);
        race.Host.Step(2);
        Assert.False(race.Player.isPressed);

        // A click while Space is held does not stop the runner: Space still holds it.
        race.Host.Key(Key.Space, true);
        race.Host.Step(2);
        race.Hold(0.2f);
        race.Lift();
        race.Host.Step(2);
        Assert.True(race.Player.isPressed);
        race.Host.Key(Key.Space, false);
        race.Host.Step(2);
        Assert.False(race.Player.isPressed);
    }

    [Fact]
    public void A_finger_that_comes_down_on_a_button_does_not_start_the_runner_but_still_steers_it()
    {
        // The extra hook puts a button into the scene before its first frame, so that the finger
        // has something to land on.
        using var race = new RaceFixture(new RaceSetup { Runners = 0 }, extra: rt =>
            rt.CreateCanvas("Widgets").AddButton("Pause", "II", Color.White, null, 200f, 200f).Anchored(UiAnchor.BottomLeft, 100f, 100f));
        race.PressPlayAndStart();
        var button = race.Host.Find("Pause")!.Get<RectTransform>()!.GetScreenRect().Center;

        race.Host.Touch(0, TouchPhase.Began, button);
        race.Host.Step();
        Assert.False(race.Player.isPressed);
        race.Host.Touch(0, TouchPhase.Moved, button + new Vector2(6f, 0f));
        race.Host.Step();
        Assert.False(race.Player.isPressed);
        // The value is the finger's whole X and not the 6 pixels it moved: a press that lands on a
        // button sets no starting point, so the drag counts from zero.
        Assert.Equal(button.X + 6f, race.Player.rotationValue, 3);
        race.Host.Touch(0, TouchPhase.Ended, button);
        race.Host.Step(3);
        Assert.Equal(Vector3.Zero, race.Player._rigidbody!.Velocity);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_finger_or_Space_held_down_through_the_instructions_runs_the_runner_when_the_race_begins(bool space)
    {
        using var race = new RaceFixture(new RaceSetup { Runners = 0 });
        race.Director.GameStartCall();
        if (space) race.Host.Key(Key.Space, true);
        // Two seconds still fall within the instructions; with the next 1.5 the race has begun,
        // and the same unbroken press must then count.
        HoldFor(2f);
        Assert.False(race.Player.isPressed);

        HoldFor(1.5f);

        Assert.False(race.Director.isGameOver);
        Assert.True(race.Player.isPressed);
        if (space) race.Host.Key(Key.Space, false);
        else race.Lift();
        race.Host.Step();
        Assert.False(race.Player.isPressed);

        // A key stays down until it is released, so plain stepping is enough for Space, while the
        // finger is held through Hold.
        void HoldFor(float seconds)
        {
            if (space) race.Host.StepSeconds(seconds);
            else race.Hold(seconds);
        }
    }

    [Fact]
    public void Before_play_the_runner_ignores_the_finger()
    {
        using var race = new RaceFixture(new RaceSetup { Runners = 0 });
        race.Hold(1f);
        Assert.False(race.Player.isPressed);
        Assert.Equal(Vector3.Zero, race.Player._rigidbody!.Velocity);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Running_into_an_obstacle_stumbles_the_runner_with_one_thud(bool crateAhead, int thuds)
    {
        // Thirty samples at 100 per second last 0.3 s, long enough to be still playing when a
        // frame looks for it.
        var thud = new AudioClip("thud", 100, new float[30]);
        using var race = new RaceFixture(new RaceSetup { Runners = 0, MaxSpawnPositionOffset = 0f }, extra: rt =>
        {
            var crate = rt.CreateObject("Crate");
            crate.Tag = "obstacle";
            // The crate is 4 m wide: centred on 0 it blocks the runner's straight path, and
            // centred on 6 it begins at X 4 and leaves the path free.
            crate.Transform.Position = new Vector3(crateAhead ? 0f : 6f, 1f, 6f);
            crate.Add<BoxCollider>().Size = new Vector3(4f, 2f, 1.6f);
        });
        race.Player.BumpSound = thud;
        race.Player.StumbleModel = race.Player.Transform.Find("Model");
        race.PressPlayAndStart();

        // The crate's near face is 0.45 s of running away; pushing on against it knocks again only after a while. Nothing
        // else sounds before the watcher's first count, a second after the start.
        int stumbles = 0, played = 0;
        bool was = false;
        // Fifty-four frames are 0.9 s, which ends before the first count would add a sound of its
        // own.
        for (int frame = 0; frame < 54; frame++)
        {
            race.Hold(1f / 60f);
            // Only the change from running to stumbling counts, so one stumble lasting many frames
            // is one.
            if (race.Player.IsStumbling && !was) stumbles++;
            was = race.Player.IsStumbling;
            // Keeps the largest number of sources heard at once; adding up per frame would count
            // one thud many times.
            played = Math.Max(played, AudioSourceManager.instance!.audioSources.Count(a => a.IsPlaying));
        }

        Assert.Equal(thuds, stumbles);
        Assert.Equal(thuds, played);
        Assert.True(race.Player.isAlive);
    }
}
