using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.Loader;
using Tolvo.Game.Race;
using Tolvo.Game.Shell;

namespace Tolvo.Game.Tests;

/// <summary>The fence round the game's process-wide state.</summary>
/// <remarks>The rule: a static field the game can write (neither readonly nor const) is run-time state, such as an
/// <c>instance</c> or <c>currentGameIndex</c>; it starts a new run of the application at its type's default, and the
/// statics reset puts it back there. A <c>static readonly</c> field is a table or a cache (palette colours, clip lists,
/// lazily built meshes): it is never reset, so a run must not change what it holds. Lambda caches the compiler adds
/// are neither.</remarks>
[Collection(GameStatics.Name)]
public sealed class GameStaticsTests
{
    [Fact]
    public void Every_writable_static_of_the_game_is_back_at_its_default_after_a_played_race()
    {
        using var game = PlayedRace();
        var set = Writable(GameStatics.Game).Where(f => !IsDefault(f, f.GetValue(null))).Select(Name).ToList();
        Assert.Contains($"{nameof(MainGameManager)}.{nameof(MainGameManager.instance)}", set);
        Assert.Contains($"{nameof(MainGameGM)}.{nameof(MainGameGM.instance)}", set);

        GameStatics.Reset();

        var left = Writable(GameStatics.Game).Where(f => !IsDefault(f, f.GetValue(null))).Select(Name);
        Assert.Empty(left);
    }

    [Fact]
    public void A_new_run_of_the_application_finds_every_writable_static_at_its_default()
    {
        // A fresh copy of the game, as a new process loads it: a starting value other than the default would be lost
        // by the reset, so it is not allowed.
        var context = new AssemblyLoadContext("fresh game", isCollectible: true);
        try
        {
            var fresh = context.LoadFromAssemblyPath(GameStatics.Game.Location);
            var started = Writable(fresh).Where(f =>
            {
                RuntimeHelpers.RunClassConstructor(f.DeclaringType!.TypeHandle);
                return !IsDefault(f, f.GetValue(null));
            }).Select(Name);
            Assert.Empty(started);
            Assert.Equal(GameStatics.Fields.Count, Writable(fresh).Count());
        }
        finally { context.Unload(); }
    }

    [Fact]
    public void Static_tables_come_out_of_a_played_race_as_they_went_in()
    {
        var tables = Tables().ToList();
        var before = tables.Select(Contents).ToList();

        using (PlayedRace()) { }

        var changed = tables.Where((f, i) => Contents(f) != before[i]).Select(Name);
        Assert.Empty(changed);
    }

    static GameFixture PlayedRace()
    {
        var game = new GameFixture(GameScenes.Create(), GameScenes.Game, seed: 4);
        game.Host.StepSeconds(1f);
        game.Press(MainGameManager.instance!.GameButtons[0]);
        game.Host.RunUntil(() => MainGameGM.instance is not null, 4f);
        game.Host.StepSeconds(0.5f);
        game.PressPlay();
        game.Host.FingerDown(new(540f, 700f));
        game.Host.StepSeconds(3f);
        return game;
    }

    static IEnumerable<FieldInfo> Statics(Assembly assembly) => assembly.GetTypes()
        .Where(static t => !t.IsDefined(typeof(CompilerGeneratedAttribute)) && !t.ContainsGenericParameters)
        .SelectMany(static t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
        .Where(static f => !f.IsLiteral);

    static IEnumerable<FieldInfo> Writable(Assembly assembly) => Statics(assembly).Where(static f => !f.IsInitOnly);

    // Arrays and lists held readonly are the tables a run could write into by mistake, shuffling a palette in place.
    static IEnumerable<FieldInfo> Tables() => Statics(GameStatics.Game)
        .Where(static f => f.IsInitOnly && (f.FieldType.IsArray || typeof(IList).IsAssignableFrom(f.FieldType)));

    static string Contents(FieldInfo table) =>
        table.GetValue(null) is IEnumerable items ? string.Join("|", items.Cast<object?>()) : "";

    static bool IsDefault(FieldInfo field, object? value) => Equals(value, GameStatics.DefaultOf(field.FieldType));

    static string Name(FieldInfo field) => $"{field.DeclaringType!.Name}.{field.Name}";
}
