using System.Numerics;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;

namespace IronYard.Game.Battle.Hud;

/// <summary>A floating damage number: drifts by its velocity every frame, grows in, fades out, then releases itself.</summary>
public sealed class SkillDamageTextView : Behaviour
{
    public Vector3 _velocity = new(0, -1, 0);
    public Text _textHandler = null!;
    public float _duration = 3f;
    public CanvasGroup _canvasGroup = null!;
    public float _fadeFactor = 0.1f;
    public float _scaleFactor = 0.1f;

    private float _exlipse;
    private bool _isReleased;
    private float _fadeTime;
    private float _scaleTime;
    private RectTransform? _rect;

    public event Action<GameObject>? OnRelease;

    public bool IsReleased => _isReleased;

    private bool _timesSet;

    // taken on the first step, after the template has set the fields
    private void SetTimes()
    {
        _timesSet = true;
        _fadeTime = _duration - _duration * _fadeFactor;
        _scaleTime = _duration * _scaleFactor;
    }

    public void SetText(string text) => _textHandler.Value = text;

    /// <summary>Starts a released text over: small, opaque, at the start of its flight.</summary>
    public void Restart()
    {
        _isReleased = false;
        _exlipse = 0f;
        _canvasGroup.Alpha = 1f;
        Transform.LocalScale = Vector3.Zero;
    }

    protected override void Update() => Step(Engine.Time.DeltaTime);

    /// <summary>One frame of <paramref name="deltaTime"/> scaled seconds.</summary>
    public void Step(float deltaTime)
    {
        if (_isReleased) return;
        if (!_timesSet) SetTimes();
        _rect ??= this.RectTransform();
        _rect.AnchoredPosition += new Vector2(_velocity.X, _velocity.Y);
        _canvasGroup.Alpha = _fadeTime >= _duration ? 1f : 1f - Math.Clamp((_exlipse - _fadeTime) / (_duration - _fadeTime), 0f, 1f);
        var scale = _scaleTime <= 0f ? 0f : Math.Clamp(_exlipse / _scaleTime, 0f, 1f);
        Transform.LocalScale = new Vector3(scale, scale, scale);
        if (_exlipse > _duration)
        {
            _isReleased = true;
            OnRelease?.Invoke(GameObject);
            return;
        }
        _exlipse += deltaTime;
    }
}
