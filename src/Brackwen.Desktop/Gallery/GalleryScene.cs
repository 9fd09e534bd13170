/*
 * Builds a fixed showcase scene in code, with a hand-placed example of each kind of renderer. Open
 * registers the scene under one of two names and loads it; the registered callback runs Build,
 * which sets up the camera, calls the Add methods for the parts of the picture and then joins the
 * world labels and the interface widgets in a GalleryPages component. The placement constants and
 * GroundTop are shared by the Add methods, so that props, ground and effects line up. Sorting
 * orders, not the order of creation, are chosen to layer the picture.
 */
using System.Numerics;
using Palvenor.Engine;
using Palvenor.Engine.Rendering;
using Palvenor.Engine.Rendering.Particles;
using Palvenor.Engine.Scenes;

namespace Palvenor.Brackwen.Desktop.Gallery;

/// <summary>
/// A still scene with every kind of renderer, for checking the drawing by eye and by pixel: a gradient
/// sky, flat and textured meshes, outlined shapes, lines, world text, sprites and particles.
/// </summary>
public static class GalleryScene
{
    public const string Name = "gallery";

    /// <summary>The same scene opened on its interface page.</summary>
    public const string InterfaceName = "gallery-ui";

    /// <summary>The camera frames 10 units of height around the origin.</summary>
    public const float CameraSize = 5f;

    /// <summary>
    /// Positions on the ground come from GroundTop, the same curve that AddGround draws, so a
    /// change to the curve moves the figures with it. At x = -6.2 it gives about -2.32.
    /// </summary>
    public static readonly Vector2 PlayerFeet = new(-6.2f, GroundTop(-6.2f));
    public static readonly Vector2 RedEnemyFeet = new(4.2f, GroundTop(4.2f));
    public static readonly Vector2 OrangeEnemyFeet = new(6.4f, GroundTop(6.4f));
    /// <summary>
    /// The 0.45 is half the crate's side of 0.9, so the box rests on the ground height at its
    /// middle.
    /// </summary>
    public static readonly Vector2 CrateCenter = new(1.6f, GroundTop(1.6f) + 0.45f);
    public static readonly Vector2 CoinCenter = new(-7.6f, 3.4f);
    public static readonly Vector2 SunCenter = new(6.9f, 3.6f);
    public static readonly Vector2 StarCenter = new(-3.6f, 2.0f);
    public static readonly Vector2 PillCenter = new(-1.2f, 2.4f);
    public static readonly Vector2 PhotoCenter = new(7.7f, 1.2f);

    /// <summary>Only the photograph camera sees this layer.</summary>
    public const int PhotoLayer = 20;

    /// <summary>
    /// The barrel is 1.0 high, so this point lies 0.05 above its lid; fire and smoke start from it.
    /// </summary>
    public static readonly Vector2 BarrelTop = new(-2.6f, GroundTop(-2.6f) + 1.05f);

    /// <summary>Where the aimed shot's path is <paramref name="t"/> seconds after leaving the barrel.</summary>
    public static Vector2 TrajectoryPoint(float t) =>
        PlayerFeet + new Vector2(0.85f, 1.55f) + new Vector2(5.2f, 5.4f) * t + new Vector2(0f, -3f * t * t);

    /// <summary>Height of the ground's surface at x.</summary>
    public static float GroundTop(float x) => -2.4f + 0.3f * MathF.Sin(0.55f * x);

