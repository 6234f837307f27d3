/*
 * Tests the bridge as GlassBridgeTemplate builds it, not the bare one of BridgeFixture. Shipped
 * instantiates the template beside a sound pool and runs one frame, after which the director and
 * its panes can be read. The tests then check the layout, follow the reveal marks and the pair
 * counter as the game runs, and instantiate the broken pane on its own. A small fixed number of
 * pairs keeps the later tests short, while the layout test lets the template choose.
 */
using System.Numerics;
using Tolvo.Engine;
using Tolvo.Game.GlassBridge;
using Tolvo.Game.Shell;

namespace Tolvo.Game.Tests.GlassBridge;

/// <summary>The shipped bridge: its layout, the marks of the reveal and the shattered pane.</summary>
[Collection(GameStatics.Name)]
public sealed class TemplateTests
{
    /// <summary>The shipped template alone, with the sound pool, after its first frame.</summary>
    sealed class Shipped : GameFixture
    {
        /// <summary>
        /// Without pairs the template picks its own count; the first frame is run here so that
        /// tests find a bridge already started.
        /// </summary>
        public Shipped(int seed, int? pairs = null) : base(Scenes(pairs), "bridge", seed) => Host.Step();

        public GlassBridgeGM Director => Host.Find<GlassBridgeGM>()!;

        static SceneRegistry Scenes(int? pairs) => new SceneRegistry().Add("bridge", rt =>
        {
            rt.CreateObject("Audio").Add<AudioSourceManager>();
            rt.Instantiate(pairs is { } n ? GlassBridgeTemplate.Create(n) : GlassBridgeTemplate.Create(), Vector3.Zero, Quaternion.Identity);
        });
    }

    /// <summary>
    /// Several seeds, because the number of pairs is left to the template.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_shipped_bridge_has_8_to_10_pairs_of_glass_running_forward_to_the_far_end(int seed)
    {
        using var bridge = new Shipped(seed);
        var d = bridge.Director;
        Assert.InRange(d.LeftGlasses.Length, GlassBridgeTemplate.FewestPairs, GlassBridgeTemplate.MostPairs);
        Assert.Equal(d.LeftGlasses.Length, d.RightGlasses.Length);
        // Begins at the character and moves to each pair in turn, so every pair must lie strictly
        // further on than the one before. After the loop it holds the last pair's Z, which the far
        // end must exceed.
        float z = d.Transform.Position.Z;
        for (int i = 0; i < d.LeftGlasses.Length; i++)
        {
            var (left, right) = (d.LeftGlasses[i].Transform.Position, d.RightGlasses[i].Transform.Position);
            Assert.True(left.X < 0f && right.X > 0f && left.Z == right.Z && left.Z > z, $"pair {i} is out of place");
            z = left.Z;
            Assert.Same(d.GlassMaterial, d.LeftGlasses[i].GetInChildren<MeshRenderer>()!.SharedMaterial);
        }
        Assert.True(d.FinishPoint!.Transform.Position.Z > z);
        Assert.True(d.GlassMaterial!.Transparent);
        Assert.NotNull(d.playerAnimator);
        // Gravity is already on but has no effect while the body is kinematic; clearing that one
        // flag is enough to start the fall.
        Assert.True(d.playerRigidbody is { IsKinematic: true, UseGravity: true });
        Assert.NotNull(d.playerCollider);
        Assert.NotNull(d.CameraEndPosition!.Parent);
        Assert.All(new[] { d.GlassBreakSound, d.PlayerFallSound, d.PlayerJumpSound, d.PlayerJumpLandSound }, Assert.NotNull);
    }

    [Fact]
    public void The_chasm_darkens_below_the_bridge_and_the_next_stage_set_up_clears_that_haze()
    {
        using var bridge = new Shipped(seed: 1, pairs: 2);
        var rendering = bridge.Runtime.Rendering;
        Assert.True(rendering.DepthHazeDepth > 0f);
        // The haze has to begin below the panes, or it would tint the glass the player stands on.
        Assert.True(rendering.DepthHazeTop < bridge.Director.LeftGlasses[0].Transform.Position.Y);

        // Rendering settings belong to the runtime and outlast a stage, so setting the next sky
        // has to put the depth back to zero.
        Tolvo.Game.Content.Stage.SetSky(bridge.Runtime, Tolvo.Game.Content.Stage.NearFog);
        Assert.Equal(0f, rendering.DepthHazeDepth);
    }

