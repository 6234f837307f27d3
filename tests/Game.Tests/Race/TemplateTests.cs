/*
 * Examines the shipped race template as data and as a running scene: wiring, shadows, level
 * difficulty and free space at the start. Open puts the template and an audio manager into a scene
 * of their own, with a saved level if one is given, and other test classes use it too. The tests
 * then read positions and sizes from the scene and check rules that a change of layout could
 * easily break. Several take the director's position as the finish and the spawn positions as the
 * level starts.
 */
using System.Numerics;
using Tolvo.Engine;
using Tolvo.Game.Race;
using Tolvo.Game.Shell;

namespace Tolvo.Game.Tests.Race;

[Collection(GameStatics.Name)]
public sealed class TemplateTests
{
    /// <summary>The shipped race template on its own, two frames in.</summary>
    internal static GameFixture Open(int savedLevel = -1)
    {
        var scenes = new SceneRegistry().Add("race", rt =>
        {
            rt.CreateObject("Audio Sources").Add<AudioSourceManager>();
            rt.Instantiate(RaceTemplate.Create(), Vector3.Zero, Quaternion.Identity);
        });
        var race = new GameFixture(scenes, "race", seed: 3, saved: store =>
        {
            // Levels are stored from zero, so 0 is the one shown as "Level 1"; a negative argument
            // stores nothing and leaves the race as for a new player.
            if (savedLevel >= 0) store.SetInt("current_game_level", savedLevel);
        });
        race.Host.Step(2);
        return race;
    }

    [Fact]
    public void The_race_comes_wired_with_a_crowd_levels_and_a_quiet_watcher()
    {
        using var race = Open();
        var host = race.Host;
        var d = MainGameGM.instance!;
        var w = MainGameEnemyController.instance!;
        Assert.True(d.EnableGameLeveling);
        Assert.True(d.LevelSpawnPositions.Length >= 5);
        // Times are looked up by level index, so spare ones do no harm but a missing one would
        // leave a level without a limit.
        Assert.True(d.LevelTimes.Length >= d.LevelSpawnPositions.Length);
        Assert.True(d.npcCharacters.Count >= 30);
        Assert.NotNull(MainGamePlayerController.instance);
        Assert.Equal("Level 1", d.GameLevelText!.Content);
        Assert.True(d.PlayButton!.ActiveInHierarchy);
        Assert.False(d.InstructionObject!.ActiveInHierarchy);
        Assert.Equal(MainGameEnemyController.EnemyState.none, w.currentEnemyState);
        Assert.All(new[] { w.RedLight, w.YellowLight, w.GreenLight, w.EyeGlow, w.Shooter1Muzzle, w.Shooter2Muzzle },
            o => Assert.False(o!.ActiveSelf));
        Assert.NotNull(w.ShooterAnimator1);
        Assert.NotNull(w.ShooterAnimator2);
        // Tune and count have to end together, to within two decimals, since the player judges the
        // coming turn by ear.
        Assert.Equal(w.CountTimeStart, w.CountingSound!.Length, 2);
        Assert.Contains(host.FindAll<BoxCollider>(), c => c.SceneObject.CompareTag("obstacle"));
        // The camera sees through whatever stands between it and the player's runner.
        Assert.Same(MainGamePlayerController.instance!.Transform, host.Find<MainGameCameraFollower>()!.Get<Camera>()!.SeeThroughTarget);
        Assert.All(host.FindAll<BoxCollider>().Where(c => c.SceneObject.CompareTag("obstacle")), c => Assert.NotNull(c.Get<MeshRenderer>()));
    }

    [Theory]
    [InlineData("Robot Torso")]
    [InlineData("Robot Head")]
    [InlineData("Sentry Left Body")]
    public void The_robot_and_sentries_cast_their_shadow_with_their_main_blocks_alone(string name)
    {
        using var race = Open();
        // Single also fails when no mesh or more than one has this name, so a renamed part cannot
        // slip through unchecked.
        var mesh = race.Host.FindAll<MeshRenderer>().Single(r => r.Mesh?.Name == name).Mesh!;
        var casters = mesh.ShadowIndices;

        Assert.NotNull(casters);
        // At least one triangle and at most three quarters of the full mesh: with 400 indices, no
        // more than 300 may cast.
        Assert.InRange(casters.Length, 3, mesh.Indices.Length * 3 / 4);
        Assert.All(casters, i => Assert.InRange(i, 0, mesh.Vertices.Length - 1));
        // The shadow is cast by the whole figure, not a part of it: from the high sun, what casts spans what is shown.
        var (shownMin, shownMax) = Span(mesh, mesh.Indices);
        var (castMin, castMax) = Span(mesh, casters);
        // Multiplying by this drops the height, so only the extent over the ground is compared,
        // with 0.2 m allowed at either corner.
        var footprint = new Vector3(1f, 0f, 1f);
        Assert.True(Vector3.Distance(shownMin * footprint, castMin * footprint) < 0.2f && Vector3.Distance(shownMax * footprint, castMax * footprint) < 0.2f,
            $"shown {shownMin}..{shownMax}, cast {castMin}..{castMax}");
    }

