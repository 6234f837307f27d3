using System.Reflection;
using System.Runtime.CompilerServices;
using Tolvo.Game.Shell;

namespace Tolvo.Game.Tests;

/// <summary>Tests that touch the game's process-wide fields run one after another in this collection.</summary>
/// <remarks>Every static field of the game that can be written (not readonly, not const) is run-time state, such as the
/// <c>instance</c> fields and <c>currentGameIndex</c>; a new run of the application finds each at its type's default.
/// The reset finds them itself, so a new game adds nothing here; the statics fence test holds it to that.</remarks>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameStatics
{
    public const string Name = "Game statics";

    /// <summary>The game assembly whose statics are reset.</summary>
    public static readonly Assembly Game = typeof(MainGameManager).Assembly;

    static readonly FieldInfo[] RunState = Game.GetTypes()
        // Lambda caches of the compiler and fields of open generic types are no state of the game.
        .Where(static t => !t.IsDefined(typeof(CompilerGeneratedAttribute)) && !t.ContainsGenericParameters)
        .SelectMany(static t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
        .Where(static f => !f.IsLiteral && !f.IsInitOnly)
        .ToArray();

    /// <summary>The static fields the reset puts back.</summary>
    public static IReadOnlyList<FieldInfo> Fields => RunState;

    /// <summary>Puts every static of the game back as a new run of the application finds it.</summary>
    public static void Reset()
    {
        foreach (var field in RunState) field.SetValue(null, DefaultOf(field.FieldType));
    }

    /// <summary>What a field of this type holds before anything is written to it.</summary>
    public static object? DefaultOf(Type type) => type.IsValueType ? Activator.CreateInstance(type) : null;
}
