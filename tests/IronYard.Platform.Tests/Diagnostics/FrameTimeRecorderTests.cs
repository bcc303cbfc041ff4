/*
 * Checks the figures FrameTimeRecorder derives from the frames added to it: percentiles, means,
 * allocation, drawing passes and garbage collections. Frames go in through Add in seconds and come
 * out of Summarize in milliseconds, and Clear begins a new run. The inputs are made up so that
 * each expected value can be worked out by hand.
 */
using IronYard.Platform.Diagnostics;

namespace IronYard.Platform.Tests.Diagnostics;

public sealed class FrameTimeRecorderTests
{
    /// <summary>
    /// The rank is the percentage of the count, rounded up, so the result is a value that occurred
    /// and never an average of two. Of four values, 75 percent gives rank 3, while 76 percent gives
    /// 3.04 and so rank 4. Zero percent still gives the first value.
    /// </summary>
    [Theory]
    [InlineData(new double[] { 7 }, 50, 7)]
    [InlineData(new double[] { 7 }, 99, 7)]
    [InlineData(new double[] { 10, 20 }, 50, 10)]
    [InlineData(new double[] { 10, 20 }, 99, 20)]
    [InlineData(new double[] { 1, 2, 3, 4 }, 50, 2)]
    [InlineData(new double[] { 1, 2, 3, 4 }, 75, 3)]
    [InlineData(new double[] { 1, 2, 3, 4 }, 76, 4)]
    [InlineData(new double[] { 1, 2, 3, 4 }, 100, 4)]
    [InlineData(new double[] { 1, 2, 3, 4 }, 0, 1)]
    public void Percentile_is_the_nearest_rank(double[] ascending, double percent, double expected) =>
        Assert.Equal(expected, FrameTimeRecorder.Percentile(ascending, percent));

    [Fact]
    public void A_run_sums_up_in_milliseconds_whatever_order_the_frames_came_in()
    {
        var recorder = new FrameTimeRecorder();
        // 100 frames taking 1..100 ms of work, each shown 1/50 s after the last, one in four allocating 1 KB
        foreach (var ms in Enumerable.Range(1, 100).OrderBy(i => (i * 37) % 101)) recorder.Add(ms / 1000.0, 0.02, ms % 4 == 0 ? 1024 : 0);

        var summary = recorder.Summarize();

        Assert.Equal(100, summary.Frames);
        Assert.Equal(50, summary.P50, 9);
        Assert.Equal(99, summary.P99, 9);
        Assert.Equal(50.5, summary.Mean, 9);
        Assert.Equal(100, summary.Max, 9);
        // The rate comes from the 0.02 s between frames, 1 / 0.02 = 50, and not from the work
        // time, whose mean is 50.5 ms.
        Assert.Equal(50, summary.Fps, 9);
        // 25 frames of 1024 bytes spread over all 100 frames give 256 per frame.
        Assert.Equal(256, summary.AllocatedBytesPerFrame, 9);
        Assert.Equal(25, summary.AllocatingFrames);
        Assert.Contains("p99_ms 99.00", summary.Format("ARENA"));
        Assert.Contains("alloc_bytes_per_frame 256", summary.Format("ARENA"));
    }

    [Fact]
    public void The_drawing_passes_sum_up_per_frame_and_the_ui_work_is_each_frames_layout_and_ui_pass_together()
    {
        var recorder = new FrameTimeRecorder();
        // 100 frames: the 3D pass takes i ms; the UI pass 1 ms and the layout 3 ms, except one frame
        // whose layout takes 50 ms and one whose UI pass takes 40 ms (never both in one frame)
        for (var i = 1; i <= 100; i++)
        {
            var ui = i == 7 ? 40 : 1;
            var layout = i == 8 ? 50 : 3;
            // The command count alternates between 202 and 200, so its mean is 201. UiKept holds
            // for frames 91 to 100, which makes ten.
            recorder.Add(0.02, 0.02, 0, new FramePassTimes(i / 1000.0, ui / 1000.0, layout / 1000.0, 200 + 2 * (i % 2), UiKept: i > 90));
        }

        var passes = recorder.Summarize().Passes;

        Assert.Equal(50.5, passes.ScenePassMean, 9);
        Assert.Equal(99, passes.ScenePassP99, 9);
        // (99 * 1 + 40) / 100 = 1.39, and for the layout (99 * 3 + 50) / 100 = 3.47. The single
        // outlier in each is rank 100, so the 99th percentiles stay at 1 and 3.
        Assert.Equal(1.39, passes.UiPassMean, 9);
        Assert.Equal(1, passes.UiPassP99, 9);
        Assert.Equal(3.47, passes.UiLayoutMean, 9);
        Assert.Equal(3, passes.UiLayoutP99, 9);
        Assert.Equal(4.86, passes.UiWorkMean, 9);
        // the 99th percentile of each frame's sum (43 and 51 are the two worst), not a sum of percentiles
        Assert.Equal(43, passes.UiWorkP99, 9);
        Assert.Equal(201, passes.UiCommands, 9);
        Assert.Equal(10, passes.UiKeptFrames);
        var text = recorder.Summarize().Format("LOBBY");
        Assert.Contains("ui_work_mean_ms 4.860", text);
        Assert.Contains("ui_commands 201", text);
        Assert.Contains("scene_pass_p99_ms 99.000", text);
    }

    [Fact]
    public void Clearing_starts_a_new_run_and_an_empty_run_reports_nothing()
    {
        var recorder = new FrameTimeRecorder();
        recorder.Add(0.5, 0.5, 4096, new FramePassTimes(0.1, 0.2, 0.3, 400));
        recorder.Clear();
        Assert.Equal(default, recorder.Summarize());
        // Without the optional arguments the frame counts as allocating nothing and having no pass
        // times, so anything left from before Clear would show here.
        recorder.Add(0.004, 0.016);
        Assert.Equal(4, recorder.Summarize().P99, 9);
        Assert.Equal(0, recorder.Summarize().AllocatedBytesPerFrame);
        Assert.Equal(default, recorder.Summarize().Passes);
    }

    [Fact]
    public void Collections_are_counted_from_the_first_frame_of_a_run()
    {
        var recorder = new FrameTimeRecorder();
        recorder.Add(0.001, 0.016);
        // The collection is forced after the first Add, so it falls inside the run. A full
        // collection also counts as one of generation 0.
        GC.Collect(2, GCCollectionMode.Forced, blocking: true);
        var summary = recorder.Summarize();
        Assert.True(summary.Gen2Collections >= 1 && summary.Gen0Collections >= 1, summary.ToString());
    }
}
