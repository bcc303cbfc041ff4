/*
 * Builds a small lit room with two equipped fighters in it and hands them to a DebugArenaDirector.
 * Build lays out the room, then SpawnFighters gets one move list and one controller from
 * DebugMoves and passes the same two objects to both Spawn calls. Spawn completes a single
 * fighter: animation, skin, hit layers and battle record. The opponents are linked only after both
 * exist, and the director is set up last. SpawnFighters does not depend on the room, so it can be
 * called by itself.
 */
using System.Globalization;
using System.Numerics;
using IronYard.Game.Battle.Fighters;
using IronYard.Game.Battle.Fight;
using IronYard.Game.Battle.Match;
using IronYard.Game.Core.Values;
using IronYard.Game.Progress.Specifications;
using IronYard.Game.Battle.Moves;
using IronYard.Game.Core.Configuration;
using IronYard.Game.Core.Events;
using IronYard.Game.Core.Scenes;
using IronYard.Game.Progress.Cosmetics;
using IronYard.Platform.Animation;
using IronYard.Platform.Assets;
using IronYard.Platform.Loop;
using IronYard.Platform.Physics;
using IronYard.Platform.Rendering;
using IronYard.Platform.Scenes;

namespace IronYard.Game.Battle.DebugArena;

/// <summary>
/// A diagnostic scene: two fighters at their spawn points exchange scripted moves so their motion
/// can be watched and screenshotted. Reached only from the diagnostic command line.
/// </summary>
public static class DebugArenaScene
{
    public const string SCENE = "DEBUG_ARENA";
    public const float SpawnDistance = 1.1f;

    public static void Build(AssetCatalog assets)
    {
        BuildRoom();
        var (left, right, moves) = SpawnFighters(assets);
        var director = new GameObject("Director").AddComponent<DebugArenaDirector>();
        director.Setup(left, right, moves);
    }

    /// <summary>The two arena fighters, facing each other at their spawn points, with the moves they play.</summary>
    public static (CharacterShared Left, CharacterShared Right, List<Move> Moves) SpawnFighters(AssetCatalog assets)
    {
        var moves = DebugMoves.Load(assets);
        var controller = DebugMoves.Controller(assets, moves);
        // Each fighter stands half the distance from the centre, at x -0.55 and 0.55. The layers
        // are crossed: the bit mask given to one fighter's hit triggers names the layer of the
        // other's colliders, so swapping only one of the pair would break the match.
        var left = Spawn("LeftFighter", -SpawnDistance / 2, 90, 2, moves, controller, GameLayers.LeftHitbox, 1 << GameLayers.RightHitbox, 0);
        var right = Spawn("RightFighter", SpawnDistance / 2, -90, 3, moves, controller, GameLayers.RightHitbox, 1 << GameLayers.LeftHitbox, 1);
        left.actor.localPlayer = true;
        // Each record points at the other, so this has to wait until both Spawn calls have
        // assigned actor.data.
        left.actor.data!.opponent = right.actor.data;
        right.actor.data!.opponent = left.actor.data;
        return (left, right, moves);
    }

