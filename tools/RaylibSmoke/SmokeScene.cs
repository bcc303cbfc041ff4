/*
 * Fills an engine with one of two scenes for checking a renderer by eye. Build looks at the
 * environment first: SMOKE_UV selects a row of shapes with a gradient picture, otherwise the lit
 * scene is built and the UI overlay added on top. Both scenes make their shapes through Primitive,
 * and the pictures come from Gradient and Checker, which paint them in code so that no asset files
 * are needed. Nothing here steps the engine; the caller does that after Build returns.
 */
using System.Numerics;
using IronYard.Platform.Loop;
using IronYard.Platform.Rendering;
using IronYard.Platform.Scenes;

namespace IronYard.Tools.RaylibSmoke;

/// <summary>A floor, labelled primitives on known axes, two lights and a UI overlay.</summary>
internal static class SmokeScene
{
    public static void Build(Engine engine)
    {
        // Only the presence of the variable counts, so a value of "0" selects this scene as well.
        // It returns early, so the overlay is not added.
        if (Environment.GetEnvironmentVariable("SMOKE_UV") is not null)
        {
            BuildUvCheck(engine);
            return;
        }
        var camera = new GameObject(engine, "Camera");
        // The camera stands at negative Z and looks towards positive Z, which puts +X on the right
        // and +Z in the distance, as the shapes' names and the overlay's caption say.
        camera.Transform.Position = new Vector3(0, 4, -9);
        camera.Transform.LookAt(new Vector3(0, 0.8f, 0));
        camera.AddComponent<Camera>().ClearColor = new Color(0.12f, 0.13f, 0.16f);

        var sun = new GameObject(engine, "Sun");
        // A given yaw also drops the pitch to 0, so the light then runs level instead of 50
        // degrees downwards. A value that is not a number makes float.Parse throw.
        sun.Transform.Rotation = Environment.GetEnvironmentVariable("SMOKE_SUN_YAW") is { } yaw ? Transform.Euler(0, float.Parse(yaw, System.Globalization.CultureInfo.InvariantCulture), 0) : Transform.Euler(50, 30, 0); // from behind-left of the camera, downwards
        var sunLight = sun.AddComponent<Light>();
        sunLight.Color = new Color(1f, 0.95f, 0.85f);
        sunLight.Intensity = 0.8f;

        var lamp = new GameObject(engine, "Lamp");
        lamp.Transform.Position = new Vector3(3, 1.5f, -1);
        var lampLight = lamp.AddComponent<Light>();
        // Turns this light from a directional one into one with a place and a range. With a range
        // of 5 it reaches the red cube about 1.4 away, but not the blue one about 6.2 away.
        lampLight.Directional = false;
        lampLight.Color = new Color(1f, 0.5f, 0.2f);
        lampLight.Intensity = 1.5f;
        lampLight.Range = 5;

        Primitive(engine, "Floor", PrimitiveShape.Plane, new Vector3(0, 0, 0), new Vector3(14, 1, 10), new Color(0.45f, 0.45f, 0.48f), checker: true);
        // The overlay's caption names the red cube as +X and the green one as +Z, so these colours
        // and places must change together with it.
        Primitive(engine, "RightCube(+X)", PrimitiveShape.Cube, new Vector3(3, 0.5f, 0), Vector3.One, new Color(0.85f, 0.2f, 0.2f));
        Primitive(engine, "LeftCube(-X)", PrimitiveShape.Cube, new Vector3(-3, 0.5f, 0), Vector3.One, new Color(0.2f, 0.35f, 0.9f));
        Primitive(engine, "FarCube(+Z)", PrimitiveShape.Cube, new Vector3(0, 0.5f, 4), new Vector3(2, 1, 0.5f), new Color(0.2f, 0.8f, 0.3f));
        Primitive(engine, "Sphere", PrimitiveShape.Sphere, new Vector3(0, 1.2f, 0), new Vector3(1.2f, 1.2f, 1.2f), new Color(0.9f, 0.9f, 0.9f));
        Primitive(engine, "Capsule", PrimitiveShape.Capsule, new Vector3(-1.5f, 1f, -1.5f), new Vector3(0.5f, 2f, 0.5f), new Color(0.9f, 0.75f, 0.3f));
        Primitive(engine, "Cylinder", PrimitiveShape.Cylinder, new Vector3(1.5f, 0.5f, -1.5f), new Vector3(0.6f, 1f, 0.6f), new Color(0.6f, 0.3f, 0.8f));
        Primitive(engine, "Cone", PrimitiveShape.Cone, new Vector3(-4.5f, 0.5f, 2), Vector3.One, new Color(0.3f, 0.8f, 0.8f));
        var tilted = Primitive(engine, "TiltedCapsule", PrimitiveShape.Capsule, new Vector3(4.5f, 0.6f, 2), new Vector3(0.4f, 1.6f, 0.4f), new Color(0.8f, 0.8f, 0.3f));
        tilted.Transform.Rotation = Transform.Euler(0, 0, 60);
        // An unlit ball at the lamp's own position shows where the coloured light comes from.
        Primitive(engine, "Glow", PrimitiveShape.Sphere, lamp.Transform.Position, new Vector3(0.2f, 0.2f, 0.2f), new Color(1f, 0.6f, 0.3f), unlit: true);
        // With an alpha of 0.35 and a place between the camera and the other shapes, it shows
        // whether things behind a see-through surface still appear.
        Primitive(engine, "Glass", PrimitiveShape.Cube, new Vector3(0, 0.4f, -3), new Vector3(3, 0.8f, 0.1f), new Color(0.5f, 0.8f, 1f, 0.35f));

        // Pictures on primitives: the red mark must show top-left on each face seen here.
        Primitive(engine, "PictureCube", PrimitiveShape.Cube, new Vector3(-1.5f, 2.6f, 1), new Vector3(1, 1, 1), Color.White, checker: true);
        var poster = Primitive(engine, "PicturePlane", PrimitiveShape.Plane, new Vector3(1.5f, 2.6f, 1), new Vector3(1, 1, 1), Color.White, checker: true);
        poster.Transform.Rotation = Transform.Euler(-90, 0, 0); // stood up, facing the camera
        engine.Render.AddLayer(new SmokeOverlay(engine));
    }

