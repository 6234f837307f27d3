/*
 * Follows a tug of war fall from both ends. The counting tests feed OnCharacterFall a string of
 * falls and read the zone or the result. The others let the rope drag a member in, or put a
 * trigger box on it, and watch isAlive, bloodSpawned and the destruction of its object. Those that
 * use the rope start play, fix the zone with AlwaysPulling, wait for the front member to fall,
 * then call StopTheRope before measuring. The last two check hair, jackets and ragdoll bodies
 * across seeds.
 */
using System.Numerics;
using Tolvo.Engine;
using Tolvo.Game.TugOfWar;

namespace Tolvo.Game.Tests.TugOfWar;

/// <summary>Members dragged into their edge: how the director counts them and how each member falls and splashes.</summary>
[Collection(GameStatics.Name)]
public sealed class FallTests
{
    /// <summary>Falls in order, P for the player's side and N for the other; which of them moved the zone.</summary>
    [Theory]
    [InlineData("NNNN", "yyyy")]
    [InlineData("NNNNN", "yyyy-")]
    [InlineData("PPNPN", "--y-y")]
    [InlineData("PPPPP", "-----")]
    public void The_zone_moves_on_every_fall_of_the_other_team_but_the_deciding_one(string falls, string moved)
    {
        using var game = new TugFixture();
        var director = game.Director;
        var seen = "";
        // In PPNPN both N falls move the zone, being only the other team's first and second; in
        // NNNNN the fifth ends the match and leaves the zone where it was.
        foreach (var fall in falls)
        {
            var before = director.minTargetValue;
            director.OnCharacterFall(fall == 'P');
            seen += director.minTargetValue != before ? "y" : "-";
        }
        Assert.Equal(moved, seen);
    }

    [Theory]
    [InlineData("NNNNPPPPP", false)]
    [InlineData("NNNNPPPPPN", false)]
    [InlineData("PPPPNNNNNP", true)]
    [InlineData("PNPNPNPNPN", false)]
    public void The_first_team_to_lose_five_members_loses_and_later_falls_change_nothing(string falls, bool won)
    {
        using var game = new TugFixture();
        game.ExpectErrors();
        game.PressPlayAndStart();
        var director = game.Director;
        // The falls all land between two frames, so the time read below is the moment of the
        // decision. In PPPPNNNNNP the ninth fall is the other team's fifth and wins; the last P
        // brings the player's side to five too late to matter.
        foreach (var fall in falls) director.OnCharacterFall(fall == 'P');

        Assert.True(director.isGameOver);
        Assert.Equal(won, director.isLevelComplete);
        Assert.Equal(Vector3.Zero, game.Rope.MoveRate);
        var decided = game.Now;
        var shown = game.TimeWhen(() => game.Host.LogMessages.Any(m => m.Contains("no result screen")), 4f);
        Assert.InRange(shown - decided, 2.95f, 3.05f);
        // Longer than the three-second delay before the result, so a second result set off by a
        // fall after the decision would have shown by now.
        game.Host.StepSeconds(3.5f);
        Assert.Single(game.Host.LogMessages, m => m.Contains("no result screen"));
        Assert.Contains(game.Host.LogMessages, m => m.Contains(won ? "Tug of war won" : "Tug of war lost"));
    }

    [Fact]
    public void A_member_dragged_into_its_edge_falls_once_whatever_it_touches_after()
    {
        using var game = new TugFixture();
        game.PressPlayAndStart();
        AlwaysPulling(game);
        var front = game.Front(playerSide: false);
        var director = game.Director;
        game.Host.RunUntil(() => !front.isAlive, 2f, "the front member reaching its edge");
        Assert.Equal(1, director.npcSideFallCount);
        // Must come before the moves below: with the rope still pulling, a teammate could reach
        // the edge and raise the same count.
        StopTheRope(game);
        Assert.Null(front.Transform.Parent);

        // Dragged through the other edge and back through its own, it is still one fall.
        var other = game.Host.Find("Home Edge")!.Transform.Position;
        front.Transform.Position = other;
        // Frames have to run at each place, or the member would never be seen at the first edge
        // before it is moved to the second.
        game.Host.StepSeconds(0.1f);
        front.Transform.Position = game.Host.Find("Away Edge")!.Transform.Position;
        game.Host.StepSeconds(0.1f);
        Assert.Equal(1, director.npcSideFallCount);
        Assert.Equal(0, director.playerSideFallCount);
    }

    /// <summary>The whole meter is the zone: the rope drags the other team, and only it.</summary>
    static void AlwaysPulling(TugFixture game)
    {
        // A fall of the other team would otherwise move the zone and undo the bounds set here.
        game.Director.RandomizeOnEnemyDrop = false;
        game.Director.minTargetValue = 0f;
        game.Director.maxTargetValue = 1f;
    }

    /// <summary>Holds everyone still on the rope, so only the member under test moves on.</summary>
    static void StopTheRope(TugFixture game)
    {
        // The same state a decided match is left in, game over and no rope movement, reached
        // without any falls being counted.
        game.Director.isGameOver = true;
        game.Rope.MoveRate = Vector3.Zero;
    }

