namespace Palvenor.Lite.Utils;

/// <summary>
/// What a save file held: its members, and what was wrong with it. A refused file gave nothing usable;
/// a partly read one gave the members that were sound, and <see cref="Problem"/> says what was skipped.
/// </summary>
public sealed class SaveFileContent
{
    public SaveFileContent(Dictionary<string, string> data, string problem, bool refused)
    {
        Data = data;
        Problem = problem;
        Refused = refused;
    }

    public Dictionary<string, string> Data { get; }
    public string Problem { get; }
    public bool Refused { get; }
    public bool IsClean => Problem == null;

    public static SaveFileContent Clean(Dictionary<string, string> data) => new(data, null, false);

    public static SaveFileContent Refuse(string problem) => new(new Dictionary<string, string>(), problem, true);
}
