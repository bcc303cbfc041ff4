using IronYard.Game.Core.Prefs;
using IronYard.Platform.Audio;
using IronYard.Platform.DI;
using IronYard.Platform.Scenes;

namespace IronYard.Game.Core.Sound;

/// <summary>Passes a volume preference on to the sound manager on the same object: once on its
/// first frame, then on every change. Without a sound manager it does nothing.</summary>
public abstract class SoundManagerVolumeHandler<T> : Behaviour where T : PPFloat
{
    private T? _variable;
    private bool _subscribed;

    protected SoundManager? SoundManager { get; private set; }

    [Inject]
    private void Construct(T variable) => _variable = variable;

    protected override void Start()
    {
        SoundManager = GetComponent<SoundManager>();
        if (_variable is null || SoundManager is null) return;
        OnChange(_variable.Value);
        _variable.OnChange += OnChange;
        _subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (_subscribed && _variable is not null) _variable.OnChange -= OnChange;
        _subscribed = false;
    }

    protected abstract void OnChange(float volume);
}