    [Fact]
    public void A_member_that_touches_anything_but_an_edge_stays_on_the_rope()
    {
        using var game = new TugFixture();
        var member = game.Front(playerSide: true);
        game.Runtime.Build(() =>
        {
            var box = game.Runtime.CreateObject("Crate");
            // Much like the box that fells a member in the platform test, but that one is tagged
            // "obstacle".
            box.Tag = "target";
            box.Transform.Position = member.Transform.Position + new Vector3(0f, 0.8f, 0f);
            box.Add<BoxCollider>().IsTrigger = true;
        });
        game.Host.StepSeconds(0.5f);

        Assert.True(member.isAlive);
        Assert.Same(game.Rope.Transform, member.Transform.Parent);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_member_splashes_once_below_the_splash_height_and_is_gone_two_seconds_later(bool playerSide)
    {
        using var game = new TugFixture();
        game.PressPlayAndStart();
        AlwaysPulling(game);
        // The meter runs from 0 to 1, so a zone at 2 is out of the needle's reach and the player's
        // side is the one dragged in.
        if (playerSide) game.Director.minTargetValue = game.Director.maxTargetValue = 2f;
        var front = game.Front(playerSide);
        var hip = front.HipBoneTransform!;
        // Kept from before the fall, because the test later asks this object whether it has been
        // destroyed.
        var obj = front.SceneObject;
        game.Host.RunUntil(() => !front.isAlive, 2f, "the front member reaching its edge");
        // Keeps the next member out of the water, whose own ring would break the single-splash
        // check below.
        StopTheRope(game);
        Assert.Empty(game.Host.FindAll<SplashRing>());

        var splashed = game.TimeWhen(() => front.bloodSpawned, 4f);
        Assert.True(hip.Position.Y < front.BloodSpawnHeight);
        // The hips cross the height somewhere between two frames, so they may already be a little
        // below it when the splash is seen, but not by 0.4.
        Assert.True(hip.Position.Y > front.BloodSpawnHeight - 0.4f, "the splash waited too long");
        // Into the water between the platforms, not across onto the other one.
        var edge = game.Host.Find("Home Edge")!.Transform.Position.X;
        Assert.InRange(hip.Position.X, -edge, edge);
        game.Host.Step();
        var splash = Assert.Single(game.Host.FindAll<SplashRing>());
        // The 0 is a precision: both values are rounded to whole units, since the hips have had
        // one more frame to move since the splash.
        Assert.Equal(hip.Position.X, splash.Transform.Position.X, 0);

        var gone = game.TimeWhen(() => obj.IsDestroyed, 3f);
        Assert.InRange(gone - splashed, 1.95f, 2.1f);
        // The ring may be gone by now or still showing; what must not appear is a second one.
        Assert.True(game.Host.FindAll<SplashRing>().Count <= 1);
    }

    [Fact]
    public void A_member_that_falls_on_its_platform_stays_there_without_a_splash()
    {
        using var game = new TugFixture();
        game.PressPlayAndStart();
        // The water lies around X = 0 and the player's side stands at positive X, so the largest X
        // is the member farthest from it, with platform beneath.
        var back = game.Members(playerSide: true).OrderByDescending(m => m.Transform.Position.X).First();
        var obj = back.SceneObject;
        game.Runtime.Build(() =>
        {
            var line = game.Runtime.CreateObject("Loose Edge");
            line.Tag = "obstacle";
            line.Transform.Position = back.Transform.Position + new Vector3(0f, 1f, 0f);
            line.Add<BoxCollider>().IsTrigger = true;
        });
        game.Host.RunUntil(() => !back.isAlive, 1f, "the back member falling");
        // Well past the two seconds after which a splashed member is removed, and time enough for
        // the body to come to rest.
        game.Host.StepSeconds(5f);

        Assert.False(back.bloodSpawned);
        Assert.False(obj.IsDestroyed);
        // The member's body is a ragdoll by now, so the hips tell where it lies: lower would mean
        // it sank through the platform, higher that it never came down.
        Assert.True(back.HipBoneTransform!.Position.Y is > -0.1f and < 0.6f, $"the hips are at {back.HipBoneTransform.Position}");
        Assert.All(back.ragdollRigidbodies, b => Assert.True(b.Velocity.Length() < 0.2f, $"{b.SceneObject.Name} still moves"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_player_keeps_its_jacket_and_everyone_wears_one_hair(int seed)
    {
        using var game = new TugFixture(seed);
        var members = game.Host.FindAll<TugOfWarCC>();
        var player = Assert.Single(members, m => m.IsPlayer);
        Assert.Equal("Player jacket", player.NpcBag!.SharedMaterial!.Name);
        foreach (var m in members)
        {
            Assert.Single(m.NpcHairs, h => h.ActiveSelf);
            if (!m.IsPlayer) Assert.Contains(m.NpcBag!.SharedMaterial, m.NpcBagMaterials);
            Assert.All(m.ragdollRigidbodies, b => Assert.True(b.IsKinematic));
            // The check above also passes on an empty array, so the count makes sure there were
            // bodies to look at.
            Assert.Equal(11, m.ragdollRigidbodies.Length);
        }
    }

    [Fact]
    public void Hairs_and_jackets_differ_from_seed_to_seed_but_the_player_always_keeps_its_own()
    {
        var hairs = new HashSet<int>();
        for (var seed = 1; seed <= 6; seed++)
        {
            // Disposed at the end of each pass, before the next fixture is built, because the runs
            // share the game's static fields.
            using var game = new TugFixture(seed);
            var player = game.Host.FindAll<TugOfWarCC>().Single(m => m.IsPlayer);
            // Compared by place in the array, as each run builds its own hair objects and
            // references would differ every time.
            hairs.Add(Array.FindIndex(player.NpcHairs, h => h.ActiveSelf));
            Assert.Equal("Player jacket", player.NpcBag!.SharedMaterial!.Name);
        }
        Assert.True(hairs.Count > 1, "the player's hair never changes");
    }
}
