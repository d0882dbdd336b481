namespace Vaultrun.Tests;

/// <summary>Tests that run a world share process-wide statics, so they run one at a time.</summary>
[CollectionDefinition("World", DisableParallelization = true)]
public sealed class WorldCollection;
