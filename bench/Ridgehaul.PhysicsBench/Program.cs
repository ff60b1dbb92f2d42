/*
 * Takes an optional step count, using it only when it parses above 10 and otherwise 1000, then
 * prints each scenario's result.
 */
using Ridgehaul.PhysicsBench;

// dotnet run -c Release --project bench/Ridgehaul.PhysicsBench [steps]
int steps = args.Length > 0 && int.TryParse(args[0], out int n) && n > 10 ? n : 1000;
Console.WriteLine($".NET {Environment.Version}, {Environment.ProcessorCount} cores, {steps} steps per scenario (landslides half)");
foreach (var result in PhysicsBenchmark.Run(steps)) Console.WriteLine(result);
