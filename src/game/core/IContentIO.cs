namespace Vaultrun.Game.Core;

/// <summary>A manager that owns a stored record: write it, read it back, or wipe it and its first-run key.</summary>
public interface IContentIO
{
    void SaveDBData();

    void LoadDBData();

    void ClearDBData();
}
