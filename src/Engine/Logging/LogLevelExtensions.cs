namespace Engine;

/// <summary>Short tags used in log output.</summary>
public static class LogLevelExtensions
{
    /// <summary>"[D]", "[I]", "[W]" or "[E]".</summary>
    public static string ToTag(this LogLevel level) => level switch
    {
        LogLevel.Debug => "[D]",
        LogLevel.Warning => "[W]",
        LogLevel.Error => "[E]",
        _ => "[I]",
    };
}
