/*
 * Uses a hidden Raylib window, since textures need a graphics context, to check that the uploader
 * drops textures that go unused and uploads them again on demand.
 */
using Platform.Rendering;
using Raylib_cs;

namespace Platform.Tests.UI;

public sealed class PictureUploaderWindowTests
{
    [WindowFact]
    public void APictureNobodyDrawsLosesItsTextureAndComesBackWhenDrawnAgain()
    {
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(320, 180, "Picture uploads");
        try
        {
            // The uploader's cache is static, so it is emptied first to make the counts below
            // exact.
            PictureUploader.ReleaseAll();
            var kept = new Picture("Kept", 16, 16);
            var left = new Picture("Left", 32, 32);
            Assert.NotEqual(0u, PictureUploader.Get(kept).Id);
            Assert.NotEqual(0u, PictureUploader.Get(left).Id);
            Assert.Equal(2, PictureUploader.Count);

            // The kept picture is drawn every frame; the other one is not drawn again.
            for (int i = 0; i < PictureUploader.EvictAfterFrames * 2; i++)
            {
                PictureUploader.BeginFrame();
                // Asking for the texture each frame counts as drawing it, which keeps it from
                // being evicted.
                PictureUploader.Get(kept);
            }

            Assert.Equal(1, PictureUploader.Count);
            Assert.NotEqual(0u, PictureUploader.Get(left).Id);
            Assert.Equal(2, PictureUploader.Count);
        }
        finally
        {
            // Textures must be released while the window's context still exists.
            PictureUploader.ReleaseAll();
            Raylib.CloseWindow();
        }
    }
}
