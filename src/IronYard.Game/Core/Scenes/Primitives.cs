/*
 * Builds the common scene objects in code, one call each, and keeps no state. Make, Group and Lamp
 * take an optional parent and place the object relative to it, while Camera and Sun take none and
 * set world values. Box is Make with a cube, and Group is an empty node whose transform can be
 * handed on as the parent of later pieces. Make, Box and Group return the game object; the others
 * return the component they added, so that a caller can adjust it further.
 */
using System.Numerics;
using IronYard.Platform.Rendering;
using IronYard.Platform.Scenes;

namespace IronYard.Game.Core.Scenes;

/// <summary>Shorthands for building scenery out of lit primitives.</summary>
public static class Primitives
{
    public static GameObject Make(Transform? parent, string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Color color, Vector3? euler = null)
    {
        var go = new GameObject(name);
        // Without a parent the object stays at the root, where the local values set below are its
        // world values too.
        if (parent is not null) go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        // A missing euler leaves the new object's rotation untouched.
        if (euler is { } e) go.Transform.LocalRotation = Transform.Euler(e);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Color = color;
        return go;
    }

    public static GameObject Box(Transform? parent, string name, Vector3 position, Vector3 scale, Color color, Vector3? euler = null) =>
        Make(parent, name, PrimitiveShape.Cube, position, scale, color, euler);

    public static GameObject Group(Transform? parent, string name, Vector3 position = default)
    {
        var go = new GameObject(name);
        if (parent is not null) go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = position;
        return go;
    }

    public static Camera Camera(string name, Vector3 position, Vector3 lookAt, float fieldOfView, Color clear, Color ambient)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        // LookAt aims from where the object stands, so the position has to be set first.
        go.Transform.LookAt(lookAt);
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = fieldOfView;
        camera.ClearColor = clear;
        camera.Ambient = ambient;
        return camera;
    }

    public static Light Sun(string name, Vector3 euler, Color color, float intensity)
    {
        var go = new GameObject(name);
        // Only the rotation is set: a directional light is defined by where it points, not by
        // where it stands.
        go.Transform.Rotation = Transform.Euler(euler);
        var light = go.AddComponent<Light>();
        light.Directional = true;
        light.Color = color;
        light.Intensity = intensity;
        return light;
    }

    public static Light Lamp(Transform? parent, string name, Vector3 position, Color color, float intensity, float range)
    {
        var go = new GameObject(name);
        if (parent is not null) go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = position;
        var light = go.AddComponent<Light>();
        light.Directional = false;
        light.Color = color;
        light.Intensity = intensity;
        light.Range = range;
        return light;
    }
}
