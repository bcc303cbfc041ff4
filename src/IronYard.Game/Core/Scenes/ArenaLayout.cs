/*
 * Holds an arena's look as plain data, with vectors as float arrays and colours as hex strings,
 * and checks that data before scenes are built from it. Check passes each broken rule to
 * ContentCheck under the name of the field concerned, including the index for list entries.
 * ArenaRoom and ArenaStaging then convert the same fields with Vector and Color.FromHex, and rely
 * on the lengths and formats that Check demands. The field initialisers describe a plain room with
 * two spawn points, no lamps, no props, no crowd and no creature.
 */
using System.Numerics;
using IronYard.Platform.Assets;
using IronYard.Platform.Rendering;

namespace IronYard.Game.Core.Scenes;

/// <summary>
/// How an arena scene looks: its room and props, built from primitives. The asset's key is the
/// scene key that the arena's <c>Level</c> names.
/// </summary>
public sealed class ArenaLayout : Asset, IContentChecked
{
    public sealed class Prop
    {
        public string name = "prop";
        public PrimitiveShape shape = PrimitiveShape.Cube;
        public float[] position = { 0, 0, 0 };
        public float[] scale = { 1, 1, 1 };
        /// <summary>
        /// Angles in degrees about X, Y and Z, unlike position and scale, which are lengths and
        /// factors.
        /// </summary>
        public float[] rotation = { 0, 0, 0 };
        public string color = "808080";
    }

    public sealed class Lamp
    {
        public float[] position = { 0, 3, 0 };
        public string color = "FFFFFF";
        public float intensity = 1f;
        public float range = 10f;
    }

    /// <summary>One watching prisoner: where it stands; it faces the fight.</summary>
    public sealed class Spectator
    {
        public float[] position = { 0, 0, 3 };
    }

    public string title = "";
    /// <summary>The prisoners watching the fight.</summary>
    public List<Spectator> crowd = new();
    /// <summary>The closed path the ambient creature walks (two points or more).</summary>
    public List<float[]> creaturePath = new();
    /// <summary>What the creature does, one state at a time (at least one; two or more to vary).</summary>
    public List<Battle.Arena.MouseLocomotion.State> creatureStates = new();
    /// <summary>
    /// The room is centred on the origin in X and Z with its floor at y = 0, so a width of 12 runs
    /// from x = -6 to 6 and a depth of 8 from z = -4 to 4. Positions elsewhere in the layout use
    /// these same coordinates.
    /// </summary>
    public float width = 12f;
    public float depth = 8f;
    public float height = 4f;
    public string floorColor = "5A5A5A";
    public string wallColor = "7A7A70";
    /// <summary>
    /// Colours the ceiling box and, at half strength, is also passed to the arena camera.
    /// </summary>
    public string ceilingColor = "404040";
    public string ambientColor = "404048";
    public string sunColor = "FFF2D8";
    public float sunIntensity = 0.6f;
    public List<Lamp> lamps = new();
    public List<Prop> props = new();
    /// <summary>Where the left (player) fighter starts each round; it faces the right one.</summary>
    public float[] leftSpawn = { -1.5f, 0, 0 };
    /// <summary>Where the right (opponent) fighter starts each round.</summary>
    public float[] rightSpawn = { 1.5f, 0, 0 };

    /// <summary>
    /// Reads the first three numbers as X, Y and Z. A shorter array throws an
    /// IndexOutOfRangeException and further elements are ignored, which is why Check insists on a
    /// length of exactly three.
    /// </summary>
    public static Vector3 Vector(float[] v) => new(v[0], v[1], v[2]);

    public void Check(ContentCheck check)
    {
        // The limits are strict: a width of exactly 2 fails.
        check.Require(width > 2 && depth > 2 && height > 1, nameof(width), "an arena room needs a width and depth above 2 and a height above 1");
        CheckColor(check, nameof(floorColor), floorColor);
        CheckColor(check, nameof(wallColor), wallColor);
        CheckColor(check, nameof(ceilingColor), ceilingColor);
        CheckColor(check, nameof(ambientColor), ambientColor);
        CheckColor(check, nameof(sunColor), sunColor);
        for (var i = 0; i < props.Count; i++)
        {
            var p = props[i];
            check.Require(p.position.Length == 3, $"props[{i}].position", "needs three numbers");
            check.Require(p.scale.Length == 3, $"props[{i}].scale", "needs three numbers");
            check.Require(p.rotation.Length == 3, $"props[{i}].rotation", "needs three numbers");
            CheckColor(check, $"props[{i}].color", p.color);
        }
        check.Require(leftSpawn.Length == 3, nameof(leftSpawn), "needs three numbers");
        check.Require(rightSpawn.Length == 3, nameof(rightSpawn), "needs three numbers");
        // The lengths are tested again because Vector would throw on a short array, and the author
        // of the content should get the message above instead of an exception.
        if (leftSpawn.Length == 3 && rightSpawn.Length == 3)
        {
            // ArenaRoom turns the left fighter towards +X and the right one towards -X, so with
            // the order swapped, or with equal X, they would not face each other.
            check.Require(Vector(rightSpawn).X > Vector(leftSpawn).X, nameof(rightSpawn), "the right fighter starts to the right of the left one (greater x)");
            // Half the width is the distance from the centre to a side wall: at width 12, an X of
            // 1.5 passes and an X of 6 fails.
            check.Require(Math.Abs(Vector(leftSpawn).X) < width / 2 && Math.Abs(Vector(rightSpawn).X) < width / 2, nameof(leftSpawn), "both spawn points lie inside the room");
        }
        for (var i = 0; i < crowd.Count; i++)
            check.Require(crowd[i].position.Length == 3, $"crowd[{i}].position", "needs three numbers");
        // The creature is optional, so two empty lists pass. Once either list has an entry both
        // are needed: a path without states fails, and so do states without a path.
        if (creaturePath.Count > 0 || creatureStates.Count > 0)
        {
            check.Require(creaturePath.Count >= 2, nameof(creaturePath), "the creature's path needs two points or more");
            for (var i = 0; i < creaturePath.Count; i++)
                check.Require(creaturePath[i].Length == 3, $"creaturePath[{i}]", "needs three numbers");
            check.Require(creatureStates.Count > 0, nameof(creatureStates), "the creature needs at least one state");
            for (var i = 0; i < creatureStates.Count; i++)
            {
                var state = creatureStates[i];
                // Equal values are allowed and give a fixed duration, and zero is accepted. A
                // minimum of 2 with a maximum of 1 fails.
                check.Require(state.minDuration >= 0 && state.maxDuration >= state.minDuration, $"creatureStates[{i}].maxDuration", "needs 0 <= minDuration <= maxDuration");
                check.Require(state.moveSpeed >= 0, $"creatureStates[{i}].moveSpeed", "must not be negative");
            }
        }
        for (var i = 0; i < lamps.Count; i++)
        {
            check.Require(lamps[i].position.Length == 3, $"lamps[{i}].position", "needs three numbers");
            CheckColor(check, $"lamps[{i}].color", lamps[i].color);
        }
    }

    private static void CheckColor(ContentCheck check, string field, string value)
    {
        // The parsed colour is thrown away; the call only tests the format. Catching
        // FormatException turns a bad string into a content failure that names its field.
        try { Color.FromHex(value); }
        catch (FormatException) { check.Fail(field, $"'{value}' is not a colour (RRGGBB)"); }
    }
}