    /// <summary>
    /// Ignores case, unlike the lookup in Open, which compares the constants themselves. A null
    /// name gives false.
    /// </summary>
    public static bool IsGalleryName(string name) =>
        Name.Equals(name, StringComparison.OrdinalIgnoreCase) || InterfaceName.Equals(name, StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// Can be called repeatedly: the scene is registered the first time and just loaded after that.
    /// The two pages need separate names because the callback captures interfacePage when it is
    /// registered; under a shared name, the first page opened would be built for both.
    /// </summary>
    public static void Open(GameEngine engine, bool interfacePage = false)
    {
        var name = interfacePage ? InterfaceName : Name;
        if (!engine.Scenes.Definitions.Any(d => d.Name == name))
            engine.Scenes.Register(new SceneDefinition(name, -1, scene => Build(scene, interfacePage)));
        engine.Scenes.LoadScene(name);
    }

    /// <summary>
    /// Fills an empty scene. The order matters at the end, where the labels and the interface page
    /// have to exist before GalleryPages can switch them.
    /// </summary>
    public static void Build(Scene scene, bool interfacePage = false)
    {
        var camera = scene.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        var cam = camera.AddComponent<Camera>();
        cam.OrthographicSize = CameraSize;
        cam.BackgroundColor = GalleryArt.SkyHorizon;
        // All layers except bit 20, so the photograph's subject stays out of the main picture.
        cam.CullingMask = ~(1 << PhotoLayer);

        AddSky(scene);
        AddFarLayer(scene);
        AddGround(scene);
        AddFigures(scene);
        AddLines(scene);
        AddSprites(scene);
        AddPhotograph(scene);
        var labels = AddText(scene);
        AddParticles(scene);

        var pages = scene.CreateObject("Pages").AddComponent<GalleryPages>();
        pages.InterfacePage = GalleryUi.Build(scene.Engine).SceneObject;
        pages.WorldOnly.AddRange(labels);
        // Comes after InterfacePage and WorldOnly are set, since Show walks over what they hold at
        // that moment. It leaves either the widgets or the world labels active.
        pages.Show(interfacePage);
    }

    private static void AddSky(Scene scene)
    {
        var sky = scene.CreateObject("Sky").AddComponent<MeshRenderer>();
        // The scene's layers from back to front: sky -100, sun -90, islands -60, sea -55, ground
        // -10, grass -9, props 4 to 6, smoke 7, fire 8, laser 9, characters 10 to 14, bazooka 20,
        // coin 25, photograph 26 and 27, trajectory 30, confetti 35, text 40. Fit new objects into
        // this scale.
        sky.SortingOrder = -100;
        var mesh = sky.Mesh;
        // The height matches the camera's view exactly, from -5 to 5, so that the gradient spans
        // the whole picture. The width of 80 leaves room for very wide windows.
        mesh.SetVertices(new[] { new Vector2(-40, -CameraSize), new Vector2(40, -CameraSize), new Vector2(40, CameraSize), new Vector2(-40, CameraSize) });
        // Colours pair with vertices by index: the first two are the bottom corners, the last two
        // the top ones.
        mesh.Colors.AddRange(new[] { GalleryArt.SkyHorizon, GalleryArt.SkyHorizon, GalleryArt.SkyTop, GalleryArt.SkyTop });
        // Two triangles share the diagonal from corner 0 to corner 2.
        mesh.SetTriangles(new[] { 0, 1, 2, 0, 2, 3 });
    }

    private static void AddFarLayer(Scene scene)
    {
        var islands = scene.CreateObject("FarIslands").AddComponent<MeshRenderer>();
        islands.SortingOrder = -60;
        // Mixing in 35 percent of the horizon colour makes the islands look hazy and distant.
        islands.Material = Material.Flat(Color.Lerp(GalleryArt.FarIsland, GalleryArt.SkyHorizon, 0.35f));
        var outline = new List<Vector2> { new(-40, -2.2f) };
        // The ridge stays between -1.55 and -0.15: the clamped sine raises separate islands and
        // the faster one roughens them. Its lowest point is still above the sea's upper edge at
        // -1.6, so land shows all along this stretch.
        for (var x = -20f; x <= 20f; x += 0.5f)
            outline.Add(new Vector2(x, -1.3f + 0.9f * MathF.Max(0f, MathF.Sin(x * 0.45f + 1f)) + 0.25f * MathF.Sin(x * 1.7f)));
        outline.Add(new Vector2(40, -2.2f));
        ShapeGeometry.AppendPolygon(outline, islands.Mesh);

        var sea = scene.CreateObject("Sea").AddComponent<MeshRenderer>();
        sea.SortingOrder = -55;
        sea.Material = Material.Flat(GalleryArt.Sea);
        // The sea lies in front of the islands and hides their flat base at -2.2. Its own lower
        // edge at -3.5 is hidden by the ground, whose surface lies between -2.7 and -2.1.
        ShapeGeometry.AppendPolygon(new[] { new Vector2(-40, -3.5f), new Vector2(40, -3.5f), new Vector2(40, -1.6f), new Vector2(-40, -1.6f) }, sea.Mesh);
    }

    private static void AddGround(Scene scene)
    {
        var ground = scene.CreateObject("Ground").AddComponent<MeshRenderer>();
        ground.SortingOrder = -10;
        ground.Material = Material.WorldTiled(GalleryArt.SoilTexture(), 2.5f);
        var top = new List<Vector2>();
        // A step of 0.25 is exact in binary, so x does not drift and the last of the 161 points
        // falls on 20.
        for (var x = -20f; x <= 20f; x += 0.25f) top.Add(new Vector2(x, GroundTop(x)));
        // Copies the surface points before adding the two lower corners, because the grass line
        // uses top as well and must not run around the bottom. The corners lie at -6, one unit
        // below the view, which keeps the lower edge out of sight.
        var outline = new List<Vector2>(top) { new(20f, -CameraSize - 1f), new(-20f, -CameraSize - 1f) };
        ShapeGeometry.AppendPolygon(outline, ground.Mesh);

        var grass = scene.CreateObject("Grass").AddComponent<LineRenderer>();
        grass.SortingOrder = -9;
        grass.Width = 0.24f;
        grass.StartColor = GalleryArt.Grass;
        grass.EndColor = Color.FromHex("#4FA33A");
        // With a width of 0.24 and a lift of 0.04, the grass reaches 0.16 above the surface and
        // 0.08 below it, covering the edge of the soil.
        grass.SetPositions(top.Select(p => p + new Vector2(0f, 0.04f)).ToList());
    }

    private static void AddFigures(Scene scene)
    {
        GalleryFigures.Character(scene, "Player", PlayerFeet, GalleryArt.PlayerOutfit, facingRight: true, helmet: true, order: 10);
        // Order 20 puts the tube over the player, whose parts end at 14.
        var gun = GalleryFigures.Shape(scene.CreateObject("Bazooka"), "Tube", ShapeKind.RoundedRect, Vector2.Zero, new Vector2(1.0f, 0.24f), Color.FromHex("#4A4E54"), 20);
        gun.CornerRadius = 0.06f;
        // Together with the 30 degree turn, this puts the muzzle at about (0.85, 1.55) from the
        // feet: half the tube's length is 0.5, which adds 0.43 across and 0.25 up. TrajectoryPoint
        // starts there, so gun and path have to be moved together.
        gun.Transform.Position = PlayerFeet + new Vector2(0.42f, 1.3f);
        gun.Transform.Rotation = 30f;

        GalleryFigures.Character(scene, "RedEnemy", RedEnemyFeet, GalleryArt.EnemyRed, facingRight: false, helmet: false, order: 10);
        GalleryFigures.Character(scene, "OrangeEnemy", OrangeEnemyFeet, GalleryArt.EnemyOrange, facingRight: false, helmet: false, order: 10);

        var crate = scene.CreateObject("Crate");
        crate.Transform.Position = CrateCenter;
        GalleryFigures.Shape(crate, "Box", ShapeKind.RoundedRect, Vector2.Zero, new Vector2(0.9f), GalleryArt.Crate, 5).CornerRadius = 0.08f;
        var inner = GalleryFigures.Shape(crate, "Panel", ShapeKind.RoundedRect, Vector2.Zero, new Vector2(0.56f), GalleryArt.CratePanel, 6);
        inner.OutlineWidth = 0.035f;
        inner.CornerRadius = 0.05f;

        var barrel = scene.CreateObject("Barrel");
        // Half the body's height of 1.0 is added, so the barrel stands on the ground height at its
        // middle. BarrelTop uses the same x.
        barrel.Transform.Position = new Vector2(-2.6f, GroundTop(-2.6f) + 0.5f);
        GalleryFigures.Shape(barrel, "Body", ShapeKind.RoundedRect, Vector2.Zero, new Vector2(0.7f, 1.0f), GalleryArt.Barrel, 5).CornerRadius = 0.12f;
        // As wide as the body and without outline or rounding, so it reads as a painted stripe.
        var band = GalleryFigures.Shape(barrel, "Band", ShapeKind.RoundedRect, new Vector2(0f, 0.12f), new Vector2(0.7f, 0.14f), Color.FromHex("#F1FAEE"), 6);
        band.OutlineWidth = 0f;
        band.CornerRadius = 0f;

        // Offsets from the rock's position on the ground. The base is at -0.1, a little under the
        // surface there, and is drawn over the soil.
        var rock = new[] { new Vector2(-0.9f, -0.1f), new Vector2(0.85f, -0.1f), new Vector2(0.7f, 0.45f), new Vector2(0.3f, 0.85f), new Vector2(0.05f, 0.5f), new Vector2(-0.3f, 0.95f), new Vector2(-0.75f, 0.55f) };
        GalleryFigures.Polygon(scene, "Rock", new Vector2(-0.4f, GroundTop(-0.4f)), rock, GalleryArt.Rock, 4);
        GalleryFigures.Polygon(scene, "Star", StarCenter, GalleryFigures.StarPoints(5, 0.6f, 0.26f), GalleryArt.Star, 4).Transform.Rotation = -8f;
        // The shape sits at the centre of its parent; the lines below then place and turn the
        // shape itself, not the parent.
        var ring = GalleryFigures.Shape(scene.CreateObject("Capsule"), "Pill", ShapeKind.Capsule, Vector2.Zero, new Vector2(1.3f, 0.42f), GalleryArt.Pill, 4);
        ring.Transform.Position = PillCenter;
        ring.Transform.Rotation = 15f;
    }

    private static void AddLines(Scene scene)
    {
        var path = scene.CreateObject("Trajectory").AddComponent<LineRenderer>();
        path.SortingOrder = 30;
        path.StartWidth = 0.14f;
        path.EndWidth = 0.04f;
        path.StartColor = Color.White;
        path.EndColor = Color.White.WithAlpha(0.2f);
        var points = new List<Vector2>();
        // Samples the flight 31 times, from 0 to 1.5 seconds. The last point is 7.8 units to the
        // right of the first and 1.35 above it, past the highest point at 0.9 seconds.
        for (var i = 0; i <= 30; i++) points.Add(TrajectoryPoint(i * 0.05f));
        path.SetPositions(points);

        var laserObject = scene.CreateObject("Laser");
        laserObject.Transform.Position = OrangeEnemyFeet + new Vector2(-0.3f, 1.2f);
        laserObject.Transform.Rotation = 172f;
        var laser = laserObject.AddComponent<LineRenderer>();
        // The points are local, so the object's position and rotation aim the beam. At 172 degrees
        // the 1.6 long line runs left and about 0.22 up.
        laser.UseWorldSpace = false;
        laser.SortingOrder = 9;
        laser.Width = 0.06f;
        laser.StartColor = Color.FromHex("#FF2D2D");
        // Fades alpha alone and keeps the red, so the beam thins out without changing its hue.
        laser.EndColor = Color.FromHex("#FF2D2D").WithAlpha(0f);
        laser.SetPositions(new[] { Vector2.Zero, new Vector2(1.6f, 0f) });
    }

    private static void AddSprites(Scene scene)
    {
        var sun = scene.CreateObject("Sun");
        sun.Transform.Position = SunCenter;
        var sunRenderer = sun.AddComponent<SpriteRenderer>();
        // The second argument is pixels per unit: 128 pixels at 64 make the sun 2 units wide, and
        // the coin's 12 pixels at 12 make it 1 unit.
        sunRenderer.Sprite = Sprite.Create(GalleryArt.SunTexture(), 64f);
        sunRenderer.SortingOrder = -90;

        var coin = scene.CreateObject("Coin");
        coin.Transform.Position = CoinCenter;
        var coinRenderer = coin.AddComponent<SpriteRenderer>();
        coinRenderer.Sprite = Sprite.Create(GalleryArt.CoinTexture(), 12f);
        coinRenderer.SortingOrder = 25;
    }

    /// <summary>An off-screen camera photographs a star into one channel, shown as a sprite: the terrain's baking path.</summary>
    private static void AddPhotograph(Scene scene)
    {
        const float size = 1.3f;
        // Placed 40 units below the main view, where the photograph camera stands. The star's
        // radius of 0.6 fits inside that camera's half height of 0.65.
        var subject = GalleryFigures.Polygon(scene, "PhotoSubject", new Vector2(0f, -40f), GalleryFigures.StarPoints(5, 0.6f, 0.26f), Color.White, 0);
        subject.OutlineWidth = 0f;
        subject.SceneObject.Layer = PhotoLayer;

        var photoCamera = scene.CreateObject("PhotoCamera");
        photoCamera.Transform.Position = new Vector2(0f, -40f);
        var camera = photoCamera.AddComponent<Camera>();
        camera.OrthographicSize = 0.65f;
        // The reverse of the main camera's mask: layer 20 and nothing else.
        camera.CullingMask = 1 << PhotoLayer;
        camera.BackgroundColor = Color.FromHex("#1D3557");
        // Square, like the sprite that shows it. R8 stores a single channel, so the picture keeps
        // the contrast of the white star against the dark background but not the blue.
        camera.TargetTexture = new RenderTexture(40, 40, TextureFormat.R8);

        var photo = scene.CreateObject("Photograph");
        photo.Transform.Position = PhotoCenter;
        var shown = photo.AddComponent<SpriteRenderer>();
        // 40 pixels divided by 1.3 gives about 30.8 pixels per unit, so the sprite is as large as
        // the area photographed.
        shown.Sprite = Sprite.Create(camera.TargetTexture.Texture, 40f / size);
        shown.SortingOrder = 26;
        var frame = photo.CreateChild("Frame").AddComponent<LineRenderer>();
        frame.UseWorldSpace = false;
        frame.Loop = true;
        frame.Width = 0.08f;
        frame.StartColor = frame.EndColor = Color.FromHex("#F1FAEE");
        frame.SortingOrder = 27;
        // Half the picture plus half the line's width, 0.65 + 0.04 = 0.69, so the frame's inner
        // edge meets the picture's border. Loop joins the last corner to the first.
        var h = size / 2f + 0.04f;
        frame.SetPositions(new[] { new Vector2(-h, -h), new Vector2(h, -h), new Vector2(h, h), new Vector2(-h, h) });
    }

    /// <summary>
    /// Returns the label objects so that Build can hide them while the interface page is showing. A
    /// new label has to join the returned array to be hidden as well.
    /// </summary>
    private static SceneObject[] AddText(Scene scene)
    {
        var title = scene.CreateObject("Title");
        title.Transform.Position = new Vector2(0f, 3.9f);
        var text = title.AddComponent<TextRenderer>();
        text.Text = "BRACKWEN";
        text.FontSize = 1.1f;
        text.Color = Color.White;
        text.OutlineWidth = 0.06f;
        text.SortingOrder = 40;

        var subtitle = scene.CreateObject("Subtitle");
        subtitle.Transform.Position = new Vector2(0f, 3.05f);
        var sub = subtitle.AddComponent<TextRenderer>();
        sub.Text = "render gallery";
        sub.FontSize = 0.42f;
        sub.Color = Color.FromHex("#1D3557");
        sub.SortingOrder = 40;

        var hint = scene.CreateObject("Hint");
        hint.Transform.Position = new Vector2(0f, -4.65f);
        var tab = hint.AddComponent<TextRenderer>();
        tab.Text = "Tab: interface widgets";
        tab.FontSize = 0.3f;
        tab.Color = Color.White;
        tab.OutlineWidth = 0.03f;
        tab.SortingOrder = 40;
        return new[] { title, subtitle, hint };
    }

    /// <summary>
    /// Each system gets a fixed seed of its own, so that its random choices can be repeated when
    /// pictures are compared.
    /// </summary>
    private static void AddParticles(Scene scene)
    {
        var barrelTop = BarrelTop;

        var fire = scene.CreateObject("Fire");
        fire.Transform.Position = barrelTop;
        var flames = fire.AddComponent<ParticleSystem>();
        flames.SortingOrder = 8;
        // At 45 particles a second, living about 0.68 seconds on average, some 30 flames are alive
        // at once.
        flames.EmissionRate = 45f;
        flames.ConeAngle = 18f;
        flames.Radius = 0.15f;
        flames.StartLifetime = new FloatRange(0.45f, 0.9f);
        flames.StartSpeed = new FloatRange(1.2f, 2.2f);
        flames.StartSize = new FloatRange(0.25f, 0.45f);
        flames.StartColor = Color.FromHex("#FFBE0B");
        flames.StartColorAlt = Color.FromHex("#FB5607");
        flames.SizeOverLifetimeEnd = 0.3f;
        flames.ColorOverLifetimeEnd = Color.White.WithAlpha(0f);
        // Negative gravity makes the flames rise faster as they age.
        flames.GravityModifier = -0.1f;
        flames.SetSeed(3);

        var smokeObject = scene.CreateObject("Smoke");
        // Starts 0.8 above the flames' base and is sorted just behind them, so the smoke seems to
        // come out of the fire.
        smokeObject.Transform.Position = barrelTop + new Vector2(0f, 0.8f);
        var smoke = smokeObject.AddComponent<ParticleSystem>();
        smoke.SortingOrder = 7;
        smoke.EmissionRate = 7f;
        smoke.StartLifetime = new FloatRange(2f, 3f);
        smoke.StartSpeed = new FloatRange(0.5f, 0.9f);
        smoke.StartSize = new FloatRange(0.4f, 0.7f);
        smoke.StartColor = Color.FromHex("#4A4E54").WithAlpha(0.65f);
        smoke.StartColorAlt = Color.FromHex("#6C7078").WithAlpha(0.65f);
        smoke.SizeOverLifetimeEnd = 2.2f;
        smoke.ColorOverLifetimeEnd = Color.White.WithAlpha(0f);
        smoke.SetSeed(4);
        // Puts six puffs out at once, since 7 a second would build the plume up slowly.
        smoke.Bursts.Add(new ParticleBurst(0f, 6));

        var confettiObject = scene.CreateObject("Confetti");
        confettiObject.Transform.Position = new Vector2(1.8f, 2.2f);
        var confetti = confettiObject.AddComponent<ParticleSystem>();
        confetti.SortingOrder = 35;
        confetti.Look = ParticleLook.Square;
        confetti.Shape = EmitterShape.Circle;
        confetti.Radius = 0.3f;
        // Longer than the longest lifetime of 2.4 seconds, so the burst's pieces are gone before
        // the duration ends.
        confetti.Duration = 2.5f;
        // No steady stream: the 60 pieces of the burst at time 0 are all the confetti there is in
        // one run of the duration.
        confetti.EmissionRate = 0f;
        confetti.Bursts.Add(new ParticleBurst(0f, 60));
        confetti.StartLifetime = new FloatRange(1.8f, 2.4f);
        confetti.StartSpeed = new FloatRange(2f, 4.5f);
        confetti.StartSize = new FloatRange(0.12f, 0.2f);
        confetti.StartRotationSpeed = new FloatRange(-360f, 360f);
        confetti.StartColor = Color.FromHex("#FF006E");
        confetti.StartColorAlt = Color.FromHex("#3A86FF");
        confetti.GravityModifier = 0.3f;
        confetti.Drag = 0.8f;
        confetti.ColorOverLifetimeEnd = Color.White.WithAlpha(0.2f);
        confetti.SetSeed(5);
    }
}
