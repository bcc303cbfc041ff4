/*
 * Runs a list of window actions on each click of the button on the same object. Awake finds the
 * button and subscribes, OnClick walks the list in order, and OnDestroy unsubscribes.
 */
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;

namespace IronYard.Game.Core.Windows;

/// <summary>Shows or hides a list of windows when the button on its object is clicked.</summary>
public sealed class WindowButton : Behaviour
{
    public enum ActionType
    {
        Show = 0,
        Hide = 1,
        ShowInstant = 2,
        HideInstant = 3,
    }

    public struct DataStruct
    {
        public ActionType action;
        public Window window;

        public DataStruct(ActionType action, Window window)
        {
            this.action = action;
            this.window = window;
        }
    }

    /// <summary>
    /// Read at click time, so it can be filled after Awake; while it is empty, a click does
    /// nothing.
    /// </summary>
    public DataStruct[] _datas = Array.Empty<DataStruct>();

    private Button? _button;

    protected override void Awake()
    {
        _button = GetComponent<Button>()
            ?? throw new InvalidOperationException($"The window button '{GameObject.Name}' needs a button on its object.");
        _button.Click += OnClick;
    }

    protected override void OnDestroy()
    {
        // The field is still null when Awake found no button and threw.
        if (_button is not null) _button.Click -= OnClick;
    }

    private void OnClick()
    {
        // Show and Hide only start a fade and return, so the listed windows fade together, not one
        // after another.
        foreach (var data in _datas)
        {
            switch (data.action)
            {
                case ActionType.Show:
                    data.window.Show();
                    break;
                case ActionType.Hide:
                    data.window.Hide();
                    break;
                case ActionType.ShowInstant:
                    data.window.ShowInstant();
                    break;
                case ActionType.HideInstant:
                    data.window.HideInstant();
                    break;
            }
        }
    }
}
