using IronYard.Game.Battle.Fight;
using IronYard.Game.Battle.Flow;
using IronYard.Platform.Animation;
using IronYard.Platform.Async;
using IronYard.Platform.Core;
using IronYard.Platform.Scenes;

namespace IronYard.Game.Battle.Arena;

/// <summary>A figure of the crowd: it settles into one of its idle moods shortly after the
/// arena opens, and cheers or boos (at random, whoever won) when the battle is decided.</summary>
public sealed class Prisoner : Behaviour
{
    public const string RANDOM = "random";
    public const string CHANGE = "change";
    public const string HAPPY = "happy";
    public const string SAD = "sad";

    public IAnimatorParameters? _animator;
    public int _maxRandom = 3;

    /// <summary>The figure's own draws: decoration never takes numbers from the fight's generator,
    /// so it cannot change how a seeded fight goes.</summary>
    public IRandomSource Random = new SystemRandomSource();

    protected override void Awake() => BattleManager.OnAnyPlayerDie += OnAnyPlayerDie;

    protected override void OnDestroy() => BattleManager.OnAnyPlayerDie -= OnAnyPlayerDie;

    protected override void Start() => PickMood().Forget("A crowd figure picking its mood");

    private async Task PickMood()
    {
        await Wait.Seconds(1f + 2f * Random.Value(), DestroyCancellationToken);
        _animator?.SetInteger(RANDOM, Random.Range(0, _maxRandom));
        _animator?.SetTrigger(CHANGE);
    }

    private void OnAnyPlayerDie(BattleCharacter winner) => _animator?.SetTrigger(Random.Value() > 0.5f ? HAPPY : SAD);
}
