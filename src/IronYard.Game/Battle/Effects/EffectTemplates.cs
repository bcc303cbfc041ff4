/*
 * Registers factories with the asset catalog and builds by code the objects that other parts of
 * the fight load by key. Register must run before those keys are requested; it only stores the
 * factories, and nothing is built until one is called. CreateHandler assembles the largest object:
 * a canvas with a pool of text labels, the HitEffectHandler and several smaller feedback
 * components. Each of them gets its FeedbackPlayer children from the Player helper. Colours, sizes
 * and times come mostly from PresentationStyle.
 */
using System.Numerics;
using IronYard.Game.Battle.Arena;
using IronYard.Game.Battle.Finishing;
using IronYard.Game.Core.Sound;
using IronYard.Platform.Assets;
using IronYard.Platform.Feedback;
using IronYard.Platform.Rendering;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;
using P = IronYard.Game.Battle.Effects.PresentationStyle;

namespace IronYard.Game.Battle.Effects;

/// <summary>
/// The fight's presentation templates: the effects handler with its feedbacks and floating
/// texts ("BATTLE_EFFECTS_HANDLER"), the armor outline ("HIGHLIGHT_MANAGER"), the three spark
/// effects the hit effect sets name, and the fighters' blob shadow.
/// </summary>
public static class EffectTemplates
{
    public const string HIT_SPARKS = "EFFECT_HIT_SPARKS";
    public const string BLOCK_SPARKS = "EFFECT_BLOCK_SPARKS";
    public const string CRIT_SPARKS = "EFFECT_CRIT_SPARKS";
    public const string CHARACTER_SHADOW = "CHARACTER_SHADOW";

    /// <summary>Below the battle canvas, so the HUD stays on top of the texts.</summary>
    public const int TextSortingOrder = 9;

    public static void Register(AssetCatalog assets)
    {
        // The keys belong to the providers, so a template is found under the same constant that
        // its provider publishes.
        assets.RegisterTemplate(Arena.BattleEffectsHandlerProvider.KEY, CreateHandler);
        assets.RegisterTemplate(Arena.HighLightManagerProvider.KEY, CreateHighlight);
        // sparks flying from the point of contact, and a burst of light on it that swells and is gone
        assets.RegisterTemplate(HIT_SPARKS, () => Sparks("HitSparks", P.Sparks.Hit, 20, 3.4f, 75f, 0.4f, 0.1f, 0.3f));
        assets.RegisterTemplate(BLOCK_SPARKS, () => Sparks("BlockSparks", P.Sparks.Block, 14, 2.4f, 40f, 0.32f, 0.09f, 0.26f));
        assets.RegisterTemplate(CRIT_SPARKS, () => Sparks("CritSparks", P.Sparks.Critical, 32, 5f, 180f, 0.55f, 0.15f, 0.5f));
        assets.RegisterTemplate(CHARACTER_SHADOW, CreateShadow);
    }

    /// <summary>
    /// Makes a burst of cubes with a single glowing sphere as its child. The numbers are, in order,
    /// the cube count, speed, spread, lifetime and size, then the full size of the glow.
    /// </summary>
    private static GameObject Sparks(string name, Color color, int count, float speed, float spread, float life, float size, float flash)
    {
        var go = new GameObject(name);
        // The object is filled while inactive and returned that way, so no burst runs on the
        // template before an instance is placed and activated.
        go.SetActive(false);
        var light = new GameObject("Flash");
        light.Transform.SetParent(go.Transform, false);
        var glow = light.AddComponent<ParticleBurst>();
        // One particle without speed, gravity or jitter stays on the contact point, so only its
        // size and colour change.
        glow.Count = 1;
        glow.Speed = 0f;
        glow.SpeedJitter = 0f;
        glow.SizeJitter = 0f;
        glow.Gravity = 0f;
        glow.Lifetime = P.Sparks.FlashLife;
        // The glow grows from 40 percent to its full size: a flash of 0.3 starts at 0.12.
        // Meanwhile it fades from a whitened tint to full transparency.
        glow.StartSize = flash * 0.4f;
        glow.EndSize = flash;
        glow.StartColor = Color.Lerp(color, Color.White, 0.6f);
        glow.EndColor = color.WithAlpha(0f);
        glow.Shape = PrimitiveShape.Sphere;
        var burst = go.AddComponent<ParticleBurst>();
        burst.Count = count;
        burst.Speed = speed;
        burst.Spread = spread;
        burst.Lifetime = life;
        burst.StartSize = size;
        burst.StartColor = color;
        burst.EndColor = color.WithAlpha(0.2f);
        burst.Shape = PrimitiveShape.Cube;
        return go;
    }

    private static GameObject CreateShadow()
    {
        var go = new GameObject("CharacterShadow");
        go.Transform.Position = new Vector3(0, P.Shadow.Height, 0);
        go.Transform.LocalScale = P.Shadow.Size;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Shape = PrimitiveShape.Cylinder;
        renderer.Color = P.Shadow.Color;
        // Unlit, so the scene's lights do not change the shadow's colour.
        renderer.Unlit = true;
        return go;
    }

