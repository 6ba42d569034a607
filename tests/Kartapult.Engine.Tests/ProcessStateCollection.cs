namespace Kartapult.Engine.Tests;

/// <summary>Tests that listen to the log or use the process state; they run alone, after the others.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessStateCollection
{
    public const string Name = "Process state";
}
