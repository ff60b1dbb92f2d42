/*
 * Engine phases by which Drivetrain.Step yields force, only in Running.
 */
namespace Ridgehaul.Vehicles;

internal enum EngineState
{
    /// <summary>
    /// Default value, so a new Drivetrain starts off.
    /// </summary>
    Off,
    Starting,
    Running,
}
