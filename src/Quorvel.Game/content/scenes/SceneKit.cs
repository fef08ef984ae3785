/*
 * Builds configured scene objects in code and hands back the part a caller is likely to go on
 * adjusting. Each call creates a new object and keeps no reference to it, so calls share no state
 * and a repeated name simply yields another object. The UI helpers nest: the transform of an
 * overlay canvas can serve as parent for labels, panels and bars, and a bar is itself a panel with
 * a second image inside.
 */
using Quorvel.Engine;

namespace Quorvel.Game.Content.Scenes;

/// <summary>Small helpers the scene builders share: the map camera, light-weight primitives, an overlay canvas.</summary>
public static class SceneKit
{
    /// <summary>The orthographic map camera: looking down at an angle, turned 45° about y.</summary>
    public static Camera MapCamera(Vector3 target, float size = 12f, float distance = 40f, float pitch = 45f)
    {
        var go = new GameObject("Main Camera") { Tag = "MainCamera" };
        var cam = go.AddComponent<Camera>();
        go.AddComponent<AudioListener>();
        cam.Orthographic = true;
        cam.OrthographicSize = size;
        cam.NearClipPlane = 0.3f;
        cam.FarClipPlane = 500f;
        cam.BackgroundColor = Color.FromHex("#8FC9E8");
        var rot = MathQ.Euler(pitch, 45f, 0f);
        go.Transform.Rotation = rot;
        // Steps back from the target along the view direction, so the target stays centred
        // whatever the pitch. The view is orthographic, so distance does not change the apparent
        // size; it only has to keep the scene between the clip planes, as the default 40 does for
        // the target between 0.3 and 500.
        go.Transform.Position = target - Vector3.Transform(Vector3.UnitZ, rot) * distance;
        return cam;
    }

    public static GameObject Primitive(PrimitiveType type, string name, Vector3 position, Vector3 scale, Color color, Transform? parent = null)
    {
        var go = GameObject.CreatePrimitive(type, name, color);
        if (parent != null) go.Transform.SetParent(parent, false);
        // Position and scale are relative to the parent, or world values when there is none.
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        return go;
    }

    public static Canvas OverlayCanvas(string name, int sortingOrder = 0)
    {
        var go = GameObject.CreateUI(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        go.AddComponent<CanvasScaler>();
        return canvas;
    }

    public static Text Label(Transform parent, string name, string value, Vector2 anchor, Vector2 position, int fontSize, Color color)
    {
        var go = GameObject.CreateUI(name, parent);
        // The box height follows the font, 60 for size 40, but the width stays 1000 however long
        // the text is.
        go.RectTransform!.Place(anchor, anchor, new Vector2(0.5f, 0.5f), position, new Vector2(1000f, fontSize * 1.5f));
        var text = go.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        return text;
    }

    /// <summary>An object that carries one manager component.</summary>
    public static T Manager<T>(string name, Transform? parent = null) where T : Component, new()
    {
        var go = new GameObject(name);
        if (parent != null) go.Transform.SetParent(parent, false);
        // Added after parenting, so code the component runs on being added already sees its final
        // parent.
        return go.AddComponent<T>();
    }

    /// <summary>A plain rectangle on a canvas, placed by its anchor.</summary>
    public static Image Panel(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, float cornerRadius = 0f)
    {
        var go = GameObject.CreateUI(name, parent);
        go.RectTransform!.Place(anchor, anchor, new Vector2(0.5f, 0.5f), position, size);
        var image = go.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        return image;
    }

    /// <summary>A horizontal bar: a back rectangle with a fill, empty at first, that fills from the left.</summary>
    public static Image Bar(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color back, Color fill)
    {
        // Half the height as radius rounds the ends fully: a height of 20 gives 10.
        var frame = Panel(parent, name, anchor, position, size, back, size.Y / 2f);
        var fillGo = GameObject.CreateUI("Fill", frame.Transform);
        fillGo.RectTransform!.Stretch();
        var image = fillGo.AddComponent<Image>();
        image.Color = fill;
        image.CornerRadius = size.Y / 2f;
        image.Filled = true;
        image.FillMethod = FillMethod.Horizontal;
        image.FillAmount = 0f;
        // Returns the fill, not the frame: callers show progress through its FillAmount, and must
        // go to its parent to move or hide the whole bar.
        return image;
    }
}
