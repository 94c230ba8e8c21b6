/*
 * Checks the path from a capture function to a PNG on disk and the events that report the outcome.
 * Make wires a manager to a temporary folder, a fixed clock and two lists that collect successes
 * and failures; tests then call Capture and compare the returned result, the lists and the files.
 * Capture problems are expected as failed results, not exceptions. Success events go through an
 * optional delivery action, and static notifications repeat the events of the managers.
 */
using Nuvela.Platform.Sharing;
using StbImageSharp;

namespace Nuvela.Platform.Tests.Sharing;

public sealed class ScreenshotManagerTests : IDisposable
{
    /// <summary>
    /// The manager reads this as its clock, so file names are known in advance, as in
    /// 20250314_123045, and two captures in one test fall in the same second.
    /// </summary>
    private static readonly DateTime Noon = new(2025, 3, 14, 12, 30, 45, DateTimeKind.Local);
    private readonly TempFolder _dir = new();
    private readonly List<ScreenshotExportResult> _succeeded = [];
    private readonly List<ScreenshotExportResult> _failed = [];

    public void Dispose() => _dir.Dispose();

    // 3x2 picture: top row red, green, blue; bottom row white, black, half-transparent grey.
    private static CapturedImage TopDown() => new(3, 2,
    [
        255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255,
        255, 255, 255, 255, 0, 0, 0, 255, 128, 128, 128, 128,
    ]);

    /// <summary>
    /// Managers made in one test share the two result lists, so counts add up across them. xUnit
    /// creates a new class instance for each test, so the lists start empty.
    /// </summary>
    private ScreenshotManager Make(Func<CaptureResolution, CapturedImage>? source, Action<Action>? deliver = null)
    {
        var config = new ScreenshotConfig(_dir.Combine("Pictures", "Nuvela"));
        var m = new ScreenshotManager(config, source, deliver, () => Noon);
        m.OnExportSucceeded += _succeeded.Add;
        m.OnExportFailed += _failed.Add;
        return m;
    }

