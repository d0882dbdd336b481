/*
 * Keeps the scenes SceneLoader looks up by name or build index; only the build list has indexes,
 * which follow the order of Add calls.
 */
namespace Vaultrun.Platform;

/// <summary>The build list (indexed) and the developer scenes outside it.</summary>
public sealed class SceneCatalog
{
    private readonly List<SceneDefinition> _buildList = new();
    private readonly List<SceneDefinition> _extra = new();

    public IReadOnlyList<SceneDefinition> BuildList => _buildList;
    public IReadOnlyList<SceneDefinition> DeveloperScenes => _extra;

    public SceneCatalog Add(SceneDefinition scene)
    {
        _buildList.Add(scene);
        return this;
    }

    public SceneCatalog AddDeveloperScene(SceneDefinition scene)
    {
        _extra.Add(scene);
        return this;
    }

    /// <summary>
    /// Returns -1 for a developer scene as well as an unknown name, so Find decides whether a scene
    /// exists.
    /// </summary>
    public int IndexOf(string name)
    {
        for (var i = 0; i < _buildList.Count; i++)
            if (_buildList[i].Name == name) return i;
        return -1;
    }

    /// <summary>
    /// With a duplicate name the build list wins, then the earliest added.
    /// </summary>
    public SceneDefinition? Find(string name)
    {
        foreach (var s in _buildList) if (s.Name == name) return s;
        foreach (var s in _extra) if (s.Name == name) return s;
        return null;
    }

    public IEnumerable<string> AllNames => _buildList.Select(s => s.Name).Concat(_extra.Select(s => s.Name));
}
