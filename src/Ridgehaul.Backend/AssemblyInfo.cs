using System.Runtime.CompilerServices;

// The benchmarks' raw raylib references draw with the renderer's own programs and uploaded meshes.
[assembly: InternalsVisibleTo("Ridgehaul.Bench")]
[assembly: InternalsVisibleTo("Ridgehaul.LevelBench")]
