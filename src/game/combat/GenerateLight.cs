namespace Vaultrun.Game.Combat;

/// <summary>
/// A baked-lighting slot for its renderer: map index, scale and offset. Our renderer lights everything
/// live and has no baked maps, so the values are kept here for the day it does, and change nothing.
/// </summary>
public sealed class GenerateLight : Component
{
    public int index;
    public float x, y, tx, ty;

    /// <summary>The map scale and offset as one value (scale x, scale y, offset x, offset y).</summary>
    public Vector4 ScaleOffset { get; private set; }

    protected override void OnFirstFrame() => ScaleOffset = new Vector4(x, y, tx, ty);
}
