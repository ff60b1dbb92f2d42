using Ridgehaul.Game.Platform;
using Ridgehaul.Icons;

// Writes the game's icon for the desktop's icon theme: DIR/NxN/apps/<AppStream id>.png for each standard size.
if (args.Length != 1 || args[0].StartsWith('-'))
{
    Console.Error.WriteLine("Usage: ridgehaul-icons DIR   (writes DIR/NxN/apps/" + AppInfo.AppStreamId + ".png)");
    return 2;
}
foreach (int size in GameIcon.StandardSizes)
{
    string folder = Path.Combine(args[0], $"{size}x{size}", "apps");
    Directory.CreateDirectory(folder);
    string path = Path.Combine(folder, AppInfo.AppStreamId + ".png");
    File.WriteAllBytes(path, PngWriter.Encode(GameIcon.Render(size), size, size));
    Console.WriteLine(path);
}
return 0;
