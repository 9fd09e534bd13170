namespace Palvenor.Brackwen.Tests.Windowed;

/// <summary>A test of the interface gallery picture that .ci/run takes; skipped when no picture was taken.</summary>
public sealed class GalleryUiScreenshotFactAttribute : FactAttribute
{
    public const string Variable = "BRACKWEN_GALLERY_UI_SCREENSHOT";

    public GalleryUiScreenshotFactAttribute()
    {
        var path = Environment.GetEnvironmentVariable(Variable);
        if (string.IsNullOrEmpty(path)) Skip = $"set {Variable} to a gallery-ui screenshot (.ci/run does)";
    }
}
