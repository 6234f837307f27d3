using System.Numerics;
using Tolvo.Engine;
using Tolvo.Game.Race;

namespace Tolvo.Game.Tests.Race;

[Collection(GameStatics.Name)]
public sealed class SteeringTests
{
    static readonly Vector3 Spawn = new(-20f, 0f, -3f);

    // A runner boxed in ahead and on both sides: every ray finds a wall, whatever its heading.
    static RaceFixture Penned() => Walled(rt =>
    {
        var pen = rt.CreateObject("Pen");
        Wall(rt, pen, Spawn + new Vector3(0f, 1f, 1.3f), new Vector3(3f, 2f, 0.3f));
        Wall(rt, pen, Spawn + new Vector3(-0.75f, 1f, 0.2f), new Vector3(0.3f, 2f, 3f));
        Wall(rt, pen, Spawn + new Vector3(0.75f, 1f, 0.2f), new Vector3(0.3f, 2f, 3f));
    });

    // One runner at the spawn point, among the walls the scene builds.
    static RaceFixture Walled(Action<EngineRuntime> walls) => new(
        new RaceSetup { Runners = 1, MaxSpawnPositionOffset = 0f, NpcLowestSpeed = 3, NpcSpeed = 5, KillFraction = 1f, NpcKillPossibility = 100 },
        extra: walls);

    /// <summary>Starts a long count with the runner at the given speed and returns it once it runs.</summary>
    static MainGameNpcController StartRunning(RaceFixture race, float speed)
    {
        race.Watcher.CountTimeStart = 20f;
        race.Host.Step();
        var npc = race.Npcs().Single();
        npc.characterVelocity = speed;
        race.PressPlayAndStart();
        race.Host.RunUntil(() => npc.isPressed, 2f);
        return npc;
    }

    static void Wall(EngineRuntime rt, SceneObject pen, Vector3 at, Vector3 size)
    {
        var wall = rt.CreateObject("Wall", pen.Transform);
        wall.Transform.Position = at;
        wall.Add<BoxCollider>().Size = size;
    }

    /// <summary>Runs until the runner's next obstacle test and returns its heading and speed after it.</summary>
    static (float Heading, float Speed, int Blocked) NextTest(RaceFixture race, MainGameNpcController npc)
    {
        float due = npc.lastDetectionTime;
        race.Host.RunUntil(() => npc.lastDetectionTime != due, 2f);
        return (npc.rotationValue, npc.movementVelocity, npc.blockedPositionCounter);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void A_runner_blocked_on_both_sides_goes_straight_slowly_and_tries_a_side_on_the_fourth_test(int detectionRate)
    {
        // A rate below one counts as one, for the tests' pace and for how long a runner stays blocked alike.
        using var race = Penned();
        race.Watcher.CountTimeStart = 20f;
        var npc = race.Npcs().Single();
        npc.DetectionRate = detectionRate;
        race.PressPlayAndStart();
        race.Host.RunUntil(() => npc.isPressed, 2f);

        for (int i = 1; i <= 3; i++)
            Assert.Equal((0f, 3f, i), NextTest(race, npc));
        var turn = NextTest(race, npc);
        Assert.Equal(30f, MathF.Abs(turn.Heading));
        Assert.Equal((3f, 0), (turn.Speed, turn.Blocked));
        Assert.Equal((0f, 3f, 1), NextTest(race, npc));
    }

    [Fact]
    public void One_free_test_resets_the_count_and_the_speed()
    {
        using var race = Penned();
        var npc = StartRunning(race, 5f);
        NextTest(race, npc);
        NextTest(race, npc);

        var pen = race.Host.Find("Pen")!;
        pen.SetActive(false);
        Assert.Equal((0f, 5f, 0), NextTest(race, npc));
        pen.SetActive(true);
        npc.Transform.Position = Spawn;
        race.Host.Step();
        Assert.Equal((0f, 3f, 1), NextTest(race, npc));
    }

    [Theory]
    [InlineData(-0.25f, 30f)]
    [InlineData(0.25f, -30f)]
    public void A_runner_with_a_post_ahead_of_one_side_turns_to_the_free_side_at_full_speed(float postX, float heading)
    {
        using var race = Walled(rt => Wall(rt, rt.CreateObject("Post"), Spawn + new Vector3(postX, 1f, 1.3f), new Vector3(0.3f, 2f, 0.3f)));
        var npc = StartRunning(race, 5f);

        Assert.Equal((heading, 5f, 0), NextTest(race, npc));
    }
}
