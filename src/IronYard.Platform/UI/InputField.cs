/*
 * Keeps the edited string in _text and pushes it to the text component and placeholder through
 * Refresh. Focus follows selection: OnSelect leads to ActivateInputField, and OnDeselect or
 * disabling leads to DeactivateInputField, which reports the end of the edit. While focused,
 * Update turns typed characters and keys into calls to Set, the one place where the text changes,
 * so the limit and the change notifications apply to typing and to code alike.
 */
using System.Text;
using IronYard.Platform.Input;

namespace IronYard.Platform.UI;

/// <summary>
/// A one-line text entry. A press on it selects it (and starts editing); typed characters are
/// added at the end, Backspace removes the last one, Enter ends the edit. The caret blinks at the
/// end of the text while editing; the placeholder shows while the text is empty.
/// </summary>
public sealed class InputField : Selectable, ISelectHandler, IDeselectHandler
{
    private const float CaretBlinkSeconds = 0.5f;

    private string _text = "";
    private double _focusTime;

    public Text? TextComponent { get; set; }

    public Graphic? Placeholder { get; set; }

    /// <summary>0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public bool IsFocused { get; private set; }

    public UiEvent<string> OnValueChanged { get; } = new();

    public UiEvent<string> OnEndEdit { get; } = new();

    public event Action<string>? ValueChanged;

    public event Action<string>? EndEdit;

    public string Text
    {
        get => _text;
        set => Set(value, notify: true);
    }

    public void SetTextWithoutNotify(string value) => Set(value, notify: false);

    public void ActivateInputField()
    {
        if (!IsInteractable()) return;
        IsFocused = true;
        _focusTime = Engine.Time.UnscaledTime;
        // OnSelect calls this method too, so the check avoids asking for the selection again when
        // this object already has it.
        if (EventSystem.Current is { } events && events.SelectedGameObject != GameObject) events.SetSelectedGameObject(GameObject);
        Refresh();
    }

    public void DeactivateInputField()
    {
        if (!IsFocused) return;
        // Focus is cleared before the listeners run, so a listener that calls back in returns at
        // once and the end is reported once.
        IsFocused = false;
        Refresh();
        OnEndEdit.Invoke(_text);
        try { EndEdit?.Invoke(_text); }
        catch (Exception e) { Logging.Log.Exception(e, $"EndEdit of {this}"); }
    }

    void ISelectHandler.OnSelect() => ActivateInputField();

    void IDeselectHandler.OnDeselect() => DeactivateInputField();

    protected override void Update()
    {
        if (!IsFocused) return;
        var input = Engine.Input;
        if (!string.IsNullOrEmpty(input.TypedText))
        {
            // Characters are gathered first, so a frame's typing raises one change notification
            // rather than one per character.
            var builder = new StringBuilder(_text);
            foreach (var ch in input.TypedText)
            {
                // Control characters are dropped here; Backspace and Enter are read as keys below.
                if (char.IsControl(ch)) continue;
                if (CharacterLimit > 0 && builder.Length >= CharacterLimit) break;
                builder.Append(ch);
            }
            Set(builder.ToString(), notify: true);
        }
        if (input.GetKeyDown(Key.Backspace) && _text.Length > 0) Set(_text[..^1], notify: true);
        if (input.GetKeyDown(Key.Enter))
        {
            // When this field holds the selection, the edit ends by way of OnDeselect; otherwise
            // it is ended directly.
            if (EventSystem.Current?.SelectedGameObject == GameObject) EventSystem.Current.SetSelectedGameObject(null);
            else DeactivateInputField();
            return;
        }
        Refresh();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        DeactivateInputField();
    }

    /// <summary>
    /// Null becomes an empty string and overlong text is cut: limit 5 turns "abcdefg" into "abcde".
    /// The comparison comes after the cut, so typing into a full field notifies nobody. Text and
    /// display are updated before the listeners run, so they see the new state.
    /// </summary>
    private void Set(string value, bool notify)
    {
        value ??= "";
        if (CharacterLimit > 0 && value.Length > CharacterLimit) value = value[..CharacterLimit];
        var changed = value != _text;
        _text = value;
        Refresh();
        if (!changed || !notify) return;
        OnValueChanged.Invoke(value);
        try { ValueChanged?.Invoke(value); }
        catch (Exception e) { Logging.Log.Exception(e, $"ValueChanged of {this}"); }
    }

    private void Refresh()
    {
        if (TextComponent is not null)
        {
            TextComponent.RichText = false;
            // Counting from the moment of focus shows the caret at once: 0.2 s gives step 0,
            // shown, and 0.7 s gives step 1, hidden. The bar is added only to the displayed value,
            // never to _text.
            var caretOn = IsFocused && (int)((Engine.Time.UnscaledTime - _focusTime) / CaretBlinkSeconds) % 2 == 0;
            TextComponent.Value = caretOn ? _text + "|" : _text;
        }
        if (Placeholder is not null) Placeholder.Enabled = _text.Length == 0 && !IsFocused;
    }
}
