namespace Engine.Tests;

/// <summary>Tests that touch process-wide statics (Debug sinks, PlayerPrefs, Facade.Instance) run here, alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GlobalState
{
    public const string Name = "Global state";
}
