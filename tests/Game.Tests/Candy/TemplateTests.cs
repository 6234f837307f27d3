/*
 * Builds the world from CandyTemplate inside a CandyFixture and checks the arrangements that the
 * game's rules lean on: tags, parents, references held by the director, directions and screen
 * positions. Some tests look at the world as it is first built, others play on to the countdown or
 * to carving because the candy and its hint exist or show only by then. The outline test needs no
 * game and works on the points of CandyShape alone.
 */
using System.Numerics;
using Tolvo.Engine;
using Tolvo.Game.Candy;

namespace Tolvo.Game.Tests.Candy;

/// <summary>What the shipped world must hold for the game to be played as it is meant.</summary>
[Collection(GameStatics.Name)]
public sealed class TemplateTests
{
    [Fact]
    public void Each_tin_travels_under_its_lid_which_alone_is_touched_and_the_spawn_point_holds_no_body()
    {
        using var game = new CandyFixture();
        var d = game.Director;
        var lids = game.Host.FindAll<MeshCollider>().Where(c => c.SceneObject.CompareTag("container")).ToList();
        Assert.Equal(CandyTemplate.TinCount, lids.Count);
        // The order counts as well as the content: the digit keys pick from this list, so a lid
        // out of place would answer to the wrong number.
        Assert.Equal(lids.Select(l => l.Transform), d.ContainerTopsByKey);
        Assert.All(lids, lid => Assert.StartsWith("Tin", lid.Transform.Parent!.SceneObject.Name));
        // Checked before a candy is made, while the spawn point should still be empty of bodies
        // and colliders.
        Assert.Empty(d.CandySpawnTransform!.SceneObject.GetAllInChildren<RigidBody>(includeInactive: true));
        Assert.Empty(d.CandySpawnTransform.SceneObject.GetAllInChildren<Collider>(includeInactive: true));
        Assert.NotNull(d.CameraTransform!.SceneObject.Get<Camera>());
        Assert.All(new object?[] { d.PlayerCharacterAnimator, d.SoldierCharacterAnimator, d.SoldierMuzzleFlash, d.PlayerBloodVfx,
            d.GunFiringSound, d.PlayerDeathSound, d.CandyBreakSound, d.GameTimeText, d.CounterObject, d.TimeBG }, Assert.NotNull);
    }

    [Fact]
    public void The_soldier_aims_at_the_character_when_turned_to_220_and_looks_ahead_at_180()
    {
        using var game = new CandyFixture();
        var soldier = game.Director.SoldierCharacterAnimator!.Transform.Parent!;
        var character = game.Director.PlayerCharacterAnimator!.Transform.Position;
        Assert.Equal(180f, Euler.FromQuaternion(soldier.LocalRotation).Y, 0.01f);
        soldier.LocalEulerAngles = new Vector3(0f, 220f, 0f);
        // Height is dropped from both directions, so just the turn about the vertical is compared.
        // A dot product above 0.999 allows about 2.5 degrees of error.
        var aim = soldier.Forward with { Y = 0f };
        var toCharacter = (character - soldier.Position) with { Y = 0f };
        Assert.True(Vector3.Dot(Vector3.Normalize(aim), Vector3.Normalize(toCharacter)) > 0.999f);
    }

    public static TheoryData<string> Shapes => [.. CandyShape.All.Select(s => s.Name)];

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_candy_is_its_shape_tagged_obstacle_in_a_ring_of_ten_to_sixteen_target_pieces(string name)
    {
        var shape = CandyShape.All.Single(s => s.Name == name);
        using var game = new CandyFixture(new CandySetup { Candies = [CandyTemplate.Candy(shape)] });
        game.ChooseAndWaitForCarving();
        var parts = game.Director.CandySpawnTransform!.SceneObject.GetAllInChildren<MeshCollider>();
        Assert.Single(parts, p => p.SceneObject.CompareTag("obstacle"));
        Assert.InRange(parts.Count(p => p.SceneObject.CompareTag("target")), 10, 16);
        // With a single obstacle, this holds only if all the other parts are targets and the
        // director counted them all.
        Assert.Equal(parts.Count - 1, game.Director.targetRigidbodyCount);
        // As many different meshes as parts means that no two parts share one.
        Assert.Equal(parts.Count, parts.Select(p => p.Mesh).Distinct().Count());
        Assert.All(parts, p => Assert.NotNull(p.Get<RigidBody>()));

        // Every part faces the camera and is hit where it is drawn.
        foreach (var part in parts)
        {
            // The ray goes from the camera through the place where the part's top appears. The
            // first collider it meets must be that part, so a neighbour or a tin in the way fails
            // the test.
            var ray = game.Camera.ScreenPointToRay(game.OnScreen(CandyFixture.TopOf(part.SceneObject)));
            Assert.True(game.Runtime.Physics.Raycast(ray, out var hit), part.SceneObject.Name);
            Assert.Equal(part, hit.Collider);
        }
    }

    [Fact]
    public void The_countdown_leaves_the_hint_shown_with_it_and_the_candy_in_view()
    {
        using var game = new CandyFixture();
        var d = game.Director;
        game.PlayUntilChoosing();
        game.Tap(game.LidPoint(0));
        game.TimeWhen(() => d.CounterObject!.ActiveSelf, 9f);

        var counter = d.CounterObject!.Get<RectTransform>()!;
        var hint = d.InstructionText2!.Get<RectTransform>()!.GetScreenRect();
        Assert.True(d.InstructionText2.ActiveSelf);
        var count = counter.GetScreenRect();
        // The two rectangles are apart when one ends below the start of the other; overlap in
        // width is then harmless.
        Assert.True(count.YMax < hint.YMin || count.YMin > hint.YMax, $"the count {count} covers the hint {hint}");
        foreach (var part in d.CandySpawnTransform!.SceneObject.GetAllInChildren<MeshCollider>())
            Assert.False(counter.ContainsScreenPoint(game.OnScreen(CandyFixture.TopOf(part.SceneObject))), $"the count covers {part.SceneObject.Name}");
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_outline_is_star_shaped_about_the_centre_so_each_ray_from_it_crosses_it_once(string name)
    {
        var outline = CandyShape.All.Single(s => s.Name == name).Outline;
        float turned = 0f;
        for (int i = 0; i < outline.Length; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % outline.Length];
            // The signed angle from a to b as seen from the centre, made from their cross and dot
            // products. It is positive for a counter-clockwise step: from (1, 0) to (0, 1) the
            // cross product is 1 and the dot product 0, giving a quarter turn.
            float step = MathF.Atan2(a.X * b.Y - a.Y * b.X, Vector2.Dot(a, b));
            Assert.True(step > 0f, $"{name} turns back at point {i}");
            turned += step;
        }
        // Steps that are all positive could still go round twice; a sum of one full turn rules
        // that out, so a ray from the centre meets the outline once.
        Assert.Equal(MathF.Tau, turned, 3);
        Assert.All(outline, p => Assert.InRange(p.Length(), 0.2f, 1.0001f));
    }
}
