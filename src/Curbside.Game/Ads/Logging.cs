namespace Curbside.Game.Ads;

/// <summary>The ad manager's log writer: one line of the log per call.</summary>
public static class Logging
{
    public static void Log(object? message) => Engine.Device.Log.Info(message?.ToString() ?? "Null");

    /// <summary>An error-level line, as the network's error answers are written.</summary>
    public static void LogError(object? message) => Engine.Device.Log.Error(message?.ToString() ?? "Null");
}
