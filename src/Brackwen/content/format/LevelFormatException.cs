namespace Palvenor.Brackwen.Content;

/// <summary>A level file that cannot be played; the message names the file and the field.</summary>
public sealed class LevelFormatException : Exception
{
    public LevelFormatException(string source, string field, string problem)
        : base($"level file '{source}': {field}: {problem}")
    {
        Source = source;
        Field = field;
    }

    public new string Source { get; }
    public string Field { get; }
}
