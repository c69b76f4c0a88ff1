using System.Text.Json;
using System.Text.Json.Nodes;
using OldMaid.Platform.Storage;

namespace OldMaid.Desktop.Hosting;

/// <summary>The window size remembered between launches, kept in the data folder.</summary>
internal sealed record WindowState(int Width, int Height)
{
    public const string FileName = "window.json";
    // A third of the 1080 x 1920 picture: the smallest type (36 units) still draws 12 px high.
    public const int MinWidth = 360;
    public const int MinHeight = 640;

    /// <summary>The remembered size if there is a sound one that fits the screen; null otherwise.</summary>
    public static WindowState? Load(string folder, int maxWidth, int maxHeight, Action<string> log)
    {
        var path = Path.Combine(folder, FileName);
        if (!File.Exists(path)) return null;
        try
        {
            var obj = JsonNode.Parse(File.ReadAllText(path)) as JsonObject;
            var w = obj?["width"]?.GetValue<int>() ?? 0;
            var h = obj?["height"]?.GetValue<int>() ?? 0;
            if (w >= MinWidth && h >= MinHeight && (maxWidth <= 0 || w <= maxWidth) && (maxHeight <= 0 || h <= maxHeight))
                return new WindowState(w, h);
            log($"window: remembered size {w}x{h} does not fit this screen; using the default");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException or FormatException)
        {
            log($"window: cannot read {path} ({e.Message}); using the default size");
        }
        return null;
    }

    /// <summary>Writes through a temporary file, flushed, so a crash leaves the old size, never half a file.</summary>
    public bool Save(string folder, Action<string> log)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            DataFolder.CreatePrivate(folder);
            var json = new JsonObject { ["width"] = Width, ["height"] = Height }.ToJsonString();
            // Flushed before the rename, as the store is: a power cut never leaves an empty file.
            DurableFile.Replace(path, System.Text.Encoding.UTF8.GetBytes(json + "\n"));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"window: cannot remember the window size in {folder} ({e.Message})");
            return false;
        }
    }

    /// <summary>
    /// A first start's window: of the given shape (width over height, the one in which a game shows every
    /// hand whole), about 85 % of the monitor's height and no more than 90 % of its width (a guess when
    /// the monitor is unknown), never below the minimum.
    /// </summary>
    public static WindowState Default(int monitorWidth, int monitorHeight, float aspect)
    {
        var height = (monitorHeight > 0 ? monitorHeight : 1920 * 0.45f / 0.85f) * 0.85f;
        var width = height * aspect;
        if (monitorWidth > 0 && width > monitorWidth * 0.9f)
        {
            width = monitorWidth * 0.9f;
            height = width / aspect;
        }
        return new WindowState(Math.Max((int)MathF.Round(width), MinWidth), Math.Max((int)MathF.Round(height), MinHeight));
    }
}
