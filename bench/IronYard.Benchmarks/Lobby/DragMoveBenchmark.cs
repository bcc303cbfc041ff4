/*
 * Setup builds a small canvas with one drag source, a row of slots and a ghost, all joined by one
 * drag service, then presses on the source and moves away to start a drag. The pointer is never
 * released, so both benchmarks measure frames inside that same drag. They share the sweep position
 * and differ only in how the move reaches the engine: through SweepBackend's own field or through
 * the wrapped headless backend's queue.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using IronYard.Game.Lobby.DragDrop;
using IronYard.Game.Lobby.Kit;
using IronYard.Game.Progress.Combos;
using IronYard.Platform.Assets;
using IronYard.Platform.Headless;
using IronYard.Platform.Input;
using IronYard.Platform.Loop;
using IronYard.Platform.Rendering;
using IronYard.Platform.UI;
using S = IronYard.Game.Lobby.Style.LobbyStyle;

namespace IronYard.Benchmarks.Lobby;

/// <summary>
/// One headless frame of a drag in progress: the pointer moves over six slots (entering and
/// leaving them) with the ghost following. The goal is no allocation per move.
/// <see cref="Move"/> reports the move the way a window backend does (an event added to the
/// frame's input); <see cref="MoveByHeadlessScript"/> queues it through the headless backend's
/// scripted input, whose queued step (a closure) is the test tooling's own cost, not the game's.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 2, iterationCount: 8)]
public class DragMoveBenchmark
{
    public sealed class Payload;

    private sealed class Service : DragDropServiceBase<Payload>
    {
        /// <summary>
        /// Accepting every slot and applying nothing leaves only the drag machinery itself to be
        /// measured.
        /// </summary>
        protected override bool Accepts(IDragable<Payload> dragable, ISlot<Payload> slot) => true;
        protected override void ApplyDrop(IDragable<Payload> dragable, ISlot<Payload> slot) { }
    }

    private sealed class Source : DragSourceBase<Payload>
    {
        /// <summary>
        /// Set after AddComponent returns, so the service is null until then.
        /// </summary>
        public Service? Owner;
        /// <summary>
        /// One payload serves the whole run, so asking for the content allocates nothing.
        /// </summary>
        private readonly Payload _payload = new();
        protected override IDragDropService<Payload>? Service => Owner;
        public override Payload? GetContent() => _payload;
        public override TextureData? GetSprite() => null;
        protected override bool CanStartDrag() => true;
    }

    private sealed class Target : DragSlotBase<Payload>
    {
        public Service? Owner;
        protected override IDragDropService<Payload>? Service => Owner;
        public override Payload? GetContent() => null;
        public override TextureData? GetSprite() => null;
        public override SlotType GetSlotType() => SlotType.Helmet;
        public override void SetContent(Payload? content) { }
        protected override bool CanStartDrag() => false;
    }

    private sealed class Ghost : DragGhostViewBase<Payload>
    {
        public Service? Owner;
        protected override IDragDropService<Payload>? Service => Owner;
    }

    // the headless backend plus one pointer move a frame reported without a queued step
    private sealed class SweepBackend(HeadlessBackend inner) : IBackend
    {
        public Vector2? NextMove;
        public bool IsHeadless => true;
        public double Now => inner.Now;
        public Vector2 ScreenSize => inner.ScreenSize;
        public bool CloseRequested => inner.CloseRequested;
        public bool HasFocus => inner.HasFocus;
        public void PollInput(InputState input)
        {
            // The wrapped backend goes first, so its scripted press and moves still arrive; the
            // sweep's move is then added after them.
            inner.PollInput(input);
            if (NextMove is not { } position) return;
            // Clearing it makes each move count for one poll only; a frame without a new position
            // reports no move.
            NextMove = null;
            input.PointerPosition = position;
            input.PointerEvents.Add(new PointerEvent(InputState.MousePointerId, position, PointerPhase.Move));
        }
        public void Present(DrawList frame) => inner.Present(frame);
        public Vector2 MeasureText(string text, float fontSize) => inner.MeasureText(text, fontSize);
        public bool SaveScreenshot(string path) => false;
        public void Dispose() => inner.Dispose();
    }

    private Engine _engine = null!;
    private HeadlessBackend _backend = null!;
    private SweepBackend _sweep = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _backend = new HeadlessBackend();
        _sweep = new SweepBackend(_backend);
        _engine = new Engine(_sweep, new AssetCatalog());
        _engine.OnMainThread();
        UiBuilder.EventSystem();
        var service = new Service();
        var canvas = UiBuilder.Canvas("Canvas");
        var source = UiBuilder.Image(canvas, "Source", Color.White, S.Size.Tile);
        source.RectTransform.AnchorAt(new Vector2(0.2f, 0.5f), S.Size.Tile);
        source.AddComponent<Source>().Owner = service;
        for (var i = 0; i < 6; i++)
        {
            var frame = ScreenKit.Slot(canvas, "Slot" + i, S.Size.Slot);
            frame.Root.AnchorAt(new Vector2(0.5f + i * 0.07f, 0.5f), S.Size.Slot);
            var slot = frame.Root.AddComponent<Target>();
            slot.Owner = service;
            slot._borderImage = frame.Border;
        }
        var icon = ScreenKit.Ghost(canvas);
        icon.RectTransform.ParentRect!.AddComponent<Ghost>().With(g => { g.Owner = service; g._iconImage = icon; });
        Frames(3);
        // The press has to land on the source: its anchors 0.2 and 0.5 on a 1280 by 720 screen
        // give (256, 360). Press and first move go in separate frames, and the 44 units between
        // them are there to begin the drag.
        _backend.PointerDown(new Vector2(256, 360));
        Frames(1);
        _backend.PointerMove(new Vector2(300, 360));
        Frames(1);
        for (var i = 0; i < 200; i++) Move();
        // Checked after 200 warm-up moves, more than one full sweep of 120, so that a drag that
        // never began or was lost stops the run instead of giving figures for a plain pointer
        // move.
        if (!service.IsDragging) throw new InvalidOperationException("the drag did not start");
    }

    // sweeps across the slots and back
    private Vector2 NextPosition()
    {
        // A triangle wave over 120 frames: frame 0 gives x = 500, frame 30 gives 750, frame 60
        // turns at 1000 and frame 90 is back at 750. The height stays on the slots' row.
        var t = _frame++ % 120 / 60f;
        return new Vector2(500 + 500 * (t < 1 ? t : 2 - t), 360);
    }

    [Benchmark(Baseline = true)]
    public void Move()
    {
        // Must be set before the step, which polls the backend for it.
        _sweep.NextMove = NextPosition();
        _backend.Clock.Advance(0.016);
        _engine.Step();
    }

    [Benchmark]
    public void MoveByHeadlessScript()
    {
        // Same position sequence and time step as the baseline, so the difference between the two
        // is the cost of queueing the move.
        _backend.PointerMove(NextPosition());
        _backend.Clock.Advance(0.016);
        _engine.Step();
    }

    private void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            _backend.Clock.Advance(0.016);
            _engine.Step();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();
}
