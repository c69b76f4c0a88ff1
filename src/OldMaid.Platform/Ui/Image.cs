using System.Numerics;
using OldMaid.Platform.Scene;

namespace OldMaid.Platform.Ui;

/// <summary>A picture drawn into its node's rectangle, multiplied by a tint. No picture draws a solid rectangle of the tint.</summary>
public sealed class Image : Component
{
    public Image(string? picture = null, Color? tint = null)
    {
        Picture = picture;
        Tint = tint ?? Color.White;
    }

    /// <summary>Resource path of the picture, for example "Trumps/s01".</summary>
    public string? Picture { get; set => SetShown(ref field, value); }

    public Color Tint { get; set => SetShown(ref field, value); }

    /// <summary>Border in picture pixels that keeps its size when the picture is stretched (0: plain stretch).</summary>
    public int NineSliceBorder { get; set => SetShown(ref field, value); }

    /// <summary>The image takes the pointer, so buttons and drag areas under it are not reached.</summary>
    public bool BlocksPointer { get; set; }

    /// <summary>Sets the node's rectangle to the picture's native pixel size.</summary>
    public void SetNativeSize()
    {
        if (Picture is null) return;
        // A template is built before its tree joins the scene: then the engine building it has the pictures.
        Node.Size = (Node.Engine ?? Engine.Current)?.Resources.PictureSize(Picture) ?? Vector2.Zero;
    }
}
