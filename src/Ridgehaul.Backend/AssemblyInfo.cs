using System.Runtime.CompilerServices;

// The benchmark's raw raylib reference draws with the renderer's own programs and uploaded meshes.
[assembly: InternalsVisibleTo("Ridgehaul.Bench")]
