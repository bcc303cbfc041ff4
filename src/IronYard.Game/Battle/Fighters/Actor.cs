/*
 * Keeps a cursor, made of a combo index and a move index, into the combos of the fighter's battle
 * state, and passes the move timeline's signals on as events. The battle state has to be assigned
 * before moves or evolutions are read, since the lookups go through a getter that throws while it
 * is missing. A landed hit reported by the attacker advances the cursor, and the end of a move
 * sends it back to the first move. The hit count runs beside the cursor and decides whether
 * another move may still be linked.
 */
using IronYard.Game.Battle.Fight;
using IronYard.Game.Battle.Match;
using IronYard.Game.Battle.Hits;
using IronYard.Game.Battle.Moves;
using IronYard.Game.Core.Configuration;
using IronYard.Game.Core.Repositories;
using IronYard.Game.Progress.Evolutions;
using IronYard.Platform.Scenes;
using IronYard.Platform.Core;

namespace IronYard.Game.Battle.Fighters;

/// <summary>The fighter's identity in a battle and its combo cursor; relays the move timeline's signals.</summary>
public sealed class Actor : Behaviour
{
    public event Action<bool>? OnChangeMoveLink;
    public event Action<bool, float>? OnActivateBlockArea;
    public event Action<int>? OnStartMove;
    public event Action<float>? OnEndMove;
    public event Action<int>? OnChangeCombo;
    /// <summary>
    /// Carries this actor, the new move index, the configured combo length, and whether the index
    /// went back to 0 because the combo was completed rather than dropped.
    /// </summary>
    public event Action<Actor, int, int, bool>? OnChangeComboMove;

    /// <summary>Raised when the battle set-up hands the fighter a battle state.</summary>
    public event Action<BattleCharacter?>? OnDataChanged;

    public bool localPlayer;
    private BattleCharacter? _data;
    private CharacterShared? _shared;
    private readonly Subscriptions _subscriptions = new();
    private int _currentComboHitCount;
    private int _moveIndex;
    private int _comboIndex;

    public BattleCharacter? data
    {
        get => _data;
        set
        {
            // Assigning the same state again does nothing, so clips are not looked up twice and
            // listeners are not told twice.
            if (ReferenceEquals(_data, value)) return;
            _data = value;
            // The state can arrive before Awake has filled _shared, hence the direct component
            // lookup. Clips load before OnDataChanged, so its listeners find them ready.
            if (value is not null) (_shared?._animationController ?? GetComponent<AnimationController>())?.LoadClips(value);
            OnDataChanged?.Invoke(value);
        }
    }

    public CharacterShared? Shared => _shared;

    public int MoveIndex => _moveIndex;

    public int ComboIndex => _comboIndex;

    protected override void Awake()
    {
        _shared = GetComponent<CharacterShared>();
        if (_shared?._attacker is not { } attacker) return;
        _subscriptions
            .On(() => attacker.OnHitLocal += OnHitLocal, () => attacker.OnHitLocal -= OnHitLocal)
            .On(() => attacker.OnMoveEnd += OnAttackerMoveEnd, () => attacker.OnMoveEnd -= OnAttackerMoveEnd);
    }

    protected override void OnDestroy() => _subscriptions.Clear();

    private static int MaxCombo => SettingsProvider.Get().main.maxCombo;

    public int GetCurrentComboHitCount() => _currentComboHitCount;

    public int GetMaxCombo() => MaxCombo;

    /// <summary>
    /// Tests the landed hits, not the cursor: after the last move completes a combo the cursor is
    /// already back at 0, while this count stays up until the attacker reports the move's end.
    /// </summary>
    public bool IsMaxCombo() => _currentComboHitCount >= MaxCombo;

    public bool IsCanLinkCombo() => _currentComboHitCount < MaxCombo;

    public bool IsLastMoveInCombo() => _moveIndex + 1 == MaxCombo;

    private BattleCombo Combo(int index) => Data.combos[index];

    private BattleCharacter Data => _data ?? throw new InvalidOperationException($"{GameObject.Name} has no battle state yet.");

    public Move GetMove() => Combo(_comboIndex).moves[_moveIndex];

    public int GetEvolutionId() => Combo(_comboIndex).evolutions[_moveIndex];

    /// <summary>
    /// Combo numbers start at 1 while the stored combo index starts at 0, so number 1 reads
    /// combos[0].
    /// </summary>
    public Move GetMove(int comboNumber) => Combo(comboNumber - 1).moves[_moveIndex];

