using Palvenor.Engine.Rendering;

namespace Palvenor.Lite.Build;

/// <summary>The icon data asset; on the desktop it holds the window's icon, drawn in code.</summary>
public sealed class TempIconContainer
{
    public const string ResourcePath = "Palvenor/TempIcon";

    public Texture2D _tempIcon;

    public Texture2D TempIcon => _tempIcon;
}
