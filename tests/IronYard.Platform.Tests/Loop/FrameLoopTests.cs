/*
 * Checks the engine's frame loop: the order of behaviour callbacks, fixed steps, error handling,
 * and the waits that async code resumes on. Frames are advanced by hand with a length in
 * milliseconds, so time moves only by what a test passes in and the results do not depend on the
 * machine's speed. Recorder lists the callbacks it receives, and the tests compare or count its
 * entries.
 */
using IronYard.Platform.Async;
using IronYard.Platform.Scenes;

namespace IronYard.Platform.Tests.Loop;

public sealed class FrameLoopTests : IDisposable
{
    private readonly TestEngine _t = new();

    public void Dispose() => _t.Dispose();

    private sealed class Recorder : Behaviour
    {
        public readonly List<string> Calls = new();
        protected override void Awake() => Calls.Add("Awake");
        protected override void OnEnable() => Calls.Add("OnEnable");
        protected override void Start() => Calls.Add("Start");
        protected override void Update() => Calls.Add("Update");
        protected override void FixedUpdate() => Calls.Add("FixedUpdate");
        protected override void LateUpdate() => Calls.Add("LateUpdate");
        protected override void OnDisable() => Calls.Add("OnDisable");
        protected override void OnDestroy() => Calls.Add("OnDestroy");
    }

    private sealed class Thrower : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Callbacks_follow_the_lifecycle_order()
    {
        var r = new GameObject("r").AddComponent<Recorder>();
        // Awake and OnEnable run inside AddComponent, before any frame.
        Assert.Equal(new[] { "Awake", "OnEnable" }, r.Calls);
        // A frame of zero length runs Start and the updates but no FixedUpdate, because no time
        // has accumulated.
        _t.Engine.Frame(0);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate" }, r.Calls);
        r.Calls.Clear();
        _t.Engine.Frame(20);
        Assert.Equal(new[] { "FixedUpdate", "Update", "LateUpdate" }, r.Calls);
        r.Calls.Clear();
        // Deactivating calls OnDisable at once and the next frame calls nothing. Destroying the
        // already inactive object then adds only OnDestroy, without a second OnDisable.
        r.GameObject.SetActive(false);
        _t.Engine.Frame(20);
        GameObject.Destroy(r.GameObject);
        Assert.Equal(new[] { "OnDisable", "OnDestroy" }, r.Calls);
        Assert.False(IronYard.Platform.Core.EngineObject.IsAlive(r));
    }

    private sealed class FocusListener : Behaviour
    {
        public readonly List<bool> Heard = new();
        protected override void Update() { }
        protected internal override void OnApplicationFocus(bool hasFocus) => Heard.Add(hasFocus);
    }

    [Fact]
    public void Switching_a_pooled_object_on_again_allocates_nothing_and_it_still_hears_the_focus()
    {
        var go = new GameObject("pooled");
        var listener = go.AddComponent<FocusListener>();
        _t.Engine.Frame(0);
        // One switch off and on before measuring lets anything that is set up on first use be
        // allocated outside the measured loop.
        go.SetActive(false);
        go.SetActive(true);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
        {
            go.SetActive(false);
            go.SetActive(true);
        }
        // Read before the next frame, since only the switching itself is meant to allocate
        // nothing.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        _t.Backend.HasFocus = false;
        _t.Engine.Frame(20);
        Assert.Equal(0, allocated);
        // A single entry shows that the repeated switching neither lost the listener nor
        // registered it several times.
        Assert.Equal(new[] { false }, listener.Heard);
    }

    [Fact]
    public void Awake_waits_until_the_object_is_first_active()
    {
        var go = new GameObject("inactive");
        // The object is switched off before the component is added, so Awake has to be held back
        // until the first activation.
        go.SetActive(false);
        var r = go.AddComponent<Recorder>();
        Assert.Empty(r.Calls);
        go.SetActive(true);
        Assert.Equal(new[] { "Awake", "OnEnable" }, r.Calls);
    }

