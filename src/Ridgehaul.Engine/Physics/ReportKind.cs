/*
 * Names the five trigger and collision reports; ReportListeners also uses each value as a bit
 * position.
 */
namespace Ridgehaul.Engine.Physics;

internal enum ReportKind
{
    TriggerEnter,
    TriggerStay,
    TriggerExit,
    CollisionEnter,
    CollisionExit,
}
