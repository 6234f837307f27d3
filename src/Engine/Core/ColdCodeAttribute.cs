namespace Tolvo.Engine;

/// <summary>Leaves a type's code, its nested types' included, out of the code warm-up: it runs seldom, and compiling
/// it ahead would load libraries a game may never need.</summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct, Inherited = false)]
public sealed class ColdCodeAttribute : Attribute;
