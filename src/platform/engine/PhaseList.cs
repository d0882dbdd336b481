namespace Vaultrun.Platform;

/// <summary>A list of components for one phase; removals leave a hole that is closed after the loop.</summary>
internal sealed class PhaseList
{
    public readonly List<Component?> Items = new();
    private bool _holes;

    public void Add(Component c) => Items.Add(c);

    public void Remove(Component c)
    {
        var i = Items.IndexOf(c);
        if (i < 0) return;
        Items[i] = null;
        _holes = true;
    }

    public void Compact()
    {
        if (!_holes) return;
        Items.RemoveAll(static c => c is null);
        _holes = false;
    }
}
