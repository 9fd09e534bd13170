using Palvenor.Engine;

namespace Palvenor.Brackwen;

/// <summary>The interface colours, shared by every screen.</summary>
public static class UiPalette
{
    public static readonly Color Panel = Color.FromHex("#1D3557", 0.9f);
    public static readonly Color Accent = Color.FromHex("#FFB703");
    public static readonly Color Positive = Color.FromHex("#2A9D8F");
    public static readonly Color Negative = Color.FromHex("#E63946");
    public static readonly Color Ink = Color.FromHex("#1B1B1B");
    public static readonly Color Text = Color.FromHex("#F1FAEE");
    /// <summary>Buttons that neither go on nor give up (restart, settings).</summary>
    public static readonly Color Secondary = Color.FromHex("#457B9D");
    public static readonly Color Shot = Color.FromHex("#FFBE0B");

    /// <summary>The loading panel, and what the splash fades into before it.</summary>
    public static readonly Color Loading = Color.FromHex("#0B132B");
}
