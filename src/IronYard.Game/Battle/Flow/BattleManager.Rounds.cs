/*
 * Drives a battle from its first countdown to its end. Countdown starts the battle once,
 * StartRound opens each round, and Advance moves approach, skills and timed effects while OnGetHit
 * handles hits. The first death of a round, from a hit or a skill, starts TryStartEndBattleTimer,
 * which scores the round and either resets both fighters or goes on to the finishing move or the
 * end timer. StartEndBattleTimer then announces the winner and EndBattle applies the rewards.
 * Flags held across these steps make each transition happen once, and the round's listeners must
 * come off before the fighters' states are replaced.
 */
using IronYard.Game.Battle.Fight;
using IronYard.Game.Battle.Fighters;
using IronYard.Game.Battle.Hits;
using IronYard.Game.Core.Configuration;
using IronYard.Platform.Async;
using IronYard.Platform.Logging;
using IronYard.Game.Core.Events;
using IronYard.Platform.Loop;

using FightRecord = IronYard.Game.Battle.Fight.Battle;

namespace IronYard.Game.Battle.Flow;

/// <summary>The running half: battle start, rounds, hits, the chain after a death and the end.</summary>
public sealed partial class BattleManager
{
    /// <summary>
    /// Set by the round's first death and cleared when the next round starts, so one round is
    /// scored once even if both fighters die.
    /// </summary>
    private bool _anyPlayerDie;
    /// <summary>
    /// Cleared only at the battle's start, so first blood is counted once per battle and not per
    /// round.
    /// </summary>
    private bool _firstBlood;
    /// <summary>
    /// Last decision of the automatic approach; it selects which distance limit applies in
    /// UpdateLocomotion.
    /// </summary>
    private bool _isMoving;
    private bool _finishing;
    private bool _countdownDone;
    private bool _endTimerStarted;
    /// <summary>
    /// Records whether the static Attacker.OnStartMove handler is attached, so it is removed only
    /// if it was added.
    /// </summary>
    private bool _listeningForMoves;
    /// <summary>
    /// The fighter states listened to in this round. They are remembered because ResetCharacters
    /// puts new states into the battle, and the handlers must come off the old ones.
    /// </summary>
    private BattleCharacter? _hitLeft;
    private BattleCharacter? _hitRight;
    /// <summary>
    /// The delegate handed to both actors at the round's start, kept so that the same one can be
    /// removed at its end.
    /// </summary>
    private Action<Actor, int, int, bool>? _comboForward;
    private Actor? _comboLeft;
    private Actor? _comboRight;

    /// <summary>The arena's loading view is gone: the battle starts and the first countdown plays. Runs once.</summary>
    public void Countdown()
    {
        if (_countdownDone || CurrentBattle is null) return;
        _countdownDone = true;
        // The battle must be marked as started before the countdown is announced, because
        // StartRound ignores calls until then.
        StartBattle();
        Raise(OnBattleReady, nameof(OnBattleReady), Battle);
        OnReady?.Invoke();
        Raise(OnCountdown, nameof(OnCountdown), Battle.currentRound);
    }

    private void StartBattle()
    {
        // A static event shared by all attackers; EndBattle has to take this handler off again.
        Attacker.OnStartMove += OnStartAttack;
        _listeningForMoves = true;
        _anyPlayerDie = false;
        _firstBlood = false;
        Battle.isStarted = true;
        RaiseStartBattle(Battle);
        _battleStartEvent?.Invoke();
    }

    /// <summary>A round's countdown has ended. Ignored unless the battle runs and the current round
    /// is neither started nor finished, so a replayed countdown cannot start a round twice.</summary>
    public void StartRound()
    {
        // Also covers a missing battle, since the pattern fails on null.
        if (CurrentBattle is not { isStarted: true, isFinished: false } battle) return;
        var round = battle.GetCurrentRound();
        if (round.started || round.finished) return;
        round.started = true;
        // Rounds are counted from 0, so index 0 is logged as round 1.
        Log.Info(FormattableString.Invariant($"Round {battle.currentRound + 1} started."));
        // Listeners are attached and the start announced before the initial effects run, so hits
        // or combo changes they cause are heard.
        CallStartRound();
        ActivateOnInitEffects(battle.characterRight);
        ActivateOnInitEffects(battle.characterLeft);
    }

