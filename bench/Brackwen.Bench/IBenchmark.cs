namespace Palvenor.Brackwen.Bench;

/// <summary>One named benchmark of the console bench; found by reflection, run by name.</summary>
public interface IBenchmark
{
    string Name { get; }
    string Description { get; }

    /// <summary>Runs once and prints its figures; the last line is the headline figure.</summary>
    int Run(string[] args);
}
