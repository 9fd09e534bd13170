using Palvenor.Engine.Assets;

namespace Palvenor.Brackwen;

/// <summary>One level of the sequence: its content template and the background theme shown with it.</summary>
public class LevelData
{
    public AssetReference LevelTemplate;
    public BackGroundType BackgroundTheme;

    /// <summary>The name the level was authored under, for logs and the level list.</summary>
    public string Name;
}