    /// <summary>
    /// Resets the per-round flags, attaches to both fighters and only then raises the round's
    /// start.
    /// </summary>
    private void CallStartRound()
    {
        var battle = Battle;
        _anyPlayerDie = false;
        _isMoving = false;
        _finishing = false;
        _hitLeft = battle.characterLeft;
        _hitRight = battle.characterRight;
        _hitLeft.OnHit += OnGetHit;
        _hitRight.OnHit += OnGetHit;
        // Takes the handlers present at this moment. Delegates do not change, so a handler added
        // to the event later in the round is forwarded only from the next round on.
        _comboForward = OnChangeComboMove;
        if (_comboForward is not null)
        {
            _comboLeft = battle.characterLeft.shared?.actor;
            _comboRight = battle.characterRight.shared?.actor;
            if (_comboLeft is not null) _comboLeft.OnChangeComboMove += _comboForward;
            if (_comboRight is not null) _comboRight.OnChangeComboMove += _comboForward;
        }
        Raise(OnStartRound, nameof(OnStartRound), battle, battle.currentRound);
        _roundStartEvent?.Invoke(battle.currentRound);
    }

    private void CallFinishRound()
    {
        var battle = Battle;
        // Detaches before the event is raised, so a hit caused by a listener is not counted for
        // the ended round.
        StopListeningToHits(battle);
        Raise(OnFinishRound, nameof(OnFinishRound), battle, battle.currentRound);
        _roundEndEvent?.Invoke(battle.currentRound);
    }

    /// <summary>
    /// Undoes what CallStartRound attached and forgets the references, so a second call has no
    /// effect.
    /// </summary>
    private void StopListeningToHits(FightRecord battle)
    {
        if (_hitLeft is not null) _hitLeft.OnHit -= OnGetHit;
        if (_hitRight is not null) _hitRight.OnHit -= OnGetHit;
        _hitLeft = _hitRight = null;
        if (_comboForward is not null)
        {
            if (_comboLeft is not null) _comboLeft.OnChangeComboMove -= _comboForward;
            if (_comboRight is not null) _comboRight.OnChangeComboMove -= _comboForward;
        }
        _comboForward = null;
        _comboLeft = _comboRight = null;
    }

    /// <summary>Every frame: the automatic approach, skill timers and damage over time while a round runs.</summary>
    public void Tick() => Advance(Time.DeltaTime);

    /// <summary>One frame of <paramref name="deltaTime"/> scaled seconds.</summary>
    public void Advance(float deltaTime)
    {
        // Nothing advances before the start, after the end or while the battle is not active.
        if (CurrentBattle is not { } battle || !battle.IsStartedAndActive()) return;
        // The fighters walk by themselves only in the mode without player locomotion.
        if (SettingsProvider.Get().main.locomotionMode == LocomotionModeType.NoLocomotion) UpdateLocomotion();
        CheckSkillsTimer(battle.characterLeft, deltaTime);
        CheckSkillsTimer(battle.characterRight, deltaTime);
        // Tested after the timers, because damage over time may have killed a fighter in this same
        // frame.
        if (!battle.characterLeft.IsDie()) UpdateActiveSkills(battle.characterLeft);
        if (!battle.characterRight.IsDie()) UpdateActiveSkills(battle.characterRight);
    }

