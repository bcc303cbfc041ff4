/*
 * Shows a fighter's combo progress and hides it again. SetCombo updates the label or, on
 * completion, queues a timed hide that Update counts down. ForcedDeactivate empties that queue and
 * hides the panel at once.
 */
using IronYard.Game.Core.Texts;
using System.Globalization;
using IronYard.Platform.Feedback;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;

namespace IronYard.Game.Battle.Hud;

/// <summary>
/// A fighter's combo counter, "COMBO {0}/{1}". A completed combo hides one second (scaled time)
/// later; that pending hide also hides a combo begun meanwhile, and only
/// <see cref="ForcedDeactivate"/> cancels it.
/// </summary>
public sealed class ComboCountView : Behaviour
{
    public const string FORMAT = "COMBO {0}/{1}";
    public const float HIDE_AFTER_COMPLETE = 1f;

    public GameObject _panel = null!;
    public Text _label = null!;
    public FeedbackPlayer? _feedback;

    private bool _isActive;
    /// <summary>
    /// Seconds left for each queued hide; combos completed in quick succession each add their own.
    /// </summary>
    private readonly List<float> _pendingHides = new(4);

    public bool IsActive => _isActive;

    public int PendingHides => _pendingHides.Count;

    public void SetCombo(int moveIndex, int maxComboLength, bool completeCombo)
    {
        if (completeCombo)
        {
            SetLabel(maxComboLength, maxComboLength);
            _feedback?.Play();
            _pendingHides.Add(HIDE_AFTER_COMPLETE);
            return;
        }
        // Index 0 on a shown counter means the combo broke, so it hides; on a hidden one it goes
        // on and shows 0.
        if (moveIndex == 0 && _isActive)
        {
            Deactivate();
            return;
        }
        if (!_isActive) Activate();
        _feedback?.Play();
        SetLabel(moveIndex, maxComboLength);
    }

    public void ForcedDeactivate()
    {
        _pendingHides.Clear();
        _feedback?.Stop();
        _label.Value = "";
        Deactivate();
    }

    public void Activate()
    {
        _isActive = true;
        _panel.SetActive(true);
    }

    public void Deactivate()
    {
        _isActive = false;
        _panel.SetActive(false);
    }

    protected override void Update()
    {
        if (_pendingHides.Count == 0) return;
        var delta = Engine.Time.DeltaTime;
        // Goes backwards so that RemoveAt does not shift entries still to be visited.
        for (var i = _pendingHides.Count - 1; i >= 0; i--)
        {
            var left = _pendingHides[i] - delta;
            if (left > 0f)
            {
                _pendingHides[i] = left;
                continue;
            }
            _pendingHides.RemoveAt(i);
            Deactivate();
        }
    }

    private void SetLabel(int value, int max) => _label.Value = RepeatedTexts.Of("COMBO ", value, "/", max);
}