    public int GetEvolutionId(int comboNumber) => Combo(comboNumber - 1).evolutions[_moveIndex];

    public Move GetMove(int comboNumber, int moveIndex) => Combo(comboNumber - 1).moves[moveIndex];

    public int GetEvolutionId(int comboNumber, int moveIndex) => Combo(comboNumber - 1).evolutions[moveIndex];

    public int GetMoveCountInCombo(int comboNumber) => Combo(comboNumber - 1).moves.Count;

    /// <summary>
    /// Null means the fighter has no finishing move. A failed content read throws from here;
    /// HasFinishingThrow is the variant that catches it.
    /// </summary>
    public Move? GetFinishingMove() =>
        Data.finishingEvolutionId <= 0 ? null : ContentLookup.Read<Evolution, Move?>(Evolution.PREFIX, Data.finishingEvolutionId, e => e.move);

    /// <summary>Whether the fighter has a finishing move that is a throw; content that cannot be
    /// read counts as none (logged), so the battle still ends.</summary>
    public bool HasFinishingThrow()
    {
        if (_data is null || _data.finishingEvolutionId <= 0) return false;
        try
        {
            return GetFinishingMove() is { isThrow: true };
        }
        catch (Exception error)
        {
            Platform.Logging.Log.Exception(error, $"The finishing move of {GameObject.Name} could not be read");
            return false;
        }
    }

    /// <summary>
    /// Takes all filled slots of each combo, whereas BattleCharacter.GetAllEvolutions stops at its
    /// maxCombo per combo, so positions in the two agree only when no combo is longer than that.
    /// </summary>
    public int[] GetAllEvolutionIds() => Data.combos.SelectMany(c => c.evolutions).ToArray();

    public int[] GetAllMoveIds() => Data.combos.SelectMany(c => c.moves.Select(m => m.id)).ToArray();

    public void ChangeCombo(int index)
    {
        if (index == _comboIndex) return;
        _comboIndex = index;
        // An index outside the combos, or a change made before there is a battle state, falls back
        // to the first combo; listeners get the corrected index.
        if (_data is null || index < 0 || index >= _data.combos.Count) _comboIndex = 0;
        OnChangeCombo?.Invoke(_comboIndex);
    }

    /// <summary>
    /// The hit-area opening that last moved the cursor; -1 until the first one does.
    /// </summary>
    private int _advancedOpening = -1;

    private void OnHitLocal(Damagable target, Hit hit)
    {
        // a window naming two limbs can land twice; the cursor moves once per window
        if (_shared?._attacker is not { IsLastHitArea: true } attacker || attacker.HitAreaOpening == _advancedOpening) return;
        _advancedOpening = attacker.HitAreaOpening;
        IncComboMove();
    }

    private void OnAttackerMoveEnd(bool hitSucceeded)
    {
        // Reset here and not in FailCombo, because completing a combo also goes through FailCombo
        // and must leave the count at its maximum, which keeps linking closed for the rest of the
        // move.
        _currentComboHitCount = 0;
        FailCombo(false);
    }

    public void IncComboMove()
    {
        _currentComboHitCount++;
        _moveIndex++;
        // With three moves the index goes 0, 1, 2, and the third hit makes it 3, which wraps to 0
        // as a completed combo while the hit count stays 3.
        if (_data is null || _moveIndex >= Combo(_comboIndex).moves.Count)
        {
            FailCombo(true);
            return;
        }
        OnChangeComboMove?.Invoke(this, _moveIndex, MaxCombo, false);
    }

    public void FailCombo(bool completeCombo)
    {
        // A cursor already at the first move raises nothing, so a move end that follows a
        // completed combo does not report a second, failed one.
        if (_moveIndex == 0) return;
        _moveIndex = 0;
        OnChangeComboMove?.Invoke(this, 0, MaxCombo, completeCombo);
    }

    public void CallOnChangeMoveLink(bool canLink) => OnChangeMoveLink?.Invoke(canLink);

    public void CallStartMove(int startUpFrameCount) => OnStartMove?.Invoke(startUpFrameCount);

    public void CallActivateBlockArea(bool activate, float duration) => OnActivateBlockArea?.Invoke(activate, duration);

    public void CallMoveEnd(float stun) => OnEndMove?.Invoke(stun);
}
