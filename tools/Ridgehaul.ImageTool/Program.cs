using Ridgehaul.Game.Platform;
using Ridgehaul.ImageTool;

// The release's image work, done with the game's own code:
//   icons DIR        the game's icon for the desktop's icon theme: DIR/NxN/apps/<AppStream id>.png, each standard size
//   repack FILE...   rewrites PNGs (screenshots) smaller, pixel for pixel the same
const string usage = "Usage: ridgehaul-image-tool icons DIR | repack FILE.png...";
if (args.Length < 2)
{
    Console.Error.WriteLine(usage);
    return 2;
}
switch (args[0])
{
    case "icons" when args.Length == 2:
        foreach (int size in GameIcon.StandardSizes)
        {
            string folder = Path.Combine(args[1], $"{size}x{size}", "apps");
            Directory.CreateDirectory(folder);
            string path = Path.Combine(folder, AppInfo.AppStreamId + ".png");
            File.WriteAllBytes(path, PngWriter.Encode(GameIcon.Render(size), size, size));
            Console.WriteLine(path);
        }
        return 0;
    case "repack":
        foreach (string path in args.Skip(1))
        {
            var (rgba, width, height) = PngReader.Read(path);
            long before = new FileInfo(path).Length;
            var smaller = PngWriter.Encode(rgba, width, height);
            if (smaller.Length < before) File.WriteAllBytes(path, smaller);
            Console.WriteLine($"{path}: {before / 1024} KiB -> {Math.Min(before, smaller.Length) / 1024} KiB");
        }
        return 0;
    default:
        Console.Error.WriteLine(usage);
        return 2;
}
