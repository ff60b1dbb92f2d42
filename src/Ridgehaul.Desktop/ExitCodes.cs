namespace Ridgehaul.Desktop;

/// <summary>What the executable's exit code says; listed in <c>--help</c> and the README.</summary>
public static class ExitCodes
{
    public const int Done = 0;

    /// <summary>No window could be opened, or the screenshot asked for could not be written.</summary>
    public const int Failed = 1;

    /// <summary>An unknown option or a bad value; nothing was touched.</summary>
    public const int BadCommandLine = 2;

    /// <summary>Another game holds the data folder; this one wrote nothing.</summary>
    public const int AlreadyRunning = 3;

    /// <summary>A level played by the autopilot was not completed, lost cargo, or left less than the goal's share of its time.</summary>
    public const int GoalMissed = 4;

    /// <summary>A replay ended in another state than the recorded run did.</summary>
    public const int ReplayDiverged = 5;
}
