/*
 * Builds the fixture that the fighter tests share: a game harness, two fighters turned towards
 * each other, and animators whose state a test sets by hand. The constructor tunes and installs
 * the settings, then makes both fighters through Make, then links their data, because each step
 * uses what the one before it set up. A test adds moves with AddMove, shows a point of the clip
 * with At and advances the game with Frame. The bed owns the harness and the installed settings,
 * so it has to be disposed.
 */
using IronYard.Game.Battle.Fight;
using IronYard.Game.Battle.Fighters;
using IronYard.Game.Battle.Match;
using IronYard.Game.Battle.Moves;
using IronYard.Game.Core.Configuration;
using IronYard.Game.Core.Values;
using IronYard.Game.Progress.Specifications;
using IronYard.Platform.Animation;
using IronYard.Platform.Headless;
using IronYard.Platform.Physics;
using IronYard.Platform.Scenes;

namespace IronYard.Game.Tests.Battle.Fighters;

/// <summary>An animator whose layer-0 reading the test sets; records the triggers it receives.</summary>
public sealed class ScriptedAnimator : IFighterAnimator
{
    public AnimatorController? Controller { get; set; }
    /// <summary>
    /// Keeps its value across frames until it is set again, so several frames run without a call to
    /// At all show the same state.
    /// </summary>
    public AnimatorLayerState Layer { get; set; }
    /// <summary>
    /// Grows in order of arrival and is not emptied between frames; a test that wants the triggers
    /// of one frame clears it first.
    /// </summary>
    public List<string> Triggers { get; } = new();
    public Dictionary<string, object> Values { get; } = new();

    public AnimatorLayerState ReadLayer() => Layer;
    public void SetTrigger(string name) => Triggers.Add(name);
    public void SetBool(string name, bool value) => Values[name] = value;
    public void SetFloat(string name, float value) => Values[name] = value;
    public void SetInteger(string name, int value) => Values[name] = value;

    /// <summary>The animator shows the move's state at this share of its clip.</summary>
    public void At(Move move, float normalized) => Layer = new AnimatorLayerState(move.GetTag(), normalized, false, "", 0, 0);
}

/// <summary>Two battle fighters made from the template in an empty scene of the real game,
/// with scripted animators and battle states.</summary>
public sealed class FighterTestBed : IDisposable
{
    private readonly IDisposable _settings;

    public FighterTestBed(Action<Settings>? tune = null)
    {
        Game = new GameHarness();
        Game.Engine.OnMainThread();
        var settings = Game.Engine.Assets.LoadAsset<Settings>(SettingsProvider.KEY).Result!;
        // Tuning has to come before the fighters are made, since Make already reads maxCombo from
        // the installed settings.
        tune?.Invoke(settings);
        _settings = SettingsProvider.Use(settings);
        // Each fighter's hurtboxes get its own layer and its limbs look only for the other's
        // layer, so with these masks a limb does not find its own body.
        Left = Make("Left", -0.55f, 90, GameLayers.LeftHitbox, 1 << GameLayers.RightHitbox, 0);
        Right = Make("Right", 0.55f, -90, GameLayers.RightHitbox, 1 << GameLayers.LeftHitbox, 1);
        // Init takes the opponent's data, so both fighters must exist before either call.
        Left.actor.data!.Init(Right.actor.data!);
        Right.actor.data!.Init(Left.actor.data!);
        Left.actor.localPlayer = true;
    }

    public GameHarness Game { get; }
    public CharacterShared Left { get; }
    public CharacterShared Right { get; }
    /// <summary>
    /// The cast holds because Make gives each fighter a ScriptedAnimator.
    /// </summary>
    public ScriptedAnimator LeftAnimator => (ScriptedAnimator)Left.animationController.Animator!;
    public ScriptedAnimator RightAnimator => (ScriptedAnimator)Right.animationController.Animator!;

    public static AnimationClip Clip(float seconds, float frameRate)
    {
        var clip = new AnimationClip { FrameRate = frameRate, Length = seconds };
        clip.Compile();
        return clip;
    }

    /// <summary>A move with its own clip, put into both fighters' controllers.</summary>
    public Move AddMove(int id, float seconds, float frameRate, params ActiveFrames[] windows)
    {
        var move = new Move { id = id, clip = "", titleKey = "test", activeFrames = windows, targetStun = 0.4f };
        var clip = Clip(seconds, frameRate);
        foreach (var f in new[] { Left, Right })
        {
            var animator = (ScriptedAnimator)f.animationController.Animator!;
            // The state is named and tagged with the same tag that At reports, so the move and the
            // animator's reading match. Both fighters share the one clip instance.
            animator.Controller!.States.Add(new AnimatorStateData { Name = move.GetTag(), Tag = move.GetTag(), Clip = clip });
        }
        return move;
    }

    /// <summary>
    /// Times are frames divided by 30, which equals a share of the clip only for a clip of 30
    /// frames: frames 1 to 10 give about 0.033 to 0.333. A test that needs other shares sets
    /// startTime and endTime itself.
    /// </summary>
    public static ActiveFrames Window(int start, int end, SKELETON limbs = SKELETON.RIGHT_HAND, float stun = 0.3f) =>
        new() { startFrame = start, endFrame = end, startTime = start / 30f, endTime = end / 30f, damageFactor = 1, stun = stun, blockStun = 0.1f, attackTriggers = limbs };

    private static CharacterShared Make(string name, float x, float yaw, int layer, int mask, int channel)
    {
        var root = FighterTemplates.BuildBattle(name);
        root.Transform.Position = new System.Numerics.Vector3(x, 0, 0);
        root.Transform.Rotation = Transform.Euler(0, yaw, 0);
        root.GetComponent<Rigidbody>()!.IsKinematic = true;
        root.GetComponent<Animator>()!.Enabled = false; // the scripted animator stands in for it
        var shared = root.GetComponent<CharacterShared>()!;
        var animator = new ScriptedAnimator { Controller = new AnimatorController { DefaultState = "Idle", States = { new AnimatorStateData { Name = "Idle" } } } };
        shared.animationController.UseAnimator(animator);
        shared.hitColliderManager.SetCollidersLayer(layer);
        shared.hitColliderManager.SetHitTriggersLayer(mask);
        var combos = new List<BattleCombo>();
        var maxCombo = SettingsProvider.Get().main.maxCombo;
        var combo = new BattleCombo();
        // Fills one combo to its full length. Ids from 900 upwards stay clear of the small ids
        // that tests pass to AddMove.
        for (var i = 0; i < maxCombo; i++)
        {
            combo.moves.Add(new Move { id = 900 + i, clip = "" });
            combo.evolutions.Add(i + 1);
            combo.levels.Add(0);
        }
        combos.Add(combo);
        var data = new BattleCharacter(1, 1, 0, new Stats(5, 5, 5), combos, name, 1, channel, new List<RuntimeSpecificationsData>(), maxCombo) { shared = shared };
        // A fixed health of 1000 replaces what the constructor set, so tests can subtract damage
        // from a known full value.
        data.maxHealth = data.currentHealth = 1000;
        shared.actor.data = data;
        return shared;
    }

    /// <summary>One frame of the given length.</summary>
    public void Frame(double ms = 16) => Game.Engine.Frame(ms);

    public void Dispose()
    {
        // Undoes the constructor in reverse, ending the settings override while the harness that
        // loaded the settings still exists.
        _settings.Dispose();
        Game.Dispose();
    }
}
