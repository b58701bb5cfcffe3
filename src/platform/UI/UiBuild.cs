using System.Numerics;

namespace Bramble.Platform.UI;

/// <summary>
/// Interface elements made in code (panels filled at run time): each is set up before it joins the scene
/// under its parent, so its hooks see its values.
/// </summary>
public static class UiBuild
{
    public static ImageElement Image(SceneObject parent, string name, Color color, Vector2 size, Vector2 position, Sprite? sprite = null)
    {
        var o = new SceneObject(name);
        var e = o.AddBehaviour<ImageElement>();
        e.sprite = sprite;
        e.color = color;
        e.size = size;
        e.anchoredPosition = position;
        parent.Scene!.Add(o, parent);
        return e;
    }

    public static TextElement Text(SceneObject parent, string name, string text, float fontSize, Color color, Vector2 size, Vector2 position, bool outline = true)
    {
        var o = new SceneObject(name);
        var e = o.AddBehaviour<TextElement>();
        e.text = text;
        e.fontSize = fontSize;
        e.color = color;
        e.size = size;
        e.anchoredPosition = position;
        e.outline = outline;
        parent.Scene!.Add(o, parent);
        return e;
    }
}