    /// <summary>
    /// Builds one fighter from the battle template and returns it with actor.data filled in, which
    /// SpawnFighters relies on. hurtLayer is a layer number, while hitMask is already shifted into
    /// a bit mask.
    /// </summary>
    private static CharacterShared Spawn(string name, float x, float yaw, int skinId, List<Move> moves, AnimatorController controller, int hurtLayer, int hitMask, int channel)
    {
        var root = FighterTemplates.BuildBattle(name);
        root.Transform.Position = new Vector3(x, 0, 0);
        root.Transform.Rotation = Transform.Euler(0, yaw, 0);
        var shared = root.GetComponent<CharacterShared>()!;
        shared.animationController.Init(controller);
        // the script cycles through every move, far more than a combo holds
        shared.animationController.LoadClips(moves);
        var skin = root.Engine.Assets.LoadAsset<Skin>(Skin.PREFIX + skinId.ToString(CultureInfo.InvariantCulture));
        // A skin that fails to load is tolerated and the fighter keeps the template's look. The
        // skin data is taken before the handle is released.
        if (skin.Result is { } loaded) root.GetComponent<SkinHandler>()?.SetData(loaded.GetSkinData());
        skin.Release();
        shared.hitColliderManager.SetCollidersLayer(hurtLayer);
        shared.hitColliderManager.SetHitTriggersLayer(hitMask);
        var combos = new List<BattleCombo>();
        for (var c = 0; c < 2; c++)
        {
            var combo = new BattleCombo();
            // Each combo gets at least four moves, or maxCombo of them when that setting is
            // larger.
            for (var m = 0; m < Math.Max(4, SettingsProvider.Get().main.maxCombo); m++)
            {
                // The second combo starts four moves after the first: with maxCombo 4 they take
                // indices 0 to 3 and 4 to 7, with maxCombo 5 they take 0 to 4 and 4 to 8. The
                // modulo wraps around a list shorter than that; DebugMoves.Load never returns an
                // empty one, so it cannot divide by zero.
                combo.moves.Add(moves[(c * 4 + m) % moves.Count]);
                combo.evolutions.Add(c * 4 + m + 1);
                combo.levels.Add(0);
            }
            combos.Add(combo);
        }
        var maxCombo = SettingsProvider.Get().main.maxCombo;
        var data = new BattleCharacter(1, 1, 0, new Stats(6, 4, 4), combos, name, 1, channel, new List<RuntimeSpecificationsData>(), maxCombo) { shared = shared };
        // Health comes from the record's own modificators, so the record must exist first. It is
        // rounded up to a whole number, and the fighter starts at full health.
        data.maxHealth = data.currentHealth = (int)MathF.Ceiling(data.CreateModificators().Health);
        shared.actor.data = data;
        return shared;
    }

    private static void BuildRoom()
    {
        var floor = Color.FromHex("5B5A55");
        var wall = Color.FromHex("7C7A6E");
        Primitives.Camera("ArenaCamera", new Vector3(0, 1.3f, -4.4f), new Vector3(0, 1.1f, 0), 42f, Color.FromHex("202022"), Color.FromHex("4A4A52"));
        Primitives.Sun("Sun", new Vector3(50, 25, 0), Color.FromHex("FFF1DA"), 0.85f);
        var room = Primitives.Group(null, "Room").Transform;
        Primitives.Make(room, "Floor", PrimitiveShape.Plane, Vector3.Zero, new Vector3(14, 1, 10), floor);
        Primitives.Box(room, "BackWall", new Vector3(0, 2.2f, 3.2f), new Vector3(14, 4.4f, 0.3f), wall);
        // Seven bars at x -2.7 to 2.7. They reach from the floor to 3.2 and sit just in front of
        // the wall, whose front face is at z 3.05.
        for (var i = -3; i <= 3; i++)
            Primitives.Box(room, "Bar", new Vector3(i * 0.9f, 1.6f, 3.0f), new Vector3(0.06f, 3.2f, 0.06f), Color.FromHex("3A3C40"));
        Primitives.Box(room, "Rail", new Vector3(0, 3.1f, 3.0f), new Vector3(6.6f, 0.1f, 0.1f), Color.FromHex("3A3C40"));
        // The centre lies at half the thickness, so the mat rests on the floor and its top is 0.01
        // above it, which keeps the two surfaces from coinciding.
        Primitives.Make(room, "Mat", PrimitiveShape.Cube, new Vector3(0, 0.005f, 0), new Vector3(4.2f, 0.01f, 2.4f), Color.FromHex("6E3B2A"));
        Primitives.Lamp(room, "Lamp", new Vector3(0, 3.4f, -0.6f), Color.FromHex("FFE6B8"), 1.1f, 9f);
        // Runs last because it reaches only the renderers that are already children of the room; a
        // piece added after this loop would not be marked static.
        foreach (var renderer in room.GameObject.GetComponentsInChildren<MeshRenderer>()) renderer.Static = true;
    }
}
