namespace Tolvo.Game.Tests.Race;

/// <summary>The race's actors are reached through static instances, so its tests run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RaceCollection
{
    public const string Name = "Race";
}