    private void UpdateLocomotion()
    {
        // After a death the fighters keep their last movement order until the round reset stops
        // them.
        if (_anyPlayerDie) return;
        var left = Battle.characterLeft.shared!;
        var right = Battle.characterRight.shared!;
        var distance = System.Numerics.Vector3.Distance(left.Transform.Position, right.Transform.Position);
        var settings = SettingsProvider.Get().battleSettings;
        // Two limits prevent jitter at one distance. With a minimum of 1 and a maximum of 2,
        // fighters standing 1.5 apart stay put, start walking beyond 2 and walk on until the
        // distance is 1 or less. An attack holds back only the start of walking.
        var move = _isMoving
            ? distance > settings.minDistance
            : distance > settings.maxDistance && !right.attacker.IsAttack() && !left.attacker.IsAttack();
        _isMoving = move;
        // Orders are given only on a change, not every frame.
        if (left.locomotion.IsMoving != move) left.locomotion.MoveForward(move);
        if (right.locomotion.IsMoving != move) right.locomotion.MoveForward(move);
    }

    /// <summary>One resolved hit against either fighter while a round runs.</summary>
    public void OnGetHit(Attacker attacker, int evolutionId, int moveId, Damagable damagable, Hit hit)
    {
        var battle = Battle;
        var attackerActor = attacker.GetActor();
        var owner = attackerActor?.data;
        var target = damagable.GetActor()?.data;
        // A hit whose actor or fighter state is missing on either side cannot be credited and is
        // dropped.
        if (owner is null || target is null) return;

        if (!_firstBlood && hit.IsSuccess)
        {
            // Set even when that first hit kills; the event is then not raised, now or later in
            // the battle.
            _firstBlood = true;
            if (!target.IsDie()) Raise(OnFirstBlood, nameof(OnFirstBlood));
        }

        // Counting comes before the effects, so the statistics hold the hit itself whatever the
        // effects then do.
        CountHit(owner, target, damagable, hit);
        CheckSkillsMove(owner);
        // The target is tested here and again below, since skills and effects run in between may
        // kill either fighter.
        if (!target.IsDie()) ActivateHitEffects(owner, target, moveId, hit);

        // The local player earns this for each resolved hit it deals, whether it landed, was
        // dodged or was blocked.
        if (attackerActor!.localPlayer)
            battle.results.AddExperience(evolutionId, moveId, SettingsProvider.Get().battleRewardSettings.HitExperienceForEvolution);

        if ((owner.IsDie() || target.IsDie()) && !_anyPlayerDie)
        {
            // Read before the round is scored, while the battle still stands on the round in which
            // the death happened.
            var last = battle.IsLastRound();
            if (owner.IsDie()) owner.shared?.damagable.Die(last);
            if (target.IsDie()) target.shared?.damagable.Die(last);
            // Set before the chain starts, so a further hit or skill death cannot score the round
            // again.
            _anyPlayerDie = true;
            TryStartEndBattleTimer().Forget("Ending the round");
        }

        // Raised last: by now a killing hit has already finished the round, as the chain runs
        // inside this call up to its first wait.
        StaticEvents.Raise(OnHit, Prefix + nameof(OnHit), (attacker, evolutionId, moveId, damagable, hit),
            static (h, a) => h(a.attacker, a.evolutionId, a.moveId, a.damagable, a.hit));
    }

    /// <summary>
    /// Books each outcome on both sides, once for the fighter who struck and once for the one
    /// struck. Critical hits are counted apart, so totalHitCount does not include them.
    /// </summary>
    private static void CountHit(BattleCharacter owner, BattleCharacter target, Damagable damagable, Hit hit)
    {
        if (hit.IsSuccess)
        {
            if (hit.IsCritical)
            {
                owner.totalCriticalHitCount++;
                target.totalOpponentCriticalHitCount++;
            }
            else
            {
                owner.totalHitCount++;
                target.totalOpponentHitCount++;
            }
            // Counts successful hits taken while the block stamina is empty, on top of the normal
            // or critical count.
            if (!damagable.HasBlockStamina()) target.totalGetHitOnBlockStaminaEmptyCount++;
        }
        else if (hit.IsDodge)
        {
            owner.totalOpponentDodgeCount++;
            target.totalSelfDodgeCount++;
        }
        else if (hit.IsBlocked)
        {
            owner.totalOpponentBlockCount++;
            target.totalBlockCount++;
        }
    }

