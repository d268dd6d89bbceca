namespace Gozar.Game.Tests;

/// <summary>
/// Tests that point the game's content folder somewhere else for a while: the folder is the
/// process's, so they run on their own, never beside a test that reads the shipped content.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ContentRootCollection
{
    public const string Name = "content root";
}
