using System.Reflection;

namespace Vaultrun.Game.Core;

/// <summary>Paints a screen's pictures on worker threads before the screen is built (see the scenes' PrepareAhead).</summary>
public static class PaintAhead
{
    /// <summary>
    /// Starts painting every static picture, or array of pictures, the painters declare; they last the whole
    /// run, so the renderer makes their textures ahead too.
    /// </summary>
    public static void PicturesOf(params Type[] painters) => Task.Run(() =>
    {
        foreach (var picture in PicturesIn(painters)) picture.PaintAhead(textureAhead: true);
    });

    internal static IEnumerable<Picture> PicturesIn(params Type[] painters)
    {
        foreach (var painter in painters)
            foreach (var field in painter.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static))
            {
                if (field.GetValue(null) is Picture one) yield return one;
                else if (field.GetValue(null) is Picture[] many) foreach (var p in many) yield return p;
            }
    }
}
