namespace Ridgehaul.Vehicles;

/// <summary>One point of an engine's full-throttle torque curve: newton-metres at an engine speed.</summary>
public readonly record struct TorquePoint(float Rpm, float Torque);
