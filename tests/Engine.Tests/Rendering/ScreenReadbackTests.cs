/*
 * Checks when ScreenReadback reads the screen and which rectangle it asks for. NewHost puts a
 * FakeReader behind the ScreenReadback system and lets the host's Render callback set Drawn, so a
 * read made before drawing yields null and one made after yields a texture. Tests then either step
 * the host, to check the order within a frame, or call ReadPixels directly, to check clipping. The
 * last test leaves the reader out to check the fallback.
 */
using System.Collections;
using Engine.Assets;
using Engine.Coroutines;
using Engine.Hosting;
using Engine.Objects;
using Engine.Rendering;
using Engine.Tests.Support;

namespace Engine.Tests.Rendering;

public class ScreenReadbackTests
{
    private sealed class FakeReader : IScreenReader
    {
        public readonly List<(int X, int Y, int W, int H)> Reads = new();
        /// <summary>
        /// Goes from false to true at the first render and is not reset, so it proves the order
        /// only for the first frame.
        /// </summary>
        public bool Drawn;

        public Texture2D? Read(int x, int y, int width, int height)
        {
            Reads.Add((x, y, width, height));
            return Drawn ? new Texture2D(width, height) : null;
        }
    }

    private sealed class EndOfFrameSnapshot : MonoBehaviour
    {
        public Texture2D? Result;

        public IEnumerator Take()
        {
            // Without this wait the read would run inside StartCoroutine, before any Render, and
            // the fake would return null.
            yield return new WaitForEndOfFrame();
            Result = ScreenReadback.Current.ReadPixels(0, 175, 450, 450);
        }
    }

    /// <summary>
    /// The caller owns the returned host and has to dispose it, hence the using block in each test.
    /// </summary>
    private static (HeadlessHost Host, FakeReader Reader) NewHost()
    {
        var host = new HeadlessHost();
        var reader = new FakeReader();
        host.World.GetSystem<ScreenReadback>().Reader = reader;
        host.Render = () => reader.Drawn = true;
        return (host, reader);
    }

    [Fact]
    public void A_request_is_delivered_at_the_end_of_its_frame_after_drawing()
    {
        var (host, reader) = NewHost();
        using (host)
        {
            Texture2D? delivered = null;
            int calls = 0;
            ScreenReadback.Current.Request(10, 20, 30, 40, t =>
            {
                calls++;
                delivered = t;
            });
            Assert.Equal(0, calls);

            host.Step();
            Assert.Equal(1, calls);
            Assert.NotNull(delivered);
            Assert.Equal((30, 40), (delivered!.Width, delivered.Height));

            // A second frame shows that a request is delivered once and not repeated.
            host.Step();
            Assert.Equal(1, calls);
        }
    }

    [Fact]
    public void A_read_in_an_end_of_frame_routine_sees_the_drawn_frame()
    {
        var (host, reader) = NewHost();
        using (host)
        {
            var snap = new GameObject("Form").AddComponent<EndOfFrameSnapshot>();
            snap.StartCoroutine(snap.Take());
            host.Step();
            Assert.NotNull(snap.Result);
            Assert.Equal(new[] { (0, 175, 450, 450) }, reader.Reads);
        }
    }

    /// <summary>
    /// Clipping moves the origin and shrinks the size: x -10 with width 100 spans -10 to 90 and
    /// becomes 0 with width 90. At the far side, 400 + 100 passes the width of 450, leaving 50, and
    /// 700 + 200 passes the height of 800, leaving 100.
    /// </summary>
    [Theory]
    [InlineData(-10, -10, 100, 100, 0, 0, 90, 90)]
    [InlineData(400, 700, 100, 200, 400, 700, 50, 100)]
    [InlineData(0, 0, 450, 800, 0, 0, 450, 800)]
    public void Rectangles_are_clipped_to_the_screen(int x, int y, int w, int h, int ex, int ey, int ew, int eh)
    {
        var (host, reader) = NewHost();
        using (host)
        {
            // Set by hand because no Step runs here to call Render.
            reader.Drawn = true;
            ScreenReadback.Current.ReadPixels(x, y, w, h);
            Assert.Equal(new[] { (ex, ey, ew, eh) }, reader.Reads);
        }
    }

    [Fact]
    public void A_rectangle_off_the_screen_reads_nothing_and_says_so()
    {
        using var log = new LogCapture();
        var (host, reader) = NewHost();
        using (host)
        {
            // x 500 starts beyond the 450 pixel width, so nothing is left after clipping and the
            // reader must not be called.
            Assert.Null(ScreenReadback.Current.ReadPixels(500, 0, 10, 10));
            Assert.Empty(reader.Reads);
            Assert.Contains(log.Errors, e => e.Contains("outside the 450x800 screen"));
        }
    }

    [Fact]
    public void Without_a_drawing_host_a_read_gives_an_opaque_black_texture_of_the_size()
    {
        // Made without NewHost, so neither a reader nor a Render callback is set.
        using var host = new HeadlessHost();
        var t = ScreenReadback.Current.ReadPixels(0, 0, 8, 4);
        Assert.NotNull(t);
        Assert.Equal((8, 4), (t!.Width, t.Height));
        var c = t.Pixels!.GetPixel(3, 2);
        Assert.Equal((0, 0, 0, 255), (c.Red, c.Green, c.Blue, c.Alpha));
    }
}