    [Fact]
    public void Capture_writes_a_decodable_png_named_by_the_pattern_and_reports_success()
    {
        var m = Make(_ => TopDown());

        var result = m.Capture();

        Assert.True(result.Succeeded, result.Reason);
        Assert.Equal(_dir.Combine("Pictures", "Nuvela", "Nuvela_20250314_123045.png"), result.FilePath);
        Assert.Same(result, Assert.Single(_succeeded));
        Assert.Empty(_failed);
        var png = ImageResult.FromMemory(File.ReadAllBytes(result.FilePath), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((3, 2), (png.Width, png.Height));
        // The comparison includes the grey pixel with alpha 128, so colours must be stored as
        // given and not multiplied by alpha.
        Assert.Equal(TopDown().Rgba, png.Data);
        // A finished capture must leave no temporary file beside the picture.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(result.FilePath)!, "*.tmp"));
    }

    [Fact]
    public void Bottom_up_pixels_are_written_top_down()
    {
        var src = TopDown().Rgba;
        // A row is 3 pixels of 4 bytes, 12 in all, so swapping the two halves of the 24 bytes
        // turns the picture upside down.
        var bottomUp = src[12..].Concat(src[..12]).ToArray();
        var m = Make(_ => new CapturedImage(3, 2, bottomUp, bottomUp: true));

        var result = m.Capture();

        var png = ImageResult.FromMemory(File.ReadAllBytes(result.FilePath), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal(src, png.Data);
    }

    /// <summary>
    /// Each string is a fragment the failure reason must contain. In the last case 3 x 2 pixels of
    /// 4 bytes need 24 bytes, but the array holds 10.
    /// </summary>
    public static TheoryData<string, Func<CaptureResolution, CapturedImage>> BrokenSources => new()
    {
        { "the capture source failed", _ => throw new InvalidOperationException("window gone") },
        { "gave no picture", _ => null! },
        { "has no size", _ => new CapturedImage(0, 2, []) },
        { "not 24 for 3x2", _ => new CapturedImage(3, 2, new byte[10]) },
    };

    [Theory]
    [MemberData(nameof(BrokenSources))]
    public void A_broken_capture_is_reported_as_failure_and_writes_nothing(string reason, Func<CaptureResolution, CapturedImage> source)
    {
        var m = Make(source);

        var result = m.Capture();

        Assert.False(result.Succeeded);
        Assert.Contains(reason, result.Reason, StringComparison.Ordinal);
        Assert.Same(result, Assert.Single(_failed));
        Assert.Empty(_succeeded);
        Assert.False(File.Exists(result.FilePath));
    }

    [Fact]
    public void An_unwritable_folder_is_a_failure()
    {
        // A plain file now holds the name "Pictures", so the folder "Pictures/Nuvela" can't be
        // created below it.
        var blocker = _dir.WriteFile("Pictures", "a file where the folder should be");
        var m = Make(_ => TopDown());

        var result = m.Capture();

        Assert.False(result.Succeeded);
        Assert.StartsWith("can't write the picture", result.Reason, StringComparison.Ordinal);
        Assert.Single(_failed);
        Assert.Empty(_succeeded);
        Assert.True(File.Exists(blocker));
    }

    [Fact]
    public void No_source_or_no_active_resolution_is_a_failure()
    {
        // This failure lands in _failed as well, which is why the count at the end is 2 and not 1.
        Assert.Contains("no capture source", Make(null).Capture().Reason, StringComparison.Ordinal);

        var m = Make(_ => TopDown());
        m.Config.Resolutions.ForEach(r => r.Active = false);
        Assert.Equal("no active resolution", m.Capture().Reason);
        // The path depends on a resolution too, so with none active there is no name to offer and
        // callers must expect null.
        Assert.Null(m.GetFilePathForNow());
        Assert.Equal(2, _failed.Count);
    }

    [Fact]
    public void The_source_is_asked_for_the_first_active_resolution()
    {
        CaptureResolution? asked = null;
        var m = Make(r =>
        {
            asked = r;
            return TopDown();
        });
        m.Config.Resolutions.Clear();
        // The inactive entry stands first, so taking simply the first in the list would give
        // "Small" and fail.
        m.Config.Resolutions.Add(new CaptureResolution("Small", 540, 960, active: false));
        m.Config.Resolutions.Add(new CaptureResolution("Full", 1080, 1920));
        m.Config.FileNamePattern = "{name}_{width}x{height}_{HHmm}";

        var result = m.Capture();

        Assert.Equal("Full", asked?.Name);
        Assert.Equal("Full_1080x1920_1230.png", Path.GetFileName(result.FilePath));
    }

    [Fact]
    public void A_name_taken_within_the_same_second_gets_a_number_and_the_first_picture_stays()
    {
        var m = Make(_ => TopDown());

        var first = m.Capture();
        var second = m.Capture();

        Assert.NotEqual(first.FilePath, second.FilePath);
        // The clock stands still, so both captures want the same name; the second takes the suffix
        // _2 and must not overwrite the first.
        Assert.EndsWith("Nuvela_20250314_123045_2.png", second.FilePath, StringComparison.Ordinal);
        Assert.True(File.Exists(first.FilePath));
        Assert.True(File.Exists(second.FilePath));
    }

    [Fact]
    public void Capture_to_a_name_computed_beforehand_writes_exactly_there()
    {
        var m = Make(_ => TopDown());
        // Only computes the path. Passing it to Capture fixes the destination, so a caller can
        // know the name before the picture exists.
        var planned = m.GetFilePathForNow()!;

        var result = m.Capture(m.Config.GetFirstActiveResolution()!, planned);

        Assert.Equal(planned, result.FilePath);
        Assert.True(File.Exists(planned));
    }

    [Fact]
    public async Task Async_capture_hands_its_result_to_the_delivery_action()
    {
        var queue = new Queue<Action>();
        // Stores the delivery instead of running it, as a game loop would do to raise events on
        // its own thread. The lock is there because the capture may enqueue from another thread.
        var m = Make(_ => TopDown(), a =>
        {
            lock (queue) queue.Enqueue(a);
        });

        var result = await m.CaptureAsync();

        Assert.True(result.Succeeded, result.Reason);
        // The awaited result is already complete, but listeners hear nothing until the queued
        // action runs.
        Assert.Empty(_succeeded);
        lock (queue)
        {
            Assert.Single(queue);
            queue.Dequeue()();
        }
        Assert.Same(result, Assert.Single(_succeeded));
    }

    [Fact]
    public void Process_wide_notifications_hear_every_manager()
    {
        var heard = new List<ScreenshotExportResult>();
        void OnSuccess(ScreenshotExportResult r)
        {
            // These events are static, so tests running in parallel may raise them too. Filtering
            // by this test's folder keeps foreign results out, and the lock guards the list
            // against calls from other threads.
            if (r.FilePath.StartsWith(_dir.Path, StringComparison.Ordinal)) lock (heard) heard.Add(r);
        }
        void OnFailure(ScreenshotExportResult r) => OnSuccess(r);
        ScreenshotNotifications.OnExportSucceeded += OnSuccess;
        ScreenshotNotifications.OnExportFailed += OnFailure;
        try
        {
            var ok = Make(_ => TopDown()).Capture();
            // The bare name "broken.png" must be resolved under the configured folder, or the path
            // filter would drop this failure and the final comparison would miss it.
            var bad = Make(_ => throw new IOException("no window")).Capture(new CaptureResolution("Window"), "broken.png");
            Assert.Equal([ok, bad], heard);
        }
        finally
        {
            // Static events would keep these handlers, and this test instance with them, alive
            // after the test, so they are removed even when an assertion fails.
            ScreenshotNotifications.OnExportSucceeded -= OnSuccess;
            ScreenshotNotifications.OnExportFailed -= OnFailure;
        }
    }

    [Fact]
    public void A_throwing_listener_does_not_stop_the_others()
    {
        var m = Make(_ => TopDown());
        // Subscribed before the counter, so the counter is reached only if the manager calls its
        // listeners one by one and survives the exception.
        m.OnExportSucceeded += _ => throw new InvalidOperationException("listener fault");
        var after = 0;
        m.OnExportSucceeded += _ => after++;

        Assert.True(m.Capture().Succeeded);
        Assert.Equal(1, after);
    }
}