    /// <summary>A death from a skill: the same round-end bookkeeping as a killing hit, once per round.</summary>
    private void CheckSkillDeath(BattleCharacter character)
    {
        // The opponent is tested too, because a skill may kill either side. Unlike OnGetHit this
        // does not call Die, which KillBySkill does for skill deaths.
        var opponent = character.opponent;
        if ((character.IsDie() || (opponent?.IsDie() ?? false)) && !_anyPlayerDie)
        {
            _anyPlayerDie = true;
            TryStartEndBattleTimer().Forget("Ending the round");
        }
    }

    /// <summary>
    /// Plays the death on the fighter and raises its die event; it leaves the round's scoring to
    /// CheckSkillDeath.
    /// </summary>
    private void KillBySkill(BattleCharacter receiver)
    {
        if (!receiver.IsDie()) return;
        receiver.shared?.damagable.Die(Battle.IsLastRound());
        receiver.dieEvent?.Invoke();
    }

    /// <summary>Started by the round's first death: scores the round, then either resets the
    /// fighters for the next round or moves on to the finishing move and the battle's end.</summary>
    private async Task TryStartEndBattleTimer()
    {
        // The part up to the first wait runs at once in the caller's frame. The waits share the
        // lifetime token, so ending that lifetime stops the chain before it touches the fighters
        // again.
        var battle = Battle;
        var cancel = _lifetime.Token;
        var round = battle.GetCurrentRound();
        // Only the player's own state decides: if both fighters die together, the round counts as
        // lost.
        round.playerWin = !battle.characterLeft.IsDie();
        round.finished = true;
        _recoveryService.Clear();
        battle.characterLeft.Release();
        battle.characterRight.Release();
        // Called before NextRound, so the finish events and the log carry the index of the round
        // just ended.
        CallFinishRound();
        Log.Info(FormattableString.Invariant($"Round {battle.currentRound + 1} ended: the player {(round.playerWin ? "won" : "lost")} it."));

        var (ended, playerWon) = battle.NextRound();
        if (!ended)
        {
            var settings = SettingsProvider.Get();
            await Wait.Milliseconds(settings.battleSettings.roundDuration, cancel);
            // Announced before the reset, and followed by a wait as long as the fade, so the
            // fighters jump back to their places unseen.
            Raise(OnResetCharacters, nameof(OnResetCharacters));
            // The setting is in seconds and the wait in milliseconds: 0.5 becomes 500.
            await Wait.Milliseconds((int)Math.Round(settings.battleUISettings.roundResetCharactersFade * 1000), cancel);
            ResetCharacters();
            await Wait.Milliseconds(settings.battleSettings.roundResetCharactersDuration, cancel);
            // Comes last, when the fighters are reset and the battle stands on the new round;
            // StartRound must still be called to open it.
            Raise(OnChangeRound, nameof(OnChangeRound), battle, battle.currentRound);
            return;
        }

        // Has to be set before either way to the end, since the finishing view and the end timer
        // both read it to find the winner.
        battle.results.won = playerWon;
        if (_finishing) return;
        // only a winner with a finishing throw over a loser waiting for it plays the finishing
        // move; any other end starts the end timer at once
        var winner = playerWon ? battle.characterLeft : battle.characterRight;
        var loser = playerWon ? battle.characterRight : battle.characterLeft;
        _finishing = (loser.shared?.damagable.IsWaitFinishing ?? false) && (winner.shared?.actor.HasFinishingThrow() ?? false);
        if (!_finishing)
        {
            // With a finishing move this call is left to the finishing view, which makes it when
            // the move ends or fails.
            StartEndBattleTimer();
            return;
        }
        await Wait.Milliseconds(CALL_FINISHING_BUTTLE_AFTER_DIE, cancel);
        Raise(OnStartFinishing, nameof(OnStartFinishing), battle);
        _finishingEvent?.Invoke(false);
    }

