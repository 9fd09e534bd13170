namespace Palvenor.Brackwen.Tests.Windowed;

/// <summary>A test of the gallery picture that .ci/run takes; skipped when no picture was taken.</summary>
public sealed class GalleryScreenshotFactAttribute : FactAttribute
{
    public const string Variable = "BRACKWEN_GALLERY_SCREENSHOT";

    public GalleryScreenshotFactAttribute()
    {
        var path = Environment.GetEnvironmentVariable(Variable);
        if (string.IsNullOrEmpty(path)) Skip = $"set {Variable} to a gallery screenshot (.ci/run does)";
    }
}
