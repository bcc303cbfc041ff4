/*
 * Measures the bytes allocated while the pointer sweeps over six slots, once with no drag and once
 * during one, and expects the same figure. The constructor builds a small canvas with a drag
 * source, the slots and a ghost, tied together by one shared service that holds the drag state.
 * The nested classes do as little as the base classes permit, so the cost measured is that of the
 * drag machinery. Sweeps run in pairs, and the first of each pair is thrown away.
 */
using System.Numerics;
using IronYard.Game.Lobby.DragDrop;
using IronYard.Game.Lobby.Kit;
using IronYard.Game.Progress.Combos;
using IronYard.Platform.Assets;
using IronYard.Platform.Headless;
using IronYard.Platform.Loop;
using IronYard.Platform.Rendering;
using IronYard.Platform.UI;
using S = IronYard.Game.Lobby.Style.LobbyStyle;

namespace IronYard.Game.Tests.Lobby.DragDrop;

/// <summary>A pointer move during a drag (slots entered and left, the ghost following) costs no
/// more memory than the same move with no drag: the drag itself allocates nothing.</summary>
public sealed class DragMoveAllocationTests : IDisposable
{
    private sealed class Payload;

    private sealed class Service : DragDropServiceBase<Payload>
    {
        /// <summary>
        /// Accepting each pairing keeps the sweep on the accepted path whenever the pointer enters
        /// a slot.
        /// </summary>
        protected override bool Accepts(IDragable<Payload> dragable, ISlot<Payload> slot) => true;
        protected override void ApplyDrop(IDragable<Payload> dragable, ISlot<Payload> slot) { }
    }

    private sealed class Source : DragSourceBase<Payload>
    {
        public Service? Owner;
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
        /// <summary>
        /// Slots refuse to start a drag, so a drag here can begin only at the source.
        /// </summary>
        protected override bool CanStartDrag() => false;
    }

    private sealed class Ghost : DragGhostViewBase<Payload>
    {
        public Service? Owner;
        protected override IDragDropService<Payload>? Service => Owner;
    }

    private readonly HeadlessBackend _backend = new();
    private readonly Engine _engine;
    private readonly Service _service = new();

    public DragMoveAllocationTests()
    {
        _engine = new Engine(_backend, new AssetCatalog());
        _engine.OnMainThread();
        UiBuilder.EventSystem();
        var canvas = UiBuilder.Canvas("Canvas");
        var source = UiBuilder.Image(canvas, "Source", Color.White, S.Size.Tile);
        source.RectTransform.AnchorAt(new Vector2(0.2f, 0.5f), S.Size.Tile);
        source.AddComponent<Source>().Owner = _service;
        for (var i = 0; i < 6; i++)
        {
            var frame = ScreenKit.Slot(canvas, "Slot" + i, S.Size.Slot);
            // The anchors run from 0.45 to 0.85 of the canvas width in steps of 0.08, at the
            // height the pointer travels along.
            frame.Root.AnchorAt(new Vector2(0.45f + i * 0.08f, 0.5f), S.Size.Slot);
            var slot = frame.Root.AddComponent<Target>();
            slot.Owner = _service;
            slot._borderImage = frame.Border;
        }
        var icon = ScreenKit.Ghost(canvas);
        var ghost = icon.RectTransform.ParentRect!.AddComponent<Ghost>();
        ghost.Owner = _service;
        ghost._iconImage = icon;
        _engine.Frames(3);
    }

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Counts allocations of the calling thread alone, so the engine's frames must run on this
    /// thread to be included.
    /// </summary>
    private long Sweep(int frames)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            // A triangle wave over 60 frames: t goes from 0 to just under 2, and past 1 it is
            // folded back. So x is 520 at frame 0, 1080 at frame 30 and 800 at frame 45; 120
            // frames make two round trips.
            var t = i % 60 / 30f;
            _backend.PointerMove(new Vector2(520 + 560 * (t < 1 ? t : 2 - t), 360));
            _engine.Frames(1);
        }
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void Moves_during_a_drag_allocate_no_more_than_moves_without_one()
    {
        // A warm-up whose result is dropped, so that one-time costs such as JIT compilation do not
        // count in the idle figure.
        Sweep(120);
        var idle = Sweep(120);
        _backend.PointerDown(new Vector2(256, 360));
        _backend.PointerMove(new Vector2(300, 360));
        _engine.Frames(2);
        // Without this check a drag that failed to start would compare two idle sweeps and pass.
        Assert.True(_service.IsDragging);
        // The drag path needs its own warm-up, since the idle sweeps never ran it.
        Sweep(120);
        var dragging = Sweep(120);
        // Shows that the drag lasted through the measured sweep.
        Assert.True(_service.IsDragging);
        Assert.Equal(idle, dragging);
    }
}
