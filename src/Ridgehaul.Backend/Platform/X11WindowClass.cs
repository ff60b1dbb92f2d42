using System.Runtime.InteropServices;

namespace Ridgehaul.Backend.Platform;

/// <summary>
/// GLFW sets a new window's WM_CLASS from the title and the RESOURCE_NAME variable of the process
/// environment; .NET keeps its own copy of the environment, so the variable is set through libc.
/// </summary>
internal static partial class X11WindowClass
{
    public const string Variable = "RESOURCE_NAME";

    /// <summary>Sets RESOURCE_NAME unless the user set one (the X convention for renaming an application's resources).</summary>
    public static void SetInstanceName(string name)
    {
        try
        {
            _ = SetEnv(Variable, name, 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without it GLFW names the instance after the title: still a working window.
        }
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
