using ArtGen;

// Usage: ArtGen <assets-dir>            (re)writes every picture the game ships
//        ArtGen --sheet <assets-dir> <out.png>   a contact sheet for eyeballing the output
//        ArtGen --icons <dir>                    the packages' app icons, 16 to 1024 px
if (args.Length == 3 && args[0] == "--sheet")
{
    Sheet.Make(args[1], args[2]);
    return 0;
}
if (args.Length == 2 && args[0] == "--icons")
{
    Icons.AppIcons(Path.GetFullPath(args[1]));
    return 0;
}
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: ArtGen <assets-dir> | ArtGen --sheet <assets-dir> <out.png> | ArtGen --icons <dir>");
    return 2;
}

var root = Path.GetFullPath(args[0]);
Directory.CreateDirectory(root);

Cards.Generate(root);
Ui.Generate(root);
Icons.Generate(root);
Logo.Generate(root);
Help.Generate(root);

foreach (var (path, w, h) in Art.Written)
    Console.WriteLine($"{path}  {w}x{h}");
Console.WriteLine($"{Art.Written.Count} pictures written to {root}");
return 0;
