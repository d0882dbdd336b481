namespace Vaultrun.Tests;

/// <summary>
/// Tests that need process-wide state run one at a time, after the rest: the game's registered instances
/// and statics (managers, <c>GameConstants</c>, the headshot count...), which every host resets; the kit's
/// registries of living characters and soldiers, and its shared query buffers; the audio listener's
/// volume; the ads and analytics platforms; the link opener. Tests of worlds that touch none of these
/// (the engine, physics, navigation, rendering and particles, the UI's input, storage) run in parallel,
/// each world with its own services, random draws and log capture.
/// </summary>
[CollectionDefinition("World", DisableParallelization = true)]
public sealed class WorldCollection;
