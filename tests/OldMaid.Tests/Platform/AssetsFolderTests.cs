using OldMaid.Platform.Resources;

namespace OldMaid.Tests.Platform;

/// <summary>Where the program finds its pictures and font, by the folders around it.</summary>
public sealed class AssetsFolderTests : IDisposable
{
    private readonly string top = Directory.CreateTempSubdirectory("oldmaid-find-").FullName;

    public void Dispose() => Directory.Delete(top, recursive: true);

    // program folder, folders that hold an assets tree (each gets a Trumps folder), the folder found
    public static TheoryData<string, string[], string> Layouts => new()
    {
        // A published folder.
        { "game", ["game/assets"], "game/assets" },
        // A macOS app bundle: the program in Contents/MacOS, the assets in Contents/Resources.
        { "Old Maid.app/Contents/MacOS", ["Old Maid.app/Contents/Resources/assets"], "Old Maid.app/Contents/Resources/assets" },
        // The bundle's own assets before any found further up.
        { "repo/Old Maid.app/Contents/MacOS", ["repo/assets", "repo/Old Maid.app/Contents/Resources/assets"], "repo/Old Maid.app/Contents/Resources/assets" },
        // A bundle without them falls back to the walk upward.
        { "repo/Old Maid.app/Contents/MacOS", ["repo/assets"], "repo/assets" },
        // A build tree: the repository's assets, some folders up.
        { "repo/src/OldMaid.Desktop/bin/Debug/net10.0", ["repo/assets"], "repo/assets" },
        // A folder named MacOS outside a bundle's Contents is only a folder.
        { "x/MacOS", ["x/Resources/assets"], "x/MacOS/assets" },
        // Nothing anywhere: beside the program, where the error will name it.
        { "game", [], "game/assets" },
        // The empty assets folder beside the program (every layout has one) does not count.
        { "repo/bin", ["repo/assets"], "repo/assets" },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void TheAssetsAreFoundBesideInTheBundleOrUpward(string program, string[] assetFolders, string expected)
    {
        foreach (var folder in assetFolders) Directory.CreateDirectory(Path.Combine(top, folder, "Trumps"));
        // An assets folder without pictures, beside the program.
        Directory.CreateDirectory(Path.Combine(top, program, "assets"));
        // The program's folder as the runtime gives it, with a separator at the end.
        var programFolder = Path.Combine(top, program) + Path.DirectorySeparatorChar;
        Assert.Equal(Path.GetFullPath(Path.Combine(top, expected)), Path.GetFullPath(ResourceLibrary.FindAssets(null, programFolder)));
    }

    [Fact]
    public void AnOverrideWinsOverEveryLayout()
    {
        Directory.CreateDirectory(Path.Combine(top, "game", "assets", "Trumps"));
        Assert.Equal("/elsewhere", ResourceLibrary.FindAssets("/elsewhere", Path.Combine(top, "game")));
    }
}
