using System.Numerics;
using IronYard.Platform.Input;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;

namespace IronYard.Game.Battle.Input;

/// <summary>
/// Draws a marker under each finger, or under the held mouse buttons (left -1, right -2), over
/// its own rectangle. A pointer gets a marker when it goes down inside the rectangle; it keeps it
/// while it moves and gives it back when it is released, wherever that happens.
/// </summary>
public sealed class TouchVisualizationView : Behaviour
{
    /// <summary>Makes one marker (the marker template).</summary>
    public Func<GameObject> _viewReference = null!;

    /// <summary>Markers available.</summary>
    public int _total = 2;

    private readonly List<TouchView> _touchViews = new();
    private readonly Dictionary<int, TouchView> _map = new();
    private RectTransform _rectTransform = null!;
    private int _currentTouchCount;

    public IReadOnlyList<TouchView> Markers => _touchViews;

    public int CurrentTouchCount => _currentTouchCount;

    protected override void Awake()
    {
        _rectTransform = this.RectTransform();
        for (var i = 0; i < _total; i++)
        {
            var marker = _viewReference();
            marker.Transform.SetParent(Transform, false);
            var view = marker.GetComponent<TouchView>()!;
            view.Init(i);
            _touchViews.Add(view);
        }
    }

    protected override void Update()
    {
        var input = Engine.Input;
        foreach (var e in input.PointerEvents)
        {
            switch (e.Phase)
            {
                case PointerPhase.Down:
                    if (_rectTransform.ContainsScreenPoint(e.Position)) OnPointerDown(e.PointerId, Local(e.Position));
                    break;
                case PointerPhase.Up:
                    OnPointerUp(e.PointerId, Local(e.Position));
                    break;
                case PointerPhase.Move when e.PointerId >= 0:
                    if (_rectTransform.ContainsScreenPoint(e.Position)) OnDrag(e.PointerId, Local(e.Position));
                    break;
            }
        }
        // held mouse buttons follow the mouse while it is over the view
        if (!_rectTransform.ContainsScreenPoint(input.PointerPosition)) return;
        var local = Local(input.PointerPosition);
        if (input.PointerHeld) OnDrag(InputState.MousePointerId, local);
        if (input.RightPointerHeld) OnDrag(InputState.RightMousePointerId, local);
    }

    private Vector2 Local(Vector2 screen) => _rectTransform.ScreenToLocal(screen);

    private void OnPointerDown(int pointerId, Vector2 position)
    {
        if (_currentTouchCount >= _total || _map.ContainsKey(pointerId)) return;
        TouchView? free = null;
        foreach (var view in _touchViews)
        {
            if (_map.ContainsValue(view)) continue;
            free = view;
            break;
        }
        if (free is null) return;
        _map[pointerId] = free;
        free.SetPosition(position.X, position.Y);
        free.Show();
        _currentTouchCount++;
    }

    private void OnDrag(int pointerId, Vector2 position)
    {
        if (_map.TryGetValue(pointerId, out var view)) view.SetPosition(position.X, position.Y);
    }

    private void OnPointerUp(int pointerId, Vector2 position)
    {
        if (!_map.Remove(pointerId, out var view)) return;
        view.SetPosition(position.X, position.Y);
        view.Hide();
        _currentTouchCount--;
    }

    /// <summary>A window that loses focus hears no releases: every marker is given back.</summary>
    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus) return;
        foreach (var view in _map.Values) view.Hide();
        _map.Clear();
        _currentTouchCount = 0;
    }
}
