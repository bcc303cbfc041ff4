using IronYard.Game.Battle.Fight;
using IronYard.Game.Battle.Hud;
using IronYard.Game.Battle.Match;
using IronYard.Game.Battle.Moves;
using IronYard.Game.Battle.Screen;
using IronYard.Game.Battle.Skills;
using IronYard.Game.Core.Values;
using IronYard.Game.Progress.Specifications;
using IronYard.Platform.Assets;
using IronYard.Platform.Feedback;
using IronYard.Platform.Headless;
using IronYard.Platform.Loop;

namespace IronYard.Game.Tests.Battle.Hud;

/// <summary>A steady battle-canvas frame (full HUD, two skill icons, floating damage texts, a
/// feedback playing, no label text changing) allocates nothing.</summary>
public sealed class BattleHudAllocationTests : IDisposable
{
    private readonly Engine _engine = new(new HeadlessBackend(), new AssetCatalog(GameHarness.ContentDirectory));
    private readonly BattleCharacter _player;
    private readonly BattleActiveSkill _skill;

    public BattleHudAllocationTests()
    {
        _engine.OnMainThread();
        GameSetup.BeginRun(_engine);
        BattleCanvas.Register(_engine.Assets);
        var canvas = _engine.Assets.Instantiate(BattleCanvasProvider.KEY)!;
        _engine.Frames(3, 16);
        var view = canvas.GetComponent<BattleView>()!;
        var combo = new BattleCombo();
        for (var i = 0; i < 4; i++)
        {
            combo.moves.Add(new Move { id = 101 });
            combo.evolutions.Add(101);
            combo.levels.Add(0);
        }
        _player = new BattleCharacter(1, 1, 0, new Stats(6, 4, 4), [combo], "Player", 1, 0, new List<RuntimeSpecificationsData>(), 4);
        var timer = new SkillDestroyConditions { destroyer = SkillDestroyConditions.DestroyerType.Timer, duration = 8 };
        var endless = new SkillDestroyConditions { destroyer = SkillDestroyConditions.DestroyerType.DontDestroy };
        _skill = new BattleActiveSkill { guid = "4004_0_BattleItem", id = "4004_0_BattleItem", destroyConditions = timer };
        foreach (var (id, conditions) in new[] { ("4004_0_BattleItem", timer), ("4001_0_BattleItem", endless) })
        {
            var icon = _engine.Assets.Instantiate(view._skillViewRef.RuntimeKey, view._leftCharacterView.skillsPanel)!.GetComponent<SkillView>()!;
            icon.Init(_player, new BattleActiveSkill { guid = id, id = id, destroyConditions = conditions });
        }
        var feedback = canvas.AddComponent<FeedbackPlayer>();
        feedback.Add(new ScalePunchFeedback(view._leftCharacterView.healthSlider.Transform, 0.05f) { Duration = 3600f });
        feedback.Play();
        // a first round of damage texts floats and is released, so the steady frames below reuse what it made
        _player.TakeDamage(_skill, 0);
        _engine.Frames(120, 16);
    }

    public void Dispose()
    {
        _engine.Dispose();
        GameSetup.ResetStatics();
    }

    [Fact]
    public void A_steady_frame_with_floating_damage_texts_allocates_nothing()
    {
        _player.TakeDamage(_skill, 0);
        _engine.Frames(5, 16);
        var before = GC.GetAllocatedBytesForCurrentThread();
        _engine.Frames(50, 16);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
