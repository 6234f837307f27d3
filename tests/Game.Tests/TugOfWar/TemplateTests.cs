using System.Numerics;
using Tolvo.Engine;
using Tolvo.Game.TugOfWar;

namespace Tolvo.Game.Tests.TugOfWar;

/// <summary>The shipped world: the teams on the rope, the edges they fall at, and a camera that keeps them in view.</summary>
[Collection(GameStatics.Name)]
public sealed class TemplateTests
{
    [Fact]
    public void Five_members_a_side_hold_the_rope_with_the_player_among_its_team_facing_the_other()
    {
        using var game = new TugFixture();
        foreach (var side in (ReadOnlySpan<bool>)[true, false])
        {
            var team = game.Members(side);
            Assert.Equal(5, team.Count);
            Assert.All(team, m => Assert.Same(game.Rope.Transform, m.Transform.Parent));
            // The player's team on +X, the other on -X: a positive move drags the other team to its edge.
            Assert.All(team, m => Assert.Equal(side ? 1 : -1, MathF.Sign(m.Transform.Position.X)));
            Assert.All(team, m => Assert.True(Vector3.Dot(m.Transform.Forward, Vector3.UnitX) * (side ? -1f : 1f) > 0.99f));
        }
        var player = Assert.Single(game.Host.FindAll<TugOfWarCC>(), m => m.IsPlayer);
        Assert.True(player.IsPlayerSide);
        Assert.True(player.SceneObject.CompareTag("Player"));

        var edges = game.Host.FindAll<BoxCollider>().Where(c => c.SceneObject.CompareTag("obstacle")).ToList();
        Assert.Equal(2, edges.Count);
        Assert.All(edges, e => Assert.True(e.IsTrigger));
    }

    [Fact]
    public void The_camera_follows_half_the_ropes_travel()
    {
        using var game = new TugFixture();
        var camera = game.Host.Find<Camera>()!.Transform;
        var start = camera.Position;
        game.Rope.Transform.Position += new Vector3(4f, 0f, 0f);
        game.Host.StepSeconds(3f);

        Assert.Equal(start.X + 2f, camera.Position.X, 1);
        Assert.Equal(start.Y, camera.Position.Y, 3);
    }
}