    private static GameObject CreateHighlight()
    {
        var go = new GameObject("HighLightManager");
        var outline = go.AddComponent<OutlineManager>();
        outline.Color = P.Outline.Armor;
        outline.Width = P.Outline.Width;
        var handler = go.AddComponent<ArmorEffectHandler>();
        // The fields can be set after the component was added to an active object, because
        // ArmorEffectHandler's Awake only subscribes to round events and reads these fields when
        // armor starts.
        handler._highlightManager = outline;
        handler._activationFeedbacks = Player(go, "ArmorFeedbacks", new SoundFeedback(GameSounds.Armor, 0.7f));
        return go;
    }

    public static GameObject CreateHandler()
    {
        var canvas = UiBuilder.Canvas("BattleEffectsHandler", TextSortingOrder);
        var root = canvas.GameObject;
        // Kept inactive while it is put together, so its components become active only when their
        // fields are filled. SetActive at the end is what starts them; leaving it out would leave
        // the whole handler deaf to the fight.
        root.SetActive(false);
        // The canvas only shows texts, so its raycaster is turned off to keep it from catching
        // input meant for the interface.
        if (root.GetComponent<GraphicRaycaster>() is { } raycaster) raycaster.Enabled = false;
        var texts = UiBuilder.Rect(canvas, "FloatingTexts");
        var pool = texts.AddComponent<FloatingTextPool>();
        pool.Lifetime = P.Texts.Lifetime;
        pool.Rise = P.Texts.Rise;
        // The callback makes one label per pool slot. Rich text is off, so the strings are shown
        // as they are and not read as markup.
        pool.Build(texts, P.Texts.PoolSize, (parent, i) =>
        {
            var label = UiBuilder.Label(parent, "Text" + i, "", P.Texts.Size, Color.White);
            label.RichText = false;
            label.RectTransform.SizeTo(260, 60);
            return label;
        });

        var handler = root.AddComponent<HitEffectHandler>();
        handler._floatingTextZ = P.Texts.Depth;
        handler._hitColor = P.Texts.Hit;
        handler._criticalHitColor = P.Texts.Critical;
        handler._blockColor = P.Texts.Block;
        handler._dodgeColor = P.Texts.Dodge;
        handler._recoveryColor = P.Texts.Recovery;
        handler._flash = root.AddComponent<StruckPartFlash>();
        // Both channels draw labels from the same pool. The step's label must equal
        // FLOATING_TEXT_LABEL, since HitEffectHandler finds the step by it and otherwise logs an
        // error and shows no text.
        handler._channel_0 = Player(root, "Channel0", new WorldFloatingTextFeedback(pool) { Label = HitEffectHandler.FLOATING_TEXT_LABEL });
        handler._channel_1 = Player(root, "Channel1", new WorldFloatingTextFeedback(pool) { Label = HitEffectHandler.FLOATING_TEXT_LABEL });
        handler._hitFeedbacks = Player(root, "HitFeedbacks", new SoundFeedback(GameSounds.Hit, 0.8f));
        handler._blockFeedbacks = Player(root, "BlockFeedbacks", new SoundFeedback(GameSounds.Block, 0.7f));
        handler._critFeedbacks = Player(root, "CritFeedbacks", new SoundFeedback(GameSounds.Critical, 0.9f));
        handler._dodgeFeedbacks = Player(root, "DodgeFeedbacks", new SoundFeedback(GameSounds.Dodge, 0.6f));
        handler._moveStartFeedbacks = Player(root, "MoveStartFeedbacks", new SoundFeedback(GameSounds.Swing, 0.5f));
        // The opponent's swing uses the same sound as the player's at a lower volume, 0.35 against
        // 0.5.
        handler._moveStartOpponentFeedbacks = Player(root, "MoveStartOpponentFeedbacks", new SoundFeedback(GameSounds.Swing, 0.35f));

        var combo = root.AddComponent<ComboFeedbacks>();
        // Two steps on one player: the cheer has an offset of 0.1 and so follows the combo sound.
        combo._player = Player(root, "ComboPlayer", new SoundFeedback(GameSounds.ComboStep, 0.8f), new SoundFeedback(GameSounds.CrowdCheer, 0.4f) { At = 0.1f });
        combo._enemy = Player(root, "ComboEnemy", new SoundFeedback(GameSounds.ComboStep, 0.5f));
        root.AddComponent<FirstBloodFeedbacks>()._player = Player(root, "FirstBlood", new SoundFeedback(GameSounds.FirstBlood, 0.8f));
        var end = root.AddComponent<BattleEndFeedbacks>();
        end._wonFeedbacks = Player(root, "WonFeedbacks", new SoundFeedback(GameSounds.CrowdCheer, 0.8f));
        end._loseFeedbacks = Player(root, "LoseFeedbacks", new SoundFeedback(GameSounds.CrowdBoo, 0.8f));
        root.AddComponent<FinishingFeedbacks>()._feedbacks = Player(root, "FinishingFeedbacks", new SoundFeedback(GameSounds.Finisher, 0.9f));

        root.SetActive(true);
        return root;
    }

    /// <summary>
    /// Puts a FeedbackPlayer on a child object of its own, so it follows the parent's activation
    /// and lifetime. The steps are added in the order given.
    /// </summary>
    private static FeedbackPlayer Player(GameObject parent, string name, params FeedbackStep[] steps)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        var player = go.AddComponent<FeedbackPlayer>();
        foreach (var step in steps) player.Add(step);
        return player;
    }
}
