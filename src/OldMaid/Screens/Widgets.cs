using System.Numerics;
using OldMaid.App;
using OldMaid.Platform.Scene;
using OldMaid.Platform.Ui;

namespace OldMaid.Screens;

/// <summary>Builders for the pieces every screen template is made of, so all screens share one look.</summary>
public static class Widgets
{
    public const string PanelPicture = "Textures/UI/panel";
    public const int PanelBorder = 32;
    public const string ButtonPicture = "Textures/UI/button";
    public const string ButtonBluePicture = "Textures/UI/button_blue";
    public const int ButtonBorder = 40;
    // Button labels read a size above the messages: the font fills little of its line box.
    public const float ButtonTextSize = 56;
    public const float MessageSize = 48;
    public const float BodySize = 40;
    public const float RowSize = 36;

    public static Node Group(Node parent, string name, float x = 0, float y = 0) =>
        parent.Add(new Node(name) { LocalPosition = new Vector3(x, y, 0) });

    /// <summary>A text node; a non-zero width wraps the text inside the box.</summary>
    public static Node Label(Node parent, string name, float x, float y, float width, float height,
        float fontSize, Color color, TextAlign align = TextAlign.Center, Color? outline = null)
    {
        var node = parent.Add(new Node(name) { LocalPosition = new Vector3(x, y, 0), Size = new Vector2(width, height) });
        node.AddComponent(new Text("", fontSize, color) { Align = align, Outline = outline });
        return node;
    }

    /// <summary>A picture at its native size, or stretched to the size given.</summary>
    public static Node Picture(Node parent, string name, string picture, float x, float y, Vector2? size = null, int nineSlice = 0)
    {
        var node = parent.Add(new Node(name) { LocalPosition = new Vector3(x, y, 0) });
        var image = node.AddComponent(new Image(picture) { NineSliceBorder = nineSlice });
        if (size is { } s) node.Size = s;
        else image.SetNativeSize();
        return node;
    }

    /// <summary>A solid rectangle of one colour.</summary>
    public static Node Rect(Node parent, string name, float x, float y, float width, float height, Color color, bool blocksPointer = false)
    {
        var node = parent.Add(new Node(name) { LocalPosition = new Vector3(x, y, 0), Size = new Vector2(width, height) });
        node.AddComponent(new Image(null, color) { BlocksPointer = blocksPointer });
        return node;
    }

    /// <summary>A rounded button with a child "Text" for its label (set from the text table by the controller).</summary>
    public static Node Button(Node parent, string name, float x, float y, float width = 480, float height = 140, bool secondary = false)
    {
        var node = parent.Add(new Node(name) { LocalPosition = new Vector3(x, y, 0), Size = new Vector2(width, height) });
        node.AddComponent(new Image(secondary ? ButtonBluePicture : ButtonPicture) { NineSliceBorder = ButtonBorder });
        node.AddComponent(new Button());
        Label(node, "Text", 0, 4, width - 40, height - 20, ButtonTextSize, Color.White);
        return node;
    }

    /// <summary>A round picture button (arrows, share, close).</summary>
    public static Node IconButton(Node parent, string name, string picture, float x, float y, float size = 120)
    {
        var node = parent.Add(new Node(name) { LocalPosition = new Vector3(x, y, 0), Size = new Vector2(size, size) });
        node.AddComponent(new Image(picture));
        node.AddComponent(new Button());
        return node;
    }

    /// <summary>
    /// A framed cream window: a child "Window" with the panel (it also takes the pointer, so nothing
    /// under it is clicked), the four corner pieces placed by <see cref="SetWindowFrame"/>, and room for
    /// content added after it.
    /// </summary>
    public static Node Window(Node parent, string name, float x, float y, float width, float height)
    {
        var node = parent.Add(new Node(name) { LocalPosition = new Vector3(x, y, 0) });
        var panel = Picture(node, "Window", PanelPicture, 0, 0, new Vector2(width, height), PanelBorder);
        panel.Require<Image>().BlocksPointer = true;
        foreach (var corner in new[] { "FrameLU", "FrameLB", "FrameRU", "FrameRB" })
        {
            Picture(node, corner, "Textures/UI/frame_" + corner[5..].ToLowerInvariant(), 0, 0, new Vector2(40, 40));
        }
        node.AddComponent(new SetWindowFrame());
        return node;
    }
}
