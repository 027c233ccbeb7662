namespace Wrenlo.Desktop;

/// <summary>
/// Thrown by the set-up the window host runs beside the opening window when the command line asked for
/// something the set-up found does not exist (a scene): the program says so and exits as for a usage error.
/// </summary>
public sealed class StartupRefused(string message) : Exception(message);
