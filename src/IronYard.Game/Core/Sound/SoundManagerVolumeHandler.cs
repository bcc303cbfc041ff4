using IronYard.Game.Core.Prefs;
using IronYard.Platform.Audio;
using IronYard.Platform.DI;
using IronYard.Platform.Scenes;
using IronYard.Platform.Core;

namespace IronYard.Game.Core.Sound;

/// <summary>Passes a volume preference on to the sound manager on the same object: once on its
/// first frame, then on every change. Without a sound manager it does nothing.</summary>
public abstract class SoundManagerVolumeHandler<T> : Behaviour where T : PPFloat
{
    private T? _variable;
    private readonly Subscriptions _subscriptions = new();

    protected SoundManager? SoundManager { get; private set; }

    [Inject]
    private void Construct(T variable) => _variable = variable;

    protected override void Start()
    {
        SoundManager = GetComponent<SoundManager>();
        if (_variable is not { } variable || SoundManager is null) return;
        OnChange(variable.Value);
        _subscriptions.On(() => variable.OnChange += OnChange, () => variable.OnChange -= OnChange);
    }

    protected override void OnDestroy() => _subscriptions.Clear();

    protected abstract void OnChange(float volume);
}