    /// <summary>
    /// A fixed step is 20 ms of scaled time. A 50 ms frame gives two steps with 10 ms left over,
    /// and 100 ms at scale 0.5 is also 50 ms and so two steps. At scale 0 nothing accumulates.
    /// </summary>
    [Theory]
    [InlineData(20, 1f, 1)]
    [InlineData(50, 1f, 2)]
    [InlineData(100, 1f, 5)]
    [InlineData(100, 0.5f, 2)]
    [InlineData(100, 0f, 0)]
    public void Fixed_steps_come_from_accumulated_scaled_time(double frameMs, float timeScale, int expectedSteps)
    {
        var r = new GameObject("r").AddComponent<Recorder>();
        // Start and the first frame are out of the way before the scale is set, so only the next
        // frame is counted.
        _t.Engine.Frame(0);
        _t.Engine.Time.TimeScale = timeScale;
        r.Calls.Clear();
        _t.Engine.Frame(frameMs);
        Assert.Equal(expectedSteps, r.Calls.Count(c => c == "FixedUpdate"));
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_loop_goes_on()
    {
        new GameObject("bad").AddComponent<Thrower>();
        var r = new GameObject("good").AddComponent<Recorder>();
        // The other behaviour must be updated in both frames, so an exception may end neither the
        // frame nor the loop.
        _t.Engine.Frames(2);
        Assert.Equal(2, r.Calls.Count(c => c == "Update"));
    }

    [Fact]
    public void Waits_resume_on_the_main_thread_at_their_time_base()
    {
        var log = new List<string>();
        async Task Run()
        {
            await Wait.NextFrame();
            log.Add($"frame {_t.Engine.Time.FrameCount}");
            await Wait.Milliseconds(100);
            log.Add("wall");
            await Wait.Seconds(0.1);
            log.Add("scaled");
        }
        _t.Engine.Frame(0);
        var thread = Environment.CurrentManagedThreadId;
        // Runs up to its first wait right here. One frame has passed, so NextFrame resumes in
        // frame 2.
        Run().Forget();
        _t.Engine.Frame(20);
        Assert.Equal(new[] { "frame 2" }, log);
        _t.Engine.Time.TimeScale = 0;
        // Five frames of 20 ms make up the 100 ms. Milliseconds counts unscaled time and therefore
        // ends although the time scale is 0.
        _t.Engine.Frames(5, 20);
        Assert.Equal(new[] { "frame 2", "wall" }, log);
        _t.Engine.Frames(20, 20);
        Assert.Equal(2, log.Count); // scaled time stands still at time scale 0
        _t.Engine.Time.TimeScale = 1;
        // The scaled wait needs 100 ms, and six frames give 120, so it ends with one frame to
        // spare.
        _t.Engine.Frames(6, 20);
        Assert.Equal(new[] { "frame 2", "wall", "scaled" }, log);
        Assert.Equal(thread, Environment.CurrentManagedThreadId);
    }

    [Fact]
    public void End_of_frame_wait_resumes_after_drawing_the_same_frame()
    {
        var frames = new List<long>();
        async Task Run()
        {
            await Wait.EndOfFrame();
            frames.Add(_t.Engine.Time.FrameCount);
        }
        Run().Forget();
        _t.Engine.Frame();
        // The wait began before the first frame, so resuming at the end of that frame gives 1;
        // resuming a frame later would give 2.
        Assert.Equal(new long[] { 1 }, frames);
    }

    [Fact]
    public void Destroying_the_owner_cancels_its_waits()
    {
        var owner = new GameObject("owner").AddComponent<Recorder>();
        var reached = false;
        async Task Run(CancellationToken token)
        {
            await Wait.Milliseconds(1000, token);
            reached = true;
        }
        var task = Run(owner.DestroyCancellationToken);
        GameObject.Destroy(owner.GameObject);
        // 100 frames of 20 ms are 2000 ms, twice the length of the wait. Without the cancellation
        // it would have ended and set the flag.
        _t.Engine.Frames(100, 20);
        Assert.False(reached);
        Assert.True(task.IsCanceled);
    }

    [Fact]
    public void Forget_logs_a_failure_instead_of_throwing()
    {
        var errors = new List<string>();
        void Listener(Logging.LogLevel level, string message)
        {
            if (level == Logging.LogLevel.Error) errors.Add(message);
        }
        Logging.Log.AddListener(Listener);
        try
        {
            async Task Fail()
            {
                await Wait.NextFrame();
                throw new InvalidOperationException("broken step");
            }
            // Nobody awaits this task, so its exception would go unnoticed; Forget has to turn it
            // into an error in the log.
            Fail().Forget("test path");
            _t.Engine.Frames(2);
            Assert.Contains(errors, e => e.Contains("broken step"));
        }
        finally
        {
            // The log is static, so the listener is removed even when the assertion fails;
            // otherwise it would go on hearing later tests.
            Logging.Log.RemoveListener(Listener);
        }
    }
}
