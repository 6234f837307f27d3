namespace Tolvo.Bench;

/// <summary>How the window benchmark plays one mini-game: a scripted input from the game's first frame, and the phases
/// it times. Each game adds its own in <c>bench/GameScripts/</c>, named by the game's short name; it is found by that
/// name, with nothing to register. A game without one is played by <see cref="TappingScript"/>.</summary>
internal abstract class GameScript
{
    /// <summary>The game's short name, as the menu's list of shipped games gives it.</summary>
    public abstract string Game { get; }

    /// <summary>Plays the game in the window from its first frame, timing its phases with <see cref="GameWindow.Time"/>.</summary>
    public abstract void Play(GameWindow window);

    /// <summary>The script of a game, or the tapping one when the game has none of its own.</summary>
    public static GameScript For(string game) => Scripts.FirstOrDefault(s => s.Game == game) ?? new TappingScript(game);

    static readonly GameScript[] Scripts = [.. typeof(GameScript).Assembly.GetTypes()
        .Where(t => t.IsSubclassOf(typeof(GameScript)) && !t.IsAbstract && t.GetConstructor(Type.EmptyTypes) is not null)
        .Select(t => (GameScript)Activator.CreateInstance(t)!)];
}

/// <summary>Any game, played blind: its first screen left alone, then a tap on the middle of the screen four times a second.</summary>
internal sealed class TappingScript(string game) : GameScript
{
    public override string Game => game;

    public override void Play(GameWindow window)
    {
        window.Time("first screen");
        int frame = 0;
        window.Time("tapping", () =>
        {
            if (frame++ % 15 == 0) window.Touch(window.Centre);
            else window.Lift();
        });
        window.Lift();
    }
}
