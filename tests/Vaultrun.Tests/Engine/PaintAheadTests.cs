/*
 * Checks that pictures painted ahead of use are painted once, are queued for their textures, and
 * are found by reflection-like lookup on the types that hold them. The queue behind
 * Picture.TakePaintedAhead is shared by the whole process, so the first test picks out its own
 * picture.
 */
using System.Threading;
using Vaultrun.Game.Core;
using Vaultrun.Game.Heists.Street;
using Vaultrun.Platform;

namespace Vaultrun.Tests.Engine;

public sealed class PaintAheadTests
{
    [Fact]
    public void APictureAskedForFromManyThreadsIsPaintedOnceAndThenWaitsForItsTexture()
    {
        var paints = 0;
        var picture = new Picture("ahead-test", 8, 8, c =>
        {
            // Counted atomically because the painter may run on another thread.
            Interlocked.Increment(ref paints);
            // Keeps the first painting under way long enough for the other requests to overlap it.
            Thread.Sleep(20);
            c.Fill(Color.Red);
        });
        for (var i = 0; i < 4; i++) picture.PaintAhead(textureAhead: true);
        // Index 63 is the last of the 8 by 8 = 64 pixels.
        Assert.Equal(Color.Red, picture.Pixels[63]);
        // Other tests paint ahead too: take from the shared queue until this picture has come out four times.
        var seen = 0;
        Assert.True(SpinWait.SpinUntil(() =>
        {
            while (Picture.TakePaintedAhead(out var p))
                if (p == picture) seen++;
            return seen == 4;
        }, 10_000));
        Assert.Equal(1, paints);
    }

    [Fact]
    public void AStreetsPicturesAheadAreEveryStaticPictureAndPictureArrayOfItsPainters()
    {
        var found = PaintAhead.PicturesIn(typeof(StreetPictures), typeof(KitPictures)).ToList();
        Assert.Contains(StreetPictures.Asphalt, found);
        Assert.Contains(StreetPictures.Facade, found);
        Assert.All(KitPictures.Posters, p => Assert.Contains(p, found));
        Assert.Equal(found.Count, found.Distinct().Count());
    }
}
