/*
 * Identifies the active scene; only a null name, as in default, is invalid.
 */
namespace Vaultrun.Platform;

public readonly record struct SceneInfo(string Name, int BuildIndex)
{
    public bool IsValid => Name is not null;
}
