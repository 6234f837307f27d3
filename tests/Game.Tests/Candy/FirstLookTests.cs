/*
 * Plays the shipped candy with the default seed, tapping each target in turn with a short pause,
 * and expects the won panel once none is left.
 */
namespace Tolvo.Game.Tests.Candy;

[Collection(GameStatics.Name)]
public sealed class FirstLookTests
{
    [Fact]
    public void Carving_every_piece_wins()
    {
        using var game = new CandyFixture();
        game.ChooseAndWaitForCarving(1);
        var pieces = game.Parts("target");
        Assert.InRange(pieces.Count, 10, 16);
        foreach (var piece in pieces)
        {
            game.Tap(piece);
            game.Host.StepSeconds(0.3f);
        }
        Assert.Equal(0, game.Director.targetRigidbodyCount);
        game.Host.RunUntil(() => game.WonPanel.ActiveSelf, 4f);
    }
}
