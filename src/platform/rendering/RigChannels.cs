/*
 * Stores one float per channel inline, so copied poses stay independent.
 */
using System.Runtime.CompilerServices;

namespace Vaultrun.Platform.Rendering;

[InlineArray((int)RigChannel.Count)]
public struct RigChannels
{
    /// <summary>
    /// Repeated Count times; must stay the only field.
    /// </summary>
    private float _first;
}
