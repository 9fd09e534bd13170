namespace Palvenor.Engine.Rendering;

public enum CameraClearFlags
{
    /// <summary>Fill the view with the background colour first.</summary>
    SolidColor = 0,

    /// <summary>Draw over whatever the target holds.</summary>
    Nothing = 1,
}