    /// <summary>Every shape with the gradient picture, unlit, seen straight on.</summary>
    private static void BuildUvCheck(Engine engine)
    {
        var camera = new GameObject(engine, "Camera");
        camera.Transform.Position = new Vector3(0, 1.5f, -8);
        camera.Transform.LookAt(new Vector3(0, 0.5f, 0));
        camera.AddComponent<Camera>();
        // One texture is shared by all the shapes in this scene.
        var gradient = Gradient(64);
        // Shapes stand 2 apart from -5 on, so the sixth is at 5; many more would run out of view
        // on the right.
        var x = -5f;
        // Goes through the enum itself, so a newly added shape appears without a change here.
        foreach (var shape in Enum.GetValues<PrimitiveShape>())
        {
            var go = Primitive(engine, shape.ToString(), shape, new Vector3(x, 0.5f, 0), new Vector3(1.2f, 1.2f, 1.2f), Color.White, unlit: true);
            go.GetComponent<MeshRenderer>()!.Texture = gradient;
            // A plane lies flat and would be seen almost edge-on, so it is tipped up towards the
            // camera.
            if (shape == PrimitiveShape.Plane) go.Transform.Rotation = Transform.Euler(-60, 0, 0);
            x += 2;
        }
        var top = Primitive(engine, "CubeFromAbove", PrimitiveShape.Cube, new Vector3(0, -1.5f, 0), new Vector3(1.5f, 1.5f, 1.5f), Color.White, unlit: true);
        top.GetComponent<MeshRenderer>()!.Texture = gradient;
        top.Transform.Rotation = Transform.Euler(-70, 0, 0); // top face turned towards the camera
    }

    /// <summary>
    /// Returns the object so that callers can turn it or swap its texture afterwards; each call
    /// with checker set paints a texture of its own.
    /// </summary>
    private static GameObject Primitive(Engine engine, string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Color color, bool checker = false, bool unlit = false)
    {
        var go = new GameObject(engine, name);
        go.Transform.Position = position;
        go.Transform.LocalScale = scale;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Color = color;
        renderer.Unlit = unlit;
        if (checker) renderer.Texture = Checker(64, 8);
        return go;
    }

    /// <summary>Red grows to the right, green downwards: a flipped or mirrored picture shows at once.</summary>
    public static TextureData Gradient(int size)
    {
        // Dividing by size - 1 makes the last pixel reach exactly 1: at size 64, x = 63 gives 63 /
        // 63. The size must be at least 2, as 1 would divide zero by zero.
        var texture = new TextureData(size, size) { Name = "gradient" };
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
                texture.SetPixel(x, y, new Color(x / (size - 1f), y / (size - 1f), 0.25f));
        texture.Touch();
        return texture;
    }

    public static TextureData Checker(int size, int cells)
    {
        // The size must be at least 8, because the red mark is always 8 by 8 pixels whatever the
        // cell size.
        var texture = new TextureData(size, size) { Name = "checker" };
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                // Whole-number division turns a pixel into its cell: at size 64 with 8 cells, x =
                // 9 gives 72 / 64 = 1. Cells whose column and row add up to an even number are
                // dark, so neighbours always differ.
                var dark = ((x * cells / size) + (y * cells / size)) % 2 == 0;
                texture.SetPixel(x, y, dark ? new Color(0.7f, 0.7f, 0.7f) : Color.White);
            }
        // A red mark in the top-left corner shows which way pictures face.
        for (var y = 0; y < 8; y++)
            for (var x = 0; x < 8; x++)
                texture.SetPixel(x, y, Color.Red);
        texture.Touch();
        return texture;
    }
}
