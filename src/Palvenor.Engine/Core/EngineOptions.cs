namespace Palvenor.Engine;

public sealed class EngineOptions
{
    public string ApplicationName { get; set; } = "Brackwen";

    /// <summary>Where persistent files go; the user's data folder when null.</summary>
    public string DataDirectory { get; set; }

    public bool LogToConsole { get; set; } = true;

    /// <summary>Copy the log to a file in the data directory.</summary>
    public bool LogToFile { get; set; } = true;

    /// <summary>The wall clock (dates, time stamps); game time is <see cref="GameEngine.Time"/>.</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;

    /// <summary>Seed of <see cref="GameEngine.Random"/>; fixed by default so tests replay.</summary>
    public int Seed { get; set; }
}
