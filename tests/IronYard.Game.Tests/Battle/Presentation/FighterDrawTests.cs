using System.Globalization;
using System.Numerics;
using IronYard.Game.Battle.Arena;
using IronYard.Game.Battle.DebugArena;
using IronYard.Game.Battle.Effects;
using IronYard.Game.Battle.Fighters;
using IronYard.Game.Core.Scenes;
using IronYard.Game.Progress.Cosmetics;
using IronYard.Platform.Animation;
using IronYard.Platform.Headless;
using IronYard.Platform.Rendering;
using IronYard.Platform.Scenes;
using static IronYard.Platform.Tests.Rendering.DrawnTriangles;

namespace IronYard.Game.Tests.Battle.Presentation;

/// <summary>The fighters' pieces are merged per bone and look, and drawn where and as each would be on its own.</summary>
public sealed class FighterDrawTests
{
    [Fact]
    public void Fighters_draw_as_their_pieces_alone_would_while_they_fight_through_a_hit_flash_and_a_change_of_clothes()
    {
        using var engine = PresentationEngine.Start();
        try
        {
            Primitives.Camera("Camera", new Vector3(0, 1.9f, -3.2f), new Vector3(0, 1.1f, 0.5f), 55f, Color.Black, Color.Gray);
            var (left, right, _) = DebugArenaScene.SpawnFighters(engine.Assets);
            var handler = engine.Assets.Instantiate(BattleEffectsHandlerProvider.KEY)!.GetComponent<HitEffectHandler>()!;
            var pieces = new[] { left, right }.SelectMany(f => f.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true)).ToList();
            void AssertDrawnAsAlone()
            {
                var frame = engine.LastFrame;
                // the fighters and their shadows are all this scene draws
                Assert.Empty(frame.StaticBatches);
                var all = engine.Scenes.ActiveScene.Roots.SelectMany(r => r.GetComponentsInChildren<MeshRenderer>()).ToList();
                Assert.Subset(all.ToHashSet(), pieces.Where(p => p.Visible).ToHashSet());
                foreach (var finest in new[] { true, false })
                    AssertSame(Alone(all, finest), Of(frame.Meshes, finest));
            }

            // well into the fighters' guard, so the bones have moved since the pieces were merged
            for (var i = 0; i < 30; i++) engine.Frame(16);
            AssertDrawnAsAlone();
            // each on its own a piece is one draw per part (a capsule has three)
            var parts = new (PrimitivePart, Matrix4x4)[3];
            var alone = pieces.Where(p => p.Visible).Sum(p => PrimitiveGeometry.Parts(p.Shape, p.Transform.LocalToWorld, parts));
            var merged = engine.LastFrame.Meshes.Count;
            Assert.True(merged * 3 < alone * 2, $"{merged} draws for {alone} parts");

            // a blow to the right fighter's head: the pieces there flash, the rest stays merged
            var head = right.GetComponentInChildren<SkeletonRig>()!.GetBone(HumanBone.Head)!.Position;
            handler._flash!.Flash(right.GameObject, head, handler._hitFlash);
            engine.Frame(16);
            var lit = pieces.Where(p => p.FlashColor == handler._hitFlash).ToList();
            Assert.NotEmpty(lit);
            Assert.Contains(engine.LastFrame.Meshes, m => m.Color == handler._hitFlash);
            AssertDrawnAsAlone();
            for (var i = 0; i < 20; i++) engine.Frame(16);
            Assert.All(pieces, p => Assert.Null(p.FlashColor));
            AssertDrawnAsAlone();
            Assert.Equal(merged, engine.LastFrame.Meshes.Count);

            // the right fighter puts on the left one's clothes
            var skin = engine.Assets.LoadAsset<Skin>(Skin.PREFIX + 2.ToString(CultureInfo.InvariantCulture));
            right.GetComponent<SkinHandler>()!.SetData(skin.Result!.GetSkinData());
            skin.Release();
            engine.Frame(16);
            AssertDrawnAsAlone();
        }
        finally
        {
            GameSetup.ResetStatics();
        }
    }
}