    static (Vector3 Min, Vector3 Max) Span(Mesh mesh, int[] indices)
    {
        // Both corners start at the opposite extreme, so the first vertex replaces them; an empty
        // list would return these starting values.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var i in indices)
        {
            min = Vector3.Min(min, mesh.Vertices[i]);
            max = Vector3.Max(max, mesh.Vertices[i]);
        }
        return (min, max);
    }

    [Fact]
    public void Later_levels_start_farther_away_with_less_time_per_metre()
    {
        using var race = Open();
        var host = race.Host;
        var d = MainGameGM.instance!;
        float finish = d.Transform.Position.Z;
        float lastDistance = 0f, lastPace = float.MaxValue;
        for (int i = 0; i < d.LevelSpawnPositions.Length; i++)
        {
            float distance = finish - d.LevelSpawnPositions[i].Position.Z;
            // Seconds per metre: 50 s for 150 m is 0.33, and 45 s for 160 m is 0.28 and so harder.
            float pace = d.LevelTimes[i] / distance;
            Assert.True(distance > lastDistance, $"level {i + 1} should start farther away");
            Assert.True(pace < lastPace, $"level {i + 1} should give less time per metre");
            lastDistance = distance;
            lastPace = pace;
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Every_level_spawns_its_runners_on_clear_ground_inside_the_walls(int level)
    {
        using var race = Open(level);
        var host = race.Host;
        // Triggers are left out because runners pass through them, and the ground because they all
        // stand on it.
        var blockers = host.FindAll<BoxCollider>()
            .Where(c => !c.IsTrigger && c.SceneObject.Name != "Ground")
            .Select(c => (Center: c.Transform.Position, Half: c.Size * 0.5f))
            .ToList();
        var runners = host.FindAll<MainGameNpcController>().Select(n => n.Transform.Position)
            .Append(MainGamePlayerController.instance!.Transform.Position).ToList();
        foreach (var p in runners)
        {
            foreach (var (center, half) in blockers)
            {
                // A runner is inside only if it overlaps the box on both axes; the 0.4 m added to
                // each half size leaves room for its body.
                bool inside = MathF.Abs(p.X - center.X) < half.X + 0.4f && MathF.Abs(p.Z - center.Z) < half.Z + 0.4f;
                Assert.False(inside, $"a runner at {p} spawns in the box at {center}");
            }
        }
        // Starting j after i checks each pair once and no runner against itself; height is left
        // out of the distance.
        for (int i = 0; i < runners.Count; i++)
            for (int j = i + 1; j < runners.Count; j++)
                Assert.True(Vector2.Distance(new(runners[i].X, runners[i].Z), new(runners[j].X, runners[j].Z)) > 0.7f,
                    $"runners at {runners[i]} and {runners[j]} overlap");
    }

    [Fact]
    public void No_level_has_an_obstacle_in_the_first_stretch_past_its_start_line()
    {
        using var race = Open();
        var d = MainGameGM.instance!;
        // The distance from the spawn block to the start line is measured once in the open level
        // and then added to each level's start, so no other level has to be opened.
        float lineAhead = d.StartLine!.Position.Z - d.CharacterSpawnPositions!.Position.Z;
        var obstacles = race.Host.FindAll<BoxCollider>().Where(c => c.SceneObject.CompareTag("obstacle")).ToList();
        // With no obstacles the loops below would pass without checking anything.
        Assert.NotEmpty(obstacles);
        foreach (var start in d.LevelSpawnPositions)
        {
            float line = start.Position.Z + lineAhead;
            foreach (var o in obstacles)
            {
                float near = o.Transform.Position.Z - o.Size.Z * 0.5f, far = o.Transform.Position.Z + o.Size.Z * 0.5f;
                // The two stretches overlap when each begins before the other ends. With the line
                // at 0, an obstacle from -12 to -9 fails because it reaches into the 10 m kept for
                // the crowd.
                Assert.False(far > line - 10f && near < line + RaceTemplate.StartClearance,
                    $"an obstacle at z {o.Transform.Position.Z} lies within the crowd or {RaceTemplate.StartClearance} m past the line at {line}");
            }
        }
    }
}
