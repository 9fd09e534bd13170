using Palvenor.Engine.Rendering;

/// <summary>What the shape bakers do with a camera whose photograph has been taken.</summary>
public static class BakeCamera
{
    /// <summary>Frees the camera's target texture and switches the camera off; a null camera is ignored.</summary>
    public static void Retire(Camera camera)
    {
        if (camera == null) return;
        camera.TargetTexture?.Release();
        camera.SceneObject.SetActive(false);
    }
}
