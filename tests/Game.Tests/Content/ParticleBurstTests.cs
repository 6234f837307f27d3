using Tolvo.Engine;
using Tolvo.Game.Content;

namespace Tolvo.Game.Tests.Content;

public class ParticleBurstTests
{
    [Fact]
    public void The_death_effect_bursts_lands_on_the_ground_fades_and_replays_when_shown_again()
    {
        using var world = new FigureWorld();
        var runner = world.Add(FigureLook.Runner(3));
        var effect = runner.DeathEffect;
        var burst = effect.Get<ParticleBurst>()!;
        var mesh = effect.Get<MeshRenderer>()!;

        effect.SetActive(true);
        world.Seconds(0.25f);
        Assert.True(mesh.Mesh!.BoundsMax.Y > 0.2f, "drops fly up out of the body");

        world.Seconds(1.5f);
        Assert.InRange(mesh.Mesh.BoundsMax.Y, burst.Ground - 0.05f, burst.Ground + 0.05f);
        Assert.Equal(1f, mesh.SharedMaterial!.Color.A);

        world.Seconds(burst.Hold + burst.Fade);
        Assert.Equal(0f, mesh.SharedMaterial.Color.A);

        effect.SetActive(false);
        effect.SetActive(true);
        world.Host.StepDrawn();
        Assert.True(burst.Age < 0.1f);
        Assert.Equal(1f, mesh.SharedMaterial.Color.A, 0.01f);
    }
}
