using System.Runtime.CompilerServices;

namespace DeepDrill.Engine.Tests.Rendering;

public sealed class TextureUploadsTests : EngineTest
{
    static Texture2D Page() => new("page", 2, 2, new byte[16]);

    static void Drain()
    {
        while (TextureUploads.TryDequeue(out _)) { }
    }

    [Fact]
    public async Task AnUploadAheadWaitsForTheBackendOnlyWhereOneUploadsAndNoLongerThanItsLimit()
    {
        Drain();
        // Without a window nothing takes the requests: done at once, nothing asked.
        var page = Page();
        await TextureUploads.UploadAhead([page], TimeSpan.FromMinutes(1)).WaitAsync(TimeSpan.FromSeconds(10));
        Assert.False(TextureUploads.TryDequeue(out _));

        // A window's backend: done once it has uploaded the picture, not before.
        TextureUploads.HasUploader = true;
        var waiting = TextureUploads.UploadAhead([page], TimeSpan.FromMinutes(1));
        Assert.True(TextureUploads.TryDequeue(out var asked));
        Assert.Same(page, asked);
        await Task.Delay(50);
        Assert.False(waiting.IsCompleted);
        page.UploadedRevision = page.Revision; // what the backend's upload leaves
        await waiting.WaitAsync(TimeSpan.FromSeconds(10));

        // A page that lets its pixels go once the GPU holds them: done when they are gone (garbage
        // for the collection that follows), not at the upload's first step.
        var freed = new Texture2D("page", 2, 2, new byte[16]) { FreePixelsAfterUpload = true };
        waiting = TextureUploads.UploadAhead([freed], TimeSpan.FromMinutes(1));
        Assert.True(TextureUploads.TryDequeue(out _));
        freed.UploadedRevision = freed.Revision;
        await Task.Delay(50);
        Assert.False(waiting.IsCompleted);
        freed.FreeUploadedPixels();
        await waiting.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.False(freed.HasPixels);

        // A backend that stops drawing (a minimised window) holds the wait up to the limit only.
        var started = DateTime.UtcNow;
        await TextureUploads.UploadAhead([Page()], TimeSpan.FromMilliseconds(100)).WaitAsync(TimeSpan.FromSeconds(10));
        Assert.True(DateTime.UtcNow - started >= TimeSpan.FromMilliseconds(90));
        Drain();
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    static Texture2D LargePage(List<WeakReference> pixels)
    {
        var bytes = new byte[1024 * 1024 * 4];
        pixels.Add(new WeakReference(bytes));
        return new Texture2D("page", 1024, 1024, bytes) { FreePixelsAfterUpload = true };
    }

    [Fact]
    public async Task PagesUploadedInTurnGoUpOneAfterAnotherEachCollectedBeforeTheNext()
    {
        Drain();
        bool hadUploader = TextureUploads.HasUploader;
        TextureUploads.HasUploader = true;
        try
        {
            var pixels = new List<WeakReference>();
            var pages = new[] { LargePage(pixels), LargePage(pixels), LargePage(pixels) };
            var asked = new List<Texture2D>();
            var earlierAliveWhenAsked = new List<bool>();
            using var stop = new CancellationTokenSource();
            // A backend that takes one request at a time and lets the pixels go as its upload does.
            var backend = Task.Run(async () =>
            {
                while (!stop.IsCancellationRequested)
                {
                    if (!TextureUploads.TryDequeue(out var t)) { await Task.Delay(2); continue; }
                    int index = Array.IndexOf(pages, t);
                    earlierAliveWhenAsked.AddRange(pixels.Take(index).Select(w => w.IsAlive));
                    Assert.False(TextureUploads.TryDequeue(out _)); // the next is not asked for before this one is up
                    asked.Add(t);
                    t.UploadedRevision = t.Revision;
                    t.FreeUploadedPixels();
                }
            });

            await TextureUploads.UploadInTurn(pages, TimeSpan.FromMinutes(1)).WaitAsync(TimeSpan.FromSeconds(10));
            stop.Cancel();
            await backend;

            Assert.Equal(pages, asked);
            Assert.All(pages, p => Assert.False(p.HasPixels));
            // When the second and the third page went up, the pages before them were no longer in memory.
            Assert.Equal([false, false, false], earlierAliveWhenAsked);
        }
        finally
        {
            TextureUploads.HasUploader = hadUploader;
            Drain();
        }
    }
}
