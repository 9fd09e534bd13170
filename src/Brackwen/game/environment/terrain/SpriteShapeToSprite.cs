/*
 * Photographs the shape built by SplineShapeController and hands the picture and collider to a
 * ConvertedSprite. InitConversion sets up the camera and its target, Co_Photograph reads the
 * pixels at the end of that frame, and ConvertTexture passes on the result, switches this object
 * off and runs the callback. A converter that starts itself first waits for RenderCameraLock,
 * since such converters share one tagged camera; TerrainShapeHandler calls InitConversion directly
 * with a camera per shape.
 */
using System.Collections;
using System.Numerics;
using Palvenor;
using Palvenor.Engine;
using Palvenor.Engine.Physics;
using Palvenor.Engine.Rendering;

/// <summary>
/// Bakes an authored terrain shape into a flat sprite with a copy of its outline: a camera photographs the
/// shape into a one-channel texture, the texture becomes the converted object's sprite, the outline its
/// collider, and the converted object becomes cuttable.
/// </summary>
public class SpriteShapeToSprite : Component
{
    public const string SpriteShapeLayer = "SpriteShape";
    public const string RenderCameraTag = "SpriteShapeCamera";

    /// <summary>
    /// Sets the sprite's size in the world, while scaledPixelsPerUnit sets the photograph's
    /// resolution. The unscaled sprite matches the shape only when both agree: 200 pixels at 16 per
    /// unit span 12.5 units.
    /// </summary>
    public float pixelsPerUnit = 1f;
    public float scaledPixelsPerUnit = 1f;

    /// <summary>Off when a sequential handler drives this converter instead of its own start.</summary>
    public bool _convertOnStart = true;

    public Camera _renderCamera;
    public RenderTexture renderTexture;
    public Texture2D outputTexture;
    public SplineShapeController ss;
    public PolygonCollider2D collider;
    public Sprite newSprite;
    public int cameraCullingMask;
    public ConvertedSprite convertedSprite;
    /// <summary>
    /// X and Y hold the centre of the shape's world bounds, not a corner; ConvertTexture places the
    /// centre-pivoted sprite there.
    /// </summary>
    public Rect shapeRect;
    public Material _material;

    private Action _callback;

    public event Action OnComplete;

    protected override void OnStarted()
    {
        if (!_convertOnStart) return;
        var cameraObject = Engine.FindWithTag(RenderCameraTag);
        var camera = cameraObject?.GetComponent<Camera>();
        if (camera == null)
        {
            Log.Error($"no camera tagged \"{RenderCameraTag}\": '{Name}' cannot be baked");
            return;
        }
        StartRoutine(Co_ConvertWhenCameraFree(camera));
    }

    // Several shapes start in the same frame and share the one camera tagged for baking: wait for a turn.
    private IEnumerator Co_ConvertWhenCameraFree(Camera camera)
    {
        var cameraLock = RenderCameraLock.On(camera.SceneObject);
        while (!cameraLock.TryTake(this)) yield return null;
        // The lock stays taken past this call, because the photograph is only read at the end of
        // the frame; Co_Photograph gives it back.
        InitConversion(() =>
        {
            OnComplete?.Invoke();
            GameplayEvents.SendConvertAction();
        }, camera);
    }

    public void InitConversion(Action callback, Camera renderCamera)
    {
        _callback = callback;
        var layer = Engine.Layers.NameToLayer(SpriteShapeLayer);
        if (layer >= 0) SceneObject.Layer = layer;

        _renderCamera = renderCamera;
        // The camera sees only this layer, so the shape was moved onto it above; other scenery
        // stays out of the picture.
        cameraCullingMask = Engine.Layers.GetMask(SpriteShapeLayer);
        _renderCamera.ClearFlags = CameraClearFlags.Nothing;
        _renderCamera.BackgroundColor = new Color(1f, 1f, 1f, 0f);
        _renderCamera.Orthographic = true;
        _renderCamera.CullingMask = cameraCullingMask;
        _renderCamera.Depth = 10f;

        ss = GetComponent<SplineShapeController>();
        collider = GetComponent<PolygonCollider2D>();
        var (min, max) = ss.WorldBounds;
        var centre = (min + max) / 2f;
        var size = max - min;
        shapeRect = new Rect(centre.X, centre.Y, size.X, size.Y);

        // Fractions of a pixel are dropped: 12.5 by 4 units at 16 pixels per unit gives 200 by 64.
        // A flat or empty shape still gets one pixel each way.
        var width = Math.Max(1, (int)(size.X * scaledPixelsPerUnit));
        var height = Math.Max(1, (int)(size.Y * scaledPixelsPerUnit));
        renderTexture = new RenderTexture(width, height, TextureFormat.R8);
        outputTexture = new Texture2D(width, height, TextureFormat.R8) { Name = Name + " baked" };

        _renderCamera.TargetTexture = renderTexture;
        _renderCamera.Transform.Position = centre;
        // Half the height, so 4 units give 2; the floor keeps it above zero for a shape without
        // height.
        _renderCamera.OrthographicSize = Math.Max(size.Y * 0.5f, 1e-3f);
        _renderCamera.FarClipPlane = 2f;

        StartRoutine(Co_Photograph());
    }

    private IEnumerator Co_Photograph()
    {
        // The camera draws its target at the end of the frame, just before this wakes.
        yield return Wait.EndOfFrame;
        if (renderTexture == null || !renderTexture.IsCreated || _renderCamera.TargetTexture != renderTexture)
        {
            // A failed read still passes the camera on to the next waiting shape, but the callback
            // is not run and this object stays active.
            _renderCamera.GetComponent<RenderCameraLock>()?.Release(this);
            Log.Error("GPU readback error detected.");
            yield break;
        }
        renderTexture.ReadPixels(outputTexture);
        // The pixels are copied by now, so the camera can go to another shape before the sprite is
        // built.
        _renderCamera.GetComponent<RenderCameraLock>()?.Release(this);
        outputTexture.Filter = FilterMode.Point;
        outputTexture.Wrap = TextureWrapMode.Clamp;
        outputTexture.Apply();
        ConvertTexture(outputTexture);
        renderTexture.Release();
        outputTexture = null;
    }

    private void ConvertTexture(Texture2D texture)
    {
        newSprite = Sprite.Create(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), pixelsPerUnit);
        if (convertedSprite != null)
        {
            convertedSprite.SetSprite(newSprite);
            convertedSprite.Transform.Position = new Vector2(shapeRect.X, shapeRect.Y);
            convertedSprite.SetCollider(collider);
            if (_material != null) convertedSprite.SetMaterial(_material);
        }
        // Switched off before the callback, which may start the next bake at once; this shape must
        // not appear in that photograph.
        SceneObject.SetActive(false);
        Log.Info("invoke");
        var callback = _callback;
        // Cleared before the call, so it runs once and a new conversion started from inside it
        // keeps its own callback.
        _callback = null;
        callback?.Invoke();
    }

    protected override void OnDestroyed()
    {
        // Destruction can come before the photograph is read, so the lock is given back here too.
        _renderCamera?.GetComponent<RenderCameraLock>()?.Release(this);
        renderTexture?.Release();
        renderTexture = null;
    }
}
