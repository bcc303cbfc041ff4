/*
 * Checks the drawn result and not just the handler's state: one test attacks by key press and
 * looks for flash colours in the meshes of the last frame, the other changes materials and
 * compares the renderers' colours after the next frame. Both depend on a frame being run after a
 * change, since that is when it reaches what is drawn.
 */
using IronYard.Game.Battle.Effects;
using IronYard.Game.Battle.Fighters;
using IronYard.Game.Progress.Cosmetics;
using IronYard.Game.Tests.Battle.Flow;
using IronYard.Platform.Headless;
using IronYard.Platform.Input;
using IronYard.Platform.Rendering;

namespace IronYard.Game.Tests.Battle.Presentation;

/// <summary>What the player sees of a blow and of a changed skin in the frames drawn after it.</summary>
public sealed class StruckPartFlashFrameTests
{
    [Fact]
    public void A_blow_landed_by_the_players_attack_flashes_the_struck_parts_in_the_drawn_frames_then_their_own_colours_come_back()
    {
        using var fight = new ArenaFight();
        fight.TapAndWaitForRound();
        var handler = fight.Game.Engine.Scenes.ActiveScene.Roots.Single(r => r.Name == "BattleEffectsHandler").GetComponent<HitEffectHandler>()!;
        Color[] flashes = [handler._hitFlash, handler._critFlash, handler._blockFlash];
        // A flashing part is recognised by having no texture and exactly one of the handler's
        // three flash colours.
        int Flashing() => fight.Game.Engine.LastFrame.Meshes.Count(m => m.Texture is null && flashes.Contains(m.Color));

        var landed = 0;
        var dodged = 0;
        Attacker.OnHit += (owner, _, hit, _, _) =>
        {
            // The event is raised for the opponent's blows too, which must not end the wait for
            // the player's.
            if (!owner.localPlayer) return;
            if (hit.IsDodge) dodged++;
            else landed++;
        };
        fight.Game.Engine.Frame(ArenaFight.FrameMs);
        // Shows that no mesh has a flash colour by nature, without which the later counts would
        // prove nothing.
        Assert.Equal(0, Flashing());

        // the player's first key until a blow lands (the opponent may dodge one)
        for (var press = 0; press < 15 && landed == 0; press++)
        {
            // Each press gets a limited wait; if the blow is dodged or misses, the loop presses
            // again, up to 15 times.
            fight.Game.Backend.PressKey(Key.One);
            fight.Game.Engine.RunUntil(() => landed > 0, 150, ArenaFight.FrameMs);
        }
        Assert.True(landed > 0, $"no blow landed ({dodged} dodged)");

        // the frame the blow landed in and the next one draw the flash
        Assert.True(Flashing() > 0, "the frame of the blow drew no flashing part");
        fight.Game.Engine.Frame(ArenaFight.FrameMs);
        Assert.True(Flashing() > 0, "the frame after the blow drew no flashing part");
        fight.Game.Engine.RunFor(0.5, ArenaFight.FrameMs);
        Assert.Equal(0, Flashing());
    }

    [Fact]
    public void A_material_changed_in_a_frame_is_drawn_in_that_frame_without_being_asked_to_shade()
    {
        using var game = new GameHarness();
        game.Engine.OnMainThread();
        var model = FighterBody.Build();
        var pelvis = model.GetComponentsInChildren<MaterialSlot>().First(s => s.GameObject.Name == "Pelvis");
        // Picks a slot whose shader is not the body's, so that both ways of colouring a part are
        // covered: a named shader colour and the material's plain colour.
        var plain = model.GetComponentsInChildren<MaterialSlot>().First(s => s.Material.Shader != BodyMaterialData.SHADER);
        game.Engine.Frame(20);

        var pants = new Color(0.1f, 0.7f, 0.2f);
        pelvis.Material.SetColor(ModularBodyShader.PantsColor, pants);
        plain.Material.Color = new Color(0.9f, 0.1f, 0.1f);
        // Setting the material alone leaves the renderer as it was; the frame that follows carries
        // the colour over.
        Assert.NotEqual(pants, pelvis.Renderer!.Color);
        game.Engine.Frame(20);

        Assert.Equal(pants, pelvis.Renderer!.Color);
        Assert.Equal(new Color(0.9f, 0.1f, 0.1f), plain.Renderer!.Color);

        // a slot given another material shows that one; the old one no longer reaches it
        var old = pelvis.Material;
        pelvis.Material = new FighterMaterial("IronYard/Lit", new Color(0.2f, 0.2f, 0.9f));
        game.Engine.Frame(20);
        Assert.Equal(new Color(0.2f, 0.2f, 0.9f), pelvis.Renderer!.Color);
        // Yellow on the replaced material must not show, which proves that the slot follows its
        // current material only.
        old.SetColor(ModularBodyShader.PantsColor, new Color(1f, 1f, 0f));
        game.Engine.Frame(20);
        Assert.Equal(new Color(0.2f, 0.2f, 0.9f), pelvis.Renderer!.Color);
    }
}