    /// <summary>Between rounds: fresh states on the same fighters, back on their spawn points.</summary>
    private void ResetCharacters()
    {
        var battle = Battle;
        var characters = _matchMaker.GetCharacters();
        var events = _events!;
        var oldLeft = battle.characterLeft;
        var oldRight = battle.characterRight;
        // Each fighter receives its own die event first and the opponent's second, hence the
        // swapped order for the right one.
        var left = CreateBattleCharacter(characters[0], 0, oldLeft.shared!, events.leftCharacterDieEvent, events.rightCharacterDieEvent);
        var right = CreateBattleCharacter(characters[1], 1, oldRight.shared!, events.rightCharacterDieEvent, events.leftCharacterDieEvent);
        // Carries the counts of earlier rounds into the new state, so the totals cover the whole
        // battle; it must happen before the old states are replaced.
        oldLeft.MargeStatistics(left);
        oldRight.MargeStatistics(right);
        battle.characterLeft = left;
        battle.characterRight = right;
        // The actors need the new states too, because OnGetHit finds both fighters through
        // actor.data.
        left.shared!.actor.data = left;
        right.shared!.actor.data = right;

        PutOnSpawnPoint(left.shared, _spawnPoints.leftSpawner);
        PutOnSpawnPoint(right.shared, _spawnPoints.rightSpawner);
        ResetOpponentDriver(left.shared, right.shared);

        // Linked to each other only once both states exist and are in place.
        left.Init(right);
        right.Init(left);
        InitHitEffects();
        // Restarted last, when states, positions, the opponent's driver and hit effects are all
        // set up again.
        left.shared.Restart();
        right.shared.Restart();
    }

    private static void PutOnSpawnPoint(CharacterShared fighter, Platform.Scenes.Transform spawnPoint)
    {
        // Stops and clears the movement first, so nothing left from the last round carries the
        // fighter off its spawn point.
        fighter.locomotion.CallStop();
        fighter.locomotion.ResetAll();
        fighter.Transform.Position = spawnPoint.Position;
        fighter.Transform.Rotation = spawnPoint.Rotation;
    }

    /// <summary>Starts the end of the battle: the winner is announced and the battle ends 2000 ms
    /// later. Runs once per battle, whoever calls it.</summary>
    public void StartEndBattleTimer()
    {
        // The finishing view and the round chain can both get here; the flag lets only the first
        // call through.
        if (_endTimerStarted || CurrentBattle is null) return;
        _endTimerStarted = true;
        RunEndBattleTimer().Forget("Ending the battle");
    }

    private async Task RunEndBattleTimer()
    {
        var battle = Battle;
        var winner = battle.results.won ? battle.characterLeft : battle.characterRight;
        // Raised before the wait, so listeners such as the finishing panel react at once and not
        // when the battle ends.
        Raise(OnAnyPlayerDie, nameof(OnAnyPlayerDie), winner);
        await Wait.Milliseconds(CALL_END_BUTTLE_AFTER_DIE, _lifetime.Token);
        EndBattle();
    }

    /// <summary>The battle's end: rewards, then the end event. A failing reward is logged and the
    /// end event still raised, so the end panel and its way back to the lobby always appear.</summary>
    private void EndBattle()
    {
        var battle = Battle;
        if (battle.isFinished) return;
        // Set before the rewards, so a listener that leads back here cannot apply them twice.
        battle.isFinished = true;
        // Without this the static event would go on calling this manager after its battle is over.
        if (_listeningForMoves) Attacker.OnStartMove -= OnStartAttack;
        _listeningForMoves = false;
        try
        {
            _battleRewardHandler.Apply(battle);
        }
        catch (Exception error)
        {
            Log.Exception(error, "The battle's rewards could not be applied");
            // Marks the results as not saved, so whoever reads them at the end can tell that the
            // rewards failed.
            battle.results.MarkNotSaved();
        }
        Log.Info($"The battle ended: the player {(battle.results.won ? "won" : "lost")}.");
        RaiseEndBattle(battle);
        _battleEndEvent?.Invoke();
    }
}
