using System.Numerics;
using OldMaid.Platform.Resources;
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
        if (Node.Engine is { } engine) Node.Size = engine.Resources.PictureSize(Picture);
        // A template's tree is built before it joins a scene: the library that builds it, or the engine
        // it joins, gives the size.
        else nativeSizePending = true;
    }

    private bool nativeSizePending;

    internal void TakePendingNativeSize(ResourceLibrary resources)
    {
        if (!nativeSizePending) return;
        nativeSizePending = false;
        if (Picture is not null) Node.Size = resources.PictureSize(Picture);
    }

    internal static void TakePendingNativeSizes(Node tree, ResourceLibrary resources)
    {
        foreach (var node in tree.DepthFirst())
        {
            foreach (var c in node.Components)
            {
                if (c is Image image) image.TakePendingNativeSize(resources);
            }
        }
    }
}