    [Fact]
    public void Each_lit_pane_shows_its_mark_only_while_it_shows_its_colour()
    {
        using var bridge = new Shipped(seed: 5, pairs: 3);
        var d = bridge.Director;
        var marks = bridge.Host.Find<RevealMarks>()!;
        // The marks are children of the pane that are switched on and off; a pane lacking one
        // fails here with a null reference.
        bool Shown(SceneObject pane, string mark) => pane.Transform.Find(mark)!.SceneObject.ActiveSelf;
        bool NoMarks() => d.LeftGlasses.Concat(d.RightGlasses).All(p => !Shown(p, "Safe Mark") && !Shown(p, "Brittle Mark"));

        Assert.True(NoMarks());
        d.StartPlaying();
        for (int lit = 1; lit <= 3; lit++)
        {
            // Watches the left pane, which changes from plain glass to either colour, so this
            // works whichever side is safe.
            bridge.Host.RunUntil(() => d.LeftGlasses[lit - 1].Get<MeshRenderer>()!.SharedMaterial != d.GlassMaterial, 1.5f);
            for (int i = 0; i < 3; i++)
            {
                var (safe, brittle) = d.safeGlassSequenceIsLeft[i] ? (d.LeftGlasses[i], d.RightGlasses[i]) : (d.RightGlasses[i], d.LeftGlasses[i]);
                // Lit pairs stay lit while the reveal goes on: at lit = 2, pairs 0 and 1 show
                // their marks and pair 2 does not.
                Assert.Equal(i < lit, Shown(safe, "Safe Mark"));
                Assert.Equal(i < lit, Shown(brittle, "Brittle Mark"));
                Assert.False(Shown(safe, "Brittle Mark") || Shown(brittle, "Safe Mark"));
            }
        }
        // The buttons unlock when the reveal is over, and by then all marks must be hidden again.
        bridge.Host.RunUntil(() => !d.isGameOver, 1.5f);
        Assert.True(NoMarks());
        Assert.Same(d.GreenMaterial, marks.SafeMaterial);
    }

    [Fact]
    public void The_pair_counter_shows_from_the_end_of_the_reveal_and_counts_each_safe_landing()
    {
        using var bridge = new Shipped(seed: 3, pairs: 2);
        var d = bridge.Director;
        var badge = bridge.Host.Find("Pair Badge")!;
        var label = badge.Transform.Find("Pair")!.SceneObject.Get<Text>()!;
        Assert.False(badge.ActiveSelf);
        d.StartPlaying();
        bridge.Host.StepSeconds(1.5f);
        Assert.False(badge.ActiveSelf);

        bridge.Host.RunUntil(() => !d.isGameOver, 3f);
        // Gives the badge a frame to follow the director's change.
        bridge.Host.Step();
        Assert.True(badge.ActiveSelf);
        // The label counts from one, so index 0 reads as pair 1.
        Assert.Equal("Pair 1 of 2", label.Content);
        for (int i = 0; i < 2; i++)
        {
            d.OnButtonPress(d.safeGlassSequenceIsLeft[i]);
            bridge.Host.RunUntil(() => d.currentGlassIndex == i + 1, 2f);
            bridge.Host.Step();
        }
        // Index 2 equals the number of pairs, so no pair is left to count.
        Assert.Equal("The far end!", label.Content);
    }

    [Fact]
    public void A_shattered_pane_bursts_into_shards_that_fly_outwards_and_drop_into_the_chasm()
    {
        using var bridge = new Shipped(seed: 2, pairs: 2);
        // Away from the origin, so that outwards is measured from the pane's own centre and not
        // from the world's.
        var at = new Vector3(1f, 0f, 3f);
        var shattered = bridge.Host.Runtime.Instantiate(bridge.Director.BrokenGlassPrefab!, at, Quaternion.Identity).Get<ShatteredPane>()!;
        bridge.Host.Step();
        // Copies the positions as values, to compare with the same shards later by index.
        var start = shattered.Shards.Select(s => s.Position).ToList();
        Assert.True(start.Count >= 20, "a pane should break into many shards");

        bridge.Host.StepSeconds(0.5f);
        for (int i = 0; i < start.Count; i++)
        {
            var now = shattered.Shards[i].Position;
            Assert.True(now.Y < start[i].Y - 0.3f, $"shard {i} should be falling");
            var outwards = new Vector2(start[i].X - at.X, start[i].Z - at.Z);
            // A positive dot product means the shard moved away from the centre. One that starts
            // 0.5 to the right and drifts 0.3 further right gives 0.15; one drifting back gives a
            // negative value.
            Assert.True(Vector2.Dot(new Vector2(now.X - start[i].X, now.Z - start[i].Z), outwards) > 0f, $"shard {i} should fly outwards");
        }
        bridge.Host.StepSeconds(5f);
        // Spent shards are switched off but stay in the list, so they can still be checked here.
        Assert.All(shattered.Shards, s => Assert.False(s.SceneObject.ActiveSelf));
    }
}
