namespace Ridgehaul.Engine.Input.Recording;

/// <summary>
/// What a recording starts from: the runtime's random seed, the options that chose what was played (the
/// game's own words, e.g. <c>--play hill:1</c>), and the settings as they stood.
/// </summary>
public sealed record InputRecordingHeader(int Seed, IReadOnlyList<string> Start, byte[] Settings);
